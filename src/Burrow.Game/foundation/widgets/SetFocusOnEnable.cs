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
        es.SetSelectedGameObject(null);
        es.SetSelectedGameObject(gameObject);
    }

    protected override void OnDisable()
    {
        var es = EventSystem.current;
        if (focusOnDisable != null && es != null) es.SetSelectedGameObject(focusOnDisable);
    }
}
