using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>Hands the remote's selection to another object when this one goes away.</summary>
public class SetFocusOnDisable : Behaviour
{
    public GameObject? focusOnDisable;
    public bool onlyIfFocused = true;

    protected override void OnDisable()
    {
        var es = EventSystem.current;
        if (focusOnDisable == null || es == null) return;
        if (onlyIfFocused && es.currentSelectedGameObject != gameObject) return;
        es.SetSelectedGameObject(focusOnDisable);
    }
}
