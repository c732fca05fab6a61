using System.Numerics;

namespace Burrow.Engine;

/// <summary>
/// Turns <see cref="UIInput.Current"/> into UI events, once per frame in its Update. The pointer: hit-test
/// (highest sorting order first, later siblings on top), enter and exit along the hierarchy, down, up, click
/// (only when released over the object that took the press and no drag began), and begin-drag / drag /
/// end-drag once the pointer has moved <see cref="PixelDragThreshold"/> pixels. Events bubble to the nearest
/// parent with a handler. A press belongs to the screen it was aimed at: one that lands on an element that came
/// on screen less than <see cref="ScreenSettleSeconds"/> ago (the screen under the finger was just replaced) is
/// swallowed whole, and one released after its screen went away clicks nothing.
/// Navigation: move, submit and cancel go to <see cref="currentSelectedGameObject"/>;
/// typed characters go to a focused input field. The first active event system is <see cref="current"/>.
/// </summary>
public class EventSystem : Behaviour
{
    public int PixelDragThreshold = 10;

    /// <summary>Real seconds an element must have been on screen before a press reaches it.</summary>
    public float ScreenSettleSeconds = 0.3f;

    /// <summary>Selected when a navigation step arrives and nothing is selected.</summary>
    public GameObject? FirstSelectedGameObject;

    private GameObject? _selected;
    private bool _selectionGuard;
    private readonly PointerEventData _pointer = new();
    private readonly AxisEventData _axis = new();
    private readonly BaseEventData _base = new();
    private readonly List<RaycastResult> _hits = new();
    private Vector2 _lastPosition;
    private bool _hasLastPosition;

    public static EventSystem? current => ComponentRegistry.First<EventSystem>();

    public GameObject? currentSelectedGameObject => _selected.Alive() ? _selected : null;

    /// <summary>True while a selection change is sending its select and deselect events.</summary>
    public bool AlreadySelecting => _selectionGuard;

    /// <summary>The pointer's state as the last frame left it.</summary>
    public PointerEventData Pointer => _pointer;

    public void SetSelectedGameObject(GameObject? selected) => SetSelectedGameObject(selected, _base);

    public void SetSelectedGameObject(GameObject? selected, BaseEventData eventData)
    {
        if (_selectionGuard)
        {
            Log.Error($"cannot select {selected?.Name ?? "nothing"} while a selection change is running");
            return;
        }
        if (!_selected.Alive()) _selected = null;
        if (selected == _selected) return;
        _selectionGuard = true;
        try
        {
            eventData.EventSystem = this;
            eventData.Reset();
            ExecuteEvents.Execute(_selected, eventData, ExecuteEvents.DeselectHandler);
            _selected = selected;
            eventData.Reset();
            ExecuteEvents.Execute(_selected, eventData, ExecuteEvents.SelectHandler);
        }
        finally { _selectionGuard = false; }
    }

    /// <summary>Every UI element under the screen point that takes hits, topmost first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results) => UISystem.RaycastAll(screenPosition, results);

    /// <summary>Whether the pointer was over a UI element when the event system last looked.</summary>
    public bool IsPointerOverGameObject() => _pointer.PointerEnter != null;

    protected internal override void OnDisable()
    {
        // A disabled event system lets go of what it holds so nothing stays pressed or hovered.
        ReleasePointer(releasedOver: null);
        ChangeHover(null);
    }

    protected internal override void Update()
    {
        if (current != this) return;
        UISystem.UpdateCanvases();
        var input = UIInput.Current;
        _pointer.EventSystem = this;
        ProcessPointer(input);
        ProcessNavigation(input);
        UIInput.EndFrame();
    }

    private void ProcessPointer(in UIInputState input)
    {
        var pos = input.PointerPosition;
        _pointer.Reset();
        _pointer.Delta = _hasLastPosition ? pos - _lastPosition : Vector2.Zero;
        _lastPosition = pos;
        _hasLastPosition = true;
        _pointer.Position = pos;

        UISystem.RaycastAll(pos, _hits);
        var hit = _hits.Count > 0 ? _hits[0].GameObject : null;
        _pointer.PointerCurrentRaycast = _hits.Count > 0 ? _hits[0] : default;

        // A press and release in the same frame still count as both.
        ChangeHover(hit);
        if (input.PointerDownThisFrame) Press(hit);
        if (_pointer.PointerPress != null || _pointer.PointerDrag != null) ProcessDrag();
        if (input.PointerUpThisFrame)
        {
            ReleasePointer(hit);
            if (input.PointerIsTouch) ChangeHover(null);
        }

        if (input.ScrollDelta != Vector2.Zero)
        {
            _pointer.ScrollDelta = input.ScrollDelta;
            ExecuteEvents.ExecuteHierarchy(hit, _pointer, ExecuteEvents.ScrollHandler);
            _pointer.ScrollDelta = Vector2.Zero;
        }
    }

