/*
 * Keeps one number within a range and shows it through anchors, so fill and handle follow their
 * parent's size. Pointer positions and navigation steps both end in Set, which limits the value,
 * ignores a write that changes nothing, redraws and then notifies. Enabling is the exception: it
 * limits the stored value without an event. Both directions of an axis share the same code, with
 * Reversed flipping the fraction on drawing and on reading the pointer.
 */
using System.Numerics;

namespace Burrow.Engine;

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by stretching
/// <see cref="FillRect"/> and placing <see cref="HandleRect"/>; pressing or dragging sets it from the pointer,
/// and left/right (or up/down) steps it by a tenth, or by one with whole numbers.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    [SerializeField] private float _minValue, _maxValue = 1f, _value;
    [SerializeField] private bool _wholeNumbers;
    public UIEvent<float> onValueChanged = new();

    /// <summary>
    /// Set returns early if the value still fits, yet its fraction has changed, so the visuals are
    /// redrawn regardless: 5 in 0..10 sits at 0.5, but in 0..20 at 0.25.
    /// </summary>
    public float MinValue { get => _minValue; set { _minValue = value; Set(_value, true); UpdateVisuals(); } }
    public float MaxValue { get => _maxValue; set { _maxValue = value; Set(_value, true); UpdateVisuals(); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); UpdateVisuals(); } }
    public float Value { get => _value; set => Set(value, true); }

    public float NormalizedValue
    {
        get => Mathf.Approximately(_minValue, _maxValue) ? 0f : Mathf.InverseLerp(_minValue, _maxValue, _value);
        set => Value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>
    /// Skips only the event; fill and handle still move.
    /// </summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    private float Clamp(float v)
    {
        // The bounds are sorted because Math.Clamp throws when the lower one is larger, so a
        // slider may run from a high minimum to a low maximum.
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        v = Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        float v = Clamp(value);
        // Writing the same value raises no event, so a listener that writes the value back does
        // not loop.
        if (v == _value) return;
        _value = v;
        // Redrawn first, so listeners find the visuals already matching the new value.
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _value = Clamp(_value);
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        // The fraction counted from the left or bottom. At 0.25 in a right-to-left slider n is
        // 0.75: the fill spans 0.75 to 1 and the handle sits at 0.75.
        float n = Reversed ? 1f - NormalizedValue : NormalizedValue;
        int axis = Axis;
        if (FillRect.Alive())
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed) { if (axis == 0) min.X = n; else min.Y = n; }
            else { if (axis == 0) max.X = n; else max.Y = n; }
            FillRect!.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect.Alive())
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // Equal anchors pin the handle to a point along the axis, while it stretches across
            // the other one.
            if (axis == 0) min.X = max.X = n; else min.Y = max.Y = n;
            HandleRect!.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base call handles selection and the pressed look; the value then jumps to the
        // pointer without waiting for a drag.
        base.OnPointerDown(eventData);
        if (IsInteractable()) UpdateDrag(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (isActiveAndEnabled && IsInteractable()) UpdateDrag(eventData.Position);
    }

    private void UpdateDrag(Vector2 screen)
    {
        // The track is the area the handle or fill moves in.
        var track = (HandleRect?.Parent ?? FillRect?.Parent) as RectTransform ?? RectTransform;
        if (!track.ScreenPointToLocal(screen, out var local)) return;
        var r = track.Rect;
        int axis = Axis;
        float size = axis == 0 ? r.Width : r.Height;
        if (size <= 0) return;
        // A pointer beyond the track gives the nearest end. With the track starting at -50 and 200
        // wide, a local 30 gives 80 / 200 = 0.4, or 0.6 when reversed.
        float n = Mathf.Clamp01(((axis == 0 ? local.X - r.X : local.Y - r.Y)) / size);
        NormalizedValue = Reversed ? 1f - n : n;
    }

    public override void OnMove(AxisEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) { base.OnMove(eventData); return; }
        float step = _wholeNumbers ? 1f : (_maxValue - _minValue) * 0.1f;
        int sign = 0;
        var dir = eventData.MoveDir;
        if (Axis == 0 && dir == MoveDirection.Right || Axis == 1 && dir == MoveDirection.Up) sign = 1;
        else if (Axis == 0 && dir == MoveDirection.Left || Axis == 1 && dir == MoveDirection.Down) sign = -1;
        // A move across the slider's axis goes on to a neighbour, as on any selectable.
        if (sign == 0) { base.OnMove(eventData); return; }
        // Keeps the handle moving the way that was pressed: right on a right-to-left slider lowers
        // the fraction.
        if (Reversed) sign = -sign;
        Value = _value + sign * step;
        // Used even when the value was already at its end, so pressing on doesn't leave the
        // slider.
        eventData.Use();
    }
}
