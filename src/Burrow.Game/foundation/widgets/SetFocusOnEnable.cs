using System.Collections;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>Takes the remote's selection a frame after it appears, and hands it on when it goes away.</summary>
public class SetFocusOnEnable : Behaviour
{
    public GameObject? focusOnDisable;

    protected override void OnEnable() => ForceFocus();

    public void ForceFocus()
    {
        if (isActiveAndEnabled) StartCoroutine(FocusNextFrame());
    }

    private IEnumerator FocusNextFrame()
    {
        yield return null;
        var es = EventSystem.current;
        if (es == null) yield break;
        // Something on the same screen was given the focus on purpose as it opened (a tutorial hand's button): keep it.
        var current = es.currentSelectedGameObject;
        if (current != null && current != gameObject && current.ActiveInHierarchy
            && current.GetComponentInParent<Panel>() is { } owner && owner == GetComponentInParent<Panel>()) yield break;
        es.SetSelectedGameObject(null);
        es.SetSelectedGameObject(gameObject);
    }

    protected override void OnDisable()
    {
        var es = EventSystem.current;
        if (focusOnDisable != null && es != null) es.SetSelectedGameObject(focusOnDisable);
    }
}
