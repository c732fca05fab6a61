using System.Collections;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>A remote-selection stand-in: when selected it passes the selection to the first usable of its
/// delegates (in priority order), and forwards a click the same way.</summary>
public class SelectableDelegate : Selectable
{
    public Selectable[] delagates = Array.Empty<Selectable>();

    public override void OnSelect(BaseEventData eventData)
    {
        if (isActiveAndEnabled) StartCoroutine(DelegateAtEndOfFrame(eventData));
    }

    private IEnumerator DelegateAtEndOfFrame(BaseEventData eventData)
    {
        yield return WaitForEndOfFrame.Instance;
        var es = EventSystem.current;
        if (es == null || es.currentSelectedGameObject != gameObject) yield break;
        var target = FirstUsable();
        if (target != null) es.SetSelectedGameObject(target.gameObject);
        else base.OnSelect(eventData);
    }

    public void ForwardClick()
    {
        var target = FirstUsable();
        if (target == null) return;
        target.SendMessage("Clicked");
        EventSystem.current?.SetSelectedGameObject(target.gameObject);
    }

    private Selectable? FirstUsable()
    {
        foreach (var s in delagates)
            if (s != null && s.gameObject.ActiveInHierarchy && s.IsInteractable()) return s;
        return null;
    }
}
