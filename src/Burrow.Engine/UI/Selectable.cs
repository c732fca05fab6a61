/*
 * Keeps separate flags for hover, press, selection and permission, and boils them down to one
 * visible state. Event handlers change a flag and call EvaluateAndTransition, which asks
 * CurrentSelectionState for the winner and passes it to DoStateTransition when it differs from
 * what is shown. By default that starts a tint fade, which Update carries on frame by frame while
 * it also polls the canvas groups. The selection itself belongs to the event system; HasSelection
 * only mirrors it. Navigation moves go through Find, which takes a fixed neighbour or searches the
 * registered selectables by screen position.
 */
using System.Numerics;

namespace Burrow.Engine;

/// <summary>
/// Something the player can point at, press and select with a remote: it tracks hover, press and selection,
/// shows its state by tinting <see cref="TargetGraphic"/> with <see cref="Colors"/> (subclasses may override
/// <see cref="DoStateTransition"/>), and steps the selection to a neighbour on a navigation move. A canvas
/// group above it that is not interactable disables it.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    [SerializeField] private bool _interactable = true;
    public Navigation Navigation = Navigation.Default;
    public ColorBlock Colors = ColorBlock.Default;
    public Graphic? TargetGraphic;

    /// <summary>
    /// Cached answer of the canvas groups, refreshed by OnEnable and Update, so IsInteractable can
    /// trail a group change until the next Update.
    /// </summary>
    private bool _groupsAllow = true;
    /// <summary>
    /// -1 equals no real state, so the first evaluation always counts as a change.
    /// </summary>
    private SelectionState _shownState = (SelectionState)(-1);
    private Color _tintFrom = Color.White, _tintTo = Color.White;
    /// <summary>
    /// A fade is running while _tintTime is below _tintDuration; both at zero means none is.
    /// </summary>
    private float _tintTime, _tintDuration;

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }
    protected bool HasSelection { get; private set; }

    public RectTransform RectTransform => (RectTransform)transform;

    public virtual bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            var es = EventSystem.current;
            // A control that is switched off gives up the selection. The field is already set by
            // now, so code that runs during the deselection sees the new value.
            if (!value && es != null && es.currentSelectedGameObject == gameObject) es.SetSelectedGameObject(null);
            EvaluateAndTransition(false);
        }
    }

    /// <summary>Interactable itself and allowed by the canvas groups above it.</summary>
    public bool IsInteractable() => _interactable && _groupsAllow;

    public SelectionState CurrentSelectionState
    {
        get
        {
            // The first match wins: a selected element under the pointer shows Selected, not
            // Highlighted, and a disabled one shows Disabled even while held down.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            if (HasSelection) return SelectionState.Selected;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected internal override void Awake()
    {
        if (transform is not global::Burrow.Engine.RectTransform) gameObject.AddComponent<RectTransform>();
        // A graphic that was assigned beforehand is kept; only an empty field is filled from this
        // object.
        TargetGraphic ??= gameObject.GetComponent<Graphic>();
    }

    /// <summary>Real time at which the element last came on screen (was enabled in the hierarchy).</summary>
    public float ShownSince { get; private set; }

    protected internal override void OnEnable()
    {
        ShownSince = Time.unscaledTime;
        // Permission and selection are both read before the first evaluation, so an element under
        // a blocking group appears disabled at once instead of fading there.
        _groupsAllow = CanvasGroup.AllowsInteraction(transform);
        var es = EventSystem.current;
        // OnDisable cleared the flag, so it is taken from the event system again here.
        HasSelection = es != null && es.currentSelectedGameObject == gameObject;
        EvaluateAndTransition(true);
    }

    protected internal override void OnDisable()
    {
        // Cleared so that the element doesn't come back looking hovered or pressed from before it
        // was hidden.
        IsPointerInside = IsPointerDown = HasSelection = false;
        _shownState = (SelectionState)(-1);
        // Calls SetTint directly, because EvaluateAndTransition does nothing on an inactive
        // element. A subclass's DoStateTransition is therefore not run on disabling.
        SetTint(Colors.NormalColor * Colors.ColorMultiplier, true);
    }

    protected internal override void Update()
    {
        // Groups are polled each frame; this is where a change in a group above reaches an element
        // that is already enabled.
        bool allow = CanvasGroup.AllowsInteraction(transform);
        if (allow != _groupsAllow)
        {
            _groupsAllow = allow;
            EvaluateAndTransition(false);
        }
        if (_tintTime < _tintDuration && TargetGraphic.Alive())
        {
            _tintTime += Time.unscaledDeltaTime;
            TargetGraphic!.TintColor = Color.Lerp(_tintFrom, _tintTo, _tintDuration <= 0 ? 1f : _tintTime / _tintDuration);
        }
    }

    /// <summary>Moves to the state the flags call for, if it is not shown already.</summary>
    protected void EvaluateAndTransition(bool instant)
    {
        // Flags may change while inactive without being shown; OnEnable evaluates them later.
        if (!isActiveAndEnabled) return;
        var state = CurrentSelectionState;
        // An instant request is applied even if the state is the same, which also ends a fade
        // still under way.
        if (state == _shownState && !instant) return;
        _shownState = state;
        DoStateTransition(state, instant);
    }

    /// <summary>Shows a state; the default tints the target graphic.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
        => SetTint(Colors.ForState(state) * Colors.ColorMultiplier, instant);

    private void SetTint(Color target, bool instant)
    {
        if (!TargetGraphic.Alive()) return;
        _tintTo = target;
        if (instant || Colors.FadeDuration <= 0)
        {
            TargetGraphic!.TintColor = target;
            // Stops any running fade, which Update would otherwise continue over the colour just
            // set.
            _tintTime = _tintDuration = 0f;
            return;
        }
        // Starts from the colour on screen now, so interrupting a fade causes no jump.
        _tintFrom = TargetGraphic!.TintColor;
        _tintTime = 0f;
        _tintDuration = Colors.FadeDuration;
    }

    /// <summary>Makes this the event system's selection.</summary>
    public virtual void Select()
    {
        var es = EventSystem.current;
        // A request made while the event system is already changing the selection is dropped, not
        // queued.
        if (es == null || es.AlreadySelecting) return;
        es.SetSelectedGameObject(gameObject);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        // With navigation mode None the element can be pressed but does not take the selection.
        // The press flag is set even when not interactable; Disabled hides it, but it shows as
        // Pressed if interaction is allowed while still held.
        if (IsInteractable() && Navigation.Mode != NavigationMode.None && eventData.EventSystem != null)
            eventData.EventSystem.SetSelectedGameObject(gameObject, eventData);
        IsPointerDown = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData) { IsPointerDown = false; EvaluateAndTransition(false); }
    public virtual void OnPointerEnter(PointerEventData eventData) { IsPointerInside = true; EvaluateAndTransition(false); }
    public virtual void OnPointerExit(PointerEventData eventData) { IsPointerInside = false; EvaluateAndTransition(false); }
    public virtual void OnSelect(BaseEventData eventData) { HasSelection = true; EvaluateAndTransition(false); }
    public virtual void OnDeselect(BaseEventData eventData) { HasSelection = false; EvaluateAndTransition(false); }

    public virtual void OnMove(AxisEventData eventData)
    {
        var target = eventData.MoveDir switch
        {
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            _ => null,
        };
        // Without a usable neighbour the event stays unused and the selection stays where it is.
        if (target == null || !target.isActiveAndEnabled) return;
        eventData.Use();
        (eventData.EventSystem ?? EventSystem.current)?.SetSelectedGameObject(target.gameObject, eventData);
    }

    /// <summary>
    /// The fixed neighbour counts only in Explicit mode. Otherwise the direction is searched, if
    /// the mode is Automatic or matches the axis, so Horizontal mode gives no neighbour for up and
    /// down.
    /// </summary>
    public virtual Selectable? FindSelectableOnLeft() => Find(Navigation.SelectOnLeft, -Vector2.UnitX, NavigationMode.Horizontal);
    public virtual Selectable? FindSelectableOnRight() => Find(Navigation.SelectOnRight, Vector2.UnitX, NavigationMode.Horizontal);
    public virtual Selectable? FindSelectableOnUp() => Find(Navigation.SelectOnUp, Vector2.UnitY, NavigationMode.Vertical);
    public virtual Selectable? FindSelectableOnDown() => Find(Navigation.SelectOnDown, -Vector2.UnitY, NavigationMode.Vertical);

    private Selectable? Find(Selectable? explicitTarget, Vector2 dir, NavigationMode axisMode)
    {
        var mode = Navigation.Mode;
        if (mode == NavigationMode.Explicit) return explicitTarget.Alive() ? explicitTarget : null;
        if (mode == NavigationMode.Automatic || mode == axisMode) return FindSelectable(dir);
        return null;
    }

    /// <summary>The interactable selectable nearest in a screen direction: from the edge of this rectangle, the
    /// candidate whose centre is most in line and closest wins.</summary>
    public Selectable? FindSelectable(Vector2 dir)
    {
        var own = RectTransform.GetScreenRect();
        var c = own.Center;
        // The middle of the edge facing the direction: a rectangle 100 wide centred at (200, 50)
        // searches right from (250, 50).
        var origin = new Vector2(c.X + dir.X * own.Width * 0.5f, c.Y + dir.Y * own.Height * 0.5f);
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        var all = ComponentRegistry.All(typeof(Selectable));
        for (int i = 0; i < all.Count; i++)
        {
            var s = (Selectable)all[i];
            if (s == this || !s.IsInteractable() || s.Navigation.Mode == NavigationMode.None) continue;
            var v = s.RectTransform.GetScreenRect().Center - origin;
            float dot = Vector2.Dot(dir, v);
            // Drops what lies behind or exactly sideways. It also drops a centre equal to the
            // origin, which would divide by zero below.
            if (dot <= 0) continue;
            // This equals the cosine of the angle divided by the distance. Searching right, a
            // centre at (100, 0) scores 0.01 and one at (60, 60) about 0.0083, so the aligned one
            // wins though it is farther away. On a tie the earlier one in the list stays.
            float score = dot / v.LengthSquared();
            if (score > bestScore) { bestScore = score; best = s; }
        }
        return best;
    }
}