    private void Press(GameObject? hit)
    {
        if (JustShown(hit))
        {
            // Held, so the release is this press's too, but it reaches nothing: no down, no click, no drag.
            _pointer.EligibleForClick = false;
            _pointer.PointerPress = null;
            _pointer.RawPointerPress = null;
            _pointer.PointerDrag = null;
            _pointer.PressPosition = _pointer.Position;
            _pressHeld = true;
            return;
        }
        _pointer.EligibleForClick = true;
        _pointer.Delta = Vector2.Zero;
        _pointer.Dragging = false;
        _pointer.UseDragThreshold = true;
        _pointer.PressPosition = _pointer.Position;

        // Pressing elsewhere drops the selection, unless the press lands on what is selected.
        if (ExecuteEvents.GetEventHandler<ISelectHandler>(hit) != currentSelectedGameObject) SetSelectedGameObject(null, _pointer);

        var press = ExecuteEvents.ExecuteHierarchy(hit, _pointer, ExecuteEvents.PointerDownHandler)
                    ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        float now = Time.unscaledTime;
        if (press != null && press == _pointer.PointerPress && now - _pointer.ClickTime < 0.3f) _pointer.ClickCount++;
        else _pointer.ClickCount = 1;
        _pointer.ClickTime = now;
        _pointer.PointerPress = press;
        _pointer.RawPointerPress = hit;
        _pointer.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (_pointer.PointerDrag != null) ExecuteEvents.Execute(_pointer.PointerDrag, _pointer, ExecuteEvents.InitializePotentialDragHandler);
        _pressHeld = true;
    }

    private bool _pressHeld;

    // The element the press would reach came on screen a moment ago: the press was meant for what was there before.
    private bool JustShown(GameObject? hit)
    {
        if (hit == null || ScreenSettleSeconds <= 0f) return false;
        var target = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit) ?? ExecuteEvents.GetEventHandler<IPointerDownHandler>(hit);
        var selectable = target != null ? target.GetComponent<Selectable>() : null;
        return selectable != null && Time.unscaledTime - selectable.ShownSince < ScreenSettleSeconds;
    }

    private void ProcessDrag()
    {
        if (!_pressHeld || _pointer.PointerDrag == null) return;
        if (!_pointer.Dragging)
        {
            float threshold = PixelDragThreshold;
            bool far = (_pointer.Position - _pointer.PressPosition).LengthSquared() >= threshold * threshold;
            if (!far && _pointer.UseDragThreshold) return;
            ExecuteEvents.Execute(_pointer.PointerDrag, _pointer, ExecuteEvents.BeginDragHandler);
            _pointer.Dragging = true;
            // Once something drags, the press is over: no click follows.
            _pointer.EligibleForClick = false;
            if (_pointer.PointerPress != null && _pointer.PointerPress != _pointer.PointerDrag)
            {
                ExecuteEvents.Execute(_pointer.PointerPress, _pointer, ExecuteEvents.PointerUpHandler);
                _pointer.PointerPress = null;
                _pointer.RawPointerPress = null;
            }
        }
        if (_pointer.Dragging && _pointer.PointerDrag != null && _pointer.IsPointerMoving)
            ExecuteEvents.Execute(_pointer.PointerDrag, _pointer, ExecuteEvents.DragHandler);
    }

    private void ReleasePointer(GameObject? releasedOver)
    {
        if (!_pressHeld) return;
        _pressHeld = false;
        var press = _pointer.PointerPress;
        if (press != null) ExecuteEvents.Execute(press, _pointer, ExecuteEvents.PointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(releasedOver);
        if (press != null && press == clickHandler && _pointer.EligibleForClick)
            ExecuteEvents.Execute(press, _pointer, ExecuteEvents.PointerClickHandler);
        if (_pointer.Dragging && _pointer.PointerDrag != null)
            ExecuteEvents.Execute(_pointer.PointerDrag, _pointer, ExecuteEvents.EndDragHandler);
        _pointer.Dragging = false;
        _pointer.EligibleForClick = false;
        _pointer.PointerPress = null;
        _pointer.RawPointerPress = null;
        _pointer.PointerDrag = null;
    }

    /// <summary>Exits the objects the pointer left and enters the ones it reached, up to their common parent.</summary>
    private void ChangeHover(GameObject? target)
    {
        var old = _pointer.PointerEnter;
        if (old != null && old.IsDestroyed) old = _pointer.PointerEnter = null;
        if (old == target) return;
        var common = CommonRoot(old, target);
        for (var t = old?.transform; t != null && t.gameObject != common; t = t.Parent)
            ExecuteEvents.Execute(t.gameObject, _pointer, ExecuteEvents.PointerExitHandler);
        _pointer.PointerEnter = target;
        for (var t = target?.transform; t != null && t.gameObject != common; t = t.Parent)
            ExecuteEvents.Execute(t.gameObject, _pointer, ExecuteEvents.PointerEnterHandler);
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var x = a.transform; x != null; x = x.Parent)
            for (var y = b.transform; y != null; y = y.Parent)
                if (x == y) return x.gameObject;
        return null;
    }

    private void ProcessNavigation(in UIInputState input)
    {
        var selected = currentSelectedGameObject;
        var field = selected != null ? selected.GetComponent<InputField>() : null;
        if (field != null && field.isActiveAndEnabled && field.IsFocused)
        {
            // A focused field keeps the keys: typing, caret moves, submit and cancel end the edit.
            field.ProcessKeys(UIInput.TypedCharacters, input.Move, input.Submit, input.Cancel);
            return;
        }
        if (input.Move != MoveDirection.None)
        {
            if (selected == null)
            {
                if (FirstSelectedGameObject.Alive() && FirstSelectedGameObject!.ActiveInHierarchy) SetSelectedGameObject(FirstSelectedGameObject);
            }
            else
            {
                _axis.EventSystem = this;
                _axis.Reset();
                _axis.MoveDir = input.Move;
                ExecuteEvents.Execute(selected, _axis, ExecuteEvents.MoveHandler);
            }
        }
        selected = currentSelectedGameObject;
        if (selected == null) return;
        _base.EventSystem = this;
        if (input.Submit) { _base.Reset(); ExecuteEvents.Execute(selected, _base, ExecuteEvents.SubmitHandler); }
        if (input.Cancel) { _base.Reset(); ExecuteEvents.Execute(currentSelectedGameObject, _base, ExecuteEvents.CancelHandler); }
    }
}
