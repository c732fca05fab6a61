using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>Lets a remote or keyboard work a swipe control: while it holds the highlight, its child selectables
/// show as selected and swipes go to its own events instead of the run.</summary>
public class SelectableSwiper : Selectable, ISubmitHandler
{
    public UIEvent onSwipeUp = new();
    public UIEvent onSwipeDown = new();
    public UIEvent onSwipeLeft = new();
    public UIEvent onSwipeRight = new();
    public UIEvent onClick = new();
    public Selectable[] selectableChildren = Array.Empty<Selectable>();

    private Action<InputManager.SwipeDirections>? swipeListener;
    private readonly BaseEventData selectionEvent = new();

    protected override void Awake()
    {
        selectableChildren = CollectActiveSelectables();
        swipeListener = OnSwipe;
        base.Awake();
    }

    // Judged by each object's own flag up to this one: while this object is being switched on, the engine has
    // not yet marked its children active in the hierarchy.
    private Selectable[] CollectActiveSelectables()
    {
        var found = new List<Selectable>();
        foreach (var s in GetComponentsInChildren<Selectable>(true))
        {
            var t = s.transform;
            while (t != transform && t.gameObject.ActiveSelf) t = t.Parent!;
            if (t == transform) found.Add(s);
        }
        return found.ToArray();
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        if (!(PlatformDetection.IsTVInput || PlatformDetection.IsKeyboardInput)) return;
        // A remote's selection is the toolkit's Selected state; it counts as the highlight too.
        bool highlighted = state is SelectionState.Highlighted or SelectionState.Selected;
        foreach (var child in selectableChildren)
        {
            if (child == null || ReferenceEquals(child, this)) continue;
            if (highlighted) child.OnSelect(selectionEvent);
            else child.OnDeselect(selectionEvent);
        }
        var input = InputManager.Instance;
        if (input == null) return;
        // Removed first, so a repeated highlight never listens twice.
        input.swipeCompleteListeners -= swipeListener;
        if (highlighted) input.swipeCompleteListeners += swipeListener;
    }

    public void OnSwipe(InputManager.SwipeDirections direction)
    {
        switch (direction)
        {
            case InputManager.SwipeDirections.Up: onSwipeUp.Invoke(); break;
            case InputManager.SwipeDirections.Down: onSwipeDown.Invoke(); break;
            case InputManager.SwipeDirections.Left: onSwipeLeft.Invoke(); break;
            case InputManager.SwipeDirections.Right: onSwipeRight.Invoke(); break;
        }
    }

    public void OnSubmit(BaseEventData eventData) => onClick.Invoke();

    protected override void OnDisable()
    {
        base.OnDisable();
        var input = InputManager.Instance;
        if (input != null) input.swipeCompleteListeners -= swipeListener;
    }
}
