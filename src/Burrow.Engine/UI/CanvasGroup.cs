namespace Burrow.Engine;

/// <summary>Fades and locks a whole branch of the UI: its alpha multiplies every graphic below it, and
/// <see cref="Interactable"/> / <see cref="BlocksRaycasts"/> off turn off every selectable / hit below it. Groups
/// combine down the tree unless a group sets <see cref="IgnoreParentGroups"/>.</summary>
public class CanvasGroup : Behaviour
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
    public bool IgnoreParentGroups;

    /// <summary>Whether the groups above <paramref name="t"/> (itself included) let it be interacted with.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (Transform? x = t; x != null; x = x.Parent)
        {
            var list = x.gameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not CanvasGroup g || !g.isActiveAndEnabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
