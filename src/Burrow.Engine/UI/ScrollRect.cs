/*
 * Turns drags, wheel steps and normalized positions into an anchored position for the content,
 * then lets LateUpdate finish the motion with a spring or inertia and report the change. Limits
 * are worked out from two cached rectangles, both in the viewport's space: UpdateBounds fills
 * them, and CalculateOffset compares them, so the first has to run before the second whenever
 * something may have moved. Drag, wheel and LateUpdate write through SetContentAnchoredPosition,
 * which holds a switched-off axis still, while the normalized setters write the position directly.
 * Listeners are called from LateUpdate alone, so several moves within one frame give one event.
 */
using System.Numerics;

namespace Burrow.Engine;

/// <summary>
/// Moves <see cref="Content"/> inside <see cref="Viewport"/> by dragging or the scroll wheel, and clips what
/// is outside the viewport. After a drag the content keeps its speed, slowed by <see cref="DecelerationRate"/>
/// per second (inertia); past the edges it is pulled back over about <see cref="Elasticity"/> seconds
/// (Elastic), stopped at the edge (Clamped), or left alone (Unrestricted). Runs on real time, so it keeps
/// moving while the game is paused.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [SerializeField] private RectTransform? _viewport;
    public RectTransform? Content;
    public bool Horizontal = true;
    public bool Vertical = true;
    public MovementType MovementType = MovementType.Elastic;
    public float Elasticity = 0.1f;
    public bool Inertia = true;
    public float DecelerationRate = 0.135f;
    public float ScrollSensitivity = 1f;
    public Vector2 Velocity;
    public UIEvent<Vector2> onValueChanged = new();

    private Vector2 _pointerStartLocal, _contentStartPosition, _prevPosition;
    private Rect _viewBounds, _contentBounds, _prevViewBounds, _prevContentBounds;
    /// <summary>
    /// _scrolling lasts from a wheel event to the end of the next LateUpdate. _hasPrev is false
    /// until one LateUpdate has recorded a state to compare with.
    /// </summary>
    private bool _dragging, _scrolling, _hasPrev;
    /// <summary>
    /// The rectangle whose ClipRequests this component raised. It is remembered because ViewRect
    /// may give another one by the time the request is withdrawn.
    /// </summary>
    private RectTransform? _clipping;

    /// <summary>The visible window; without one, this object's own rectangle.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        // The old window's request is withdrawn before the new one is made. A disabled component
        // holds no request, and OnEnable will use the new value.
        set { _viewport = value; if (isActiveAndEnabled) { Unclip(); Clip(); } }
    }

    private RectTransform ViewRect => _viewport.Alive() ? _viewport! : (RectTransform)transform;

    public bool IsDragging => _dragging;

    protected internal override void Awake()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    /// <summary>
    /// With _hasPrev cleared, the first LateUpdate after enabling only records the state and raises
    /// no event.
    /// </summary>
    protected internal override void OnEnable() { Clip(); _hasPrev = false; }

    protected internal override void OnDisable()
    {
        Unclip();
        _dragging = _scrolling = false;
        Velocity = Vector2.Zero;
    }

    /// <summary>
    /// ClipRequests is a count, so every Clip needs one matching Unclip; a second Clip in a row
    /// would leave the first rectangle's count raised.
    /// </summary>
    private void Clip() { _clipping = ViewRect; _clipping.ClipRequests++; }
    /// <summary>
    /// Forgetting the rectangle makes a repeated call do nothing, which keeps the count from
    /// dropping twice.
    /// </summary>
    private void Unclip() { if (_clipping != null) { _clipping.ClipRequests--; _clipping = null; } }

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !Content.Alive()) return;
        UpdateBounds();
        // If the pointer can't be mapped into the view, _dragging stays false and OnDrag ignores
        // the gesture.
        if (!ViewRect.ScreenPointToLocal(eventData.Position, out _pointerStartLocal)) return;
        _contentStartPosition = Content!.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !isActiveAndEnabled || !Content.Alive()) return;
        if (!ViewRect.ScreenPointToLocal(eventData.Position, out var local)) return;
        UpdateBounds();
        // Measured from where the drag began, not added up per event, so bringing the pointer back
        // to its start also brings the content back, even after an edge held it.
        var position = _contentStartPosition + (local - _pointerStartLocal);
        // The cached bounds describe the content where it is now, so the offset is asked for the
        // step from there to the wanted position. Adding it puts the content exactly on the edge.
        var offset = CalculateOffset(position - Content!.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            // The offset points back inside, so subtracting the damped part lets the content hang
            // over the edge. In a view 200 wide, pulling 100 too far gives (1 - 1 / 1.275) * 200,
            // about 43 units of overhang.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !Content.Alive()) return;
        UpdateBounds();
        // Wheel up (positive y) shows what is above: the content moves down. A wheel scrolls the one axis there is.
        var d = eventData.ScrollDelta;
        Vector2 delta;
        // With one axis enabled the stronger wheel component drives it, and a tie goes to the
        // axis's own component. A vertical view given (3, -1) moves by (0, -3) before sensitivity.
        if (Vertical && !Horizontal) delta = new Vector2(0, -(MathF.Abs(d.X) > MathF.Abs(d.Y) ? d.X : d.Y));
        else if (Horizontal && !Vertical) delta = new Vector2(MathF.Abs(d.Y) > MathF.Abs(d.X) ? d.Y : d.X, 0);
        else delta = new Vector2(d.X, -d.Y);
        var position = Content!.AnchoredPosition + delta * ScrollSensitivity;
        // Only Clamped is held at the edge here; Elastic may overshoot, and LateUpdate pulls it
        // back.
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        _scrolling = true;
    }

    protected internal override void LateUpdate()
    {
        if (!Content.Alive()) return;
        // Layout or other code may have moved or resized things since the last event, so the
        // bounds are taken afresh before the limits are tested.
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // While dragging, OnDrag alone decides the position; spring and inertia would pull against
        // the pointer.
        if (!_dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content!.AnchoredPosition;
            // The axes are handled separately, so one can spring back while the other still
            // coasts.
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? Velocity.X : Velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    // A wheel step in this frame makes the spring three times slower, so it
                    // resists continued scrolling less.
                    float smooth = _scrolling ? Elasticity * 3f : Elasticity;
                    p = SmoothDamp(p, p + off, ref v, smooth, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    // The power of dt makes the slowdown independent of frame rate: at a rate of
                    // 0.135 a speed of 1000 falls to 135 after one second, however many frames
                    // that took. Speeds under 1 are cut to zero, since the decay alone would only
                    // approach it.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { Velocity.X = v; position.X = p; } else { Velocity.Y = v; position.Y = p; }
            }
            if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentAnchoredPosition(position);
        }
        // The release speed is gathered during the drag from the movement since the last
        // LateUpdate, so this must come before _prevPosition is overwritten below. Each frame
        // blends in dt * 10 of the fresh speed, 20% at 0.02 s and all of it from 0.1 s, which
        // evens out jerky input. A zero dt would divide by zero.
        if (_dragging && Inertia && dt > 0)
        {
            var fresh = (Content!.AnchoredPosition - _prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        UpdateBounds();
        // A resized view or content also counts as a change, because it alters the normalized
        // position even when the content has not moved.
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || Content!.AnchoredPosition != _prevPosition)
        {
            if (_hasPrev) onValueChanged.Invoke(NormalizedPosition);
            // Recorded after the listeners ran, so a scroll they make through NormalizedPosition
            // is part of the stored state and does not raise the event again next frame.
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _prevPosition = Content!.AnchoredPosition;
            _hasPrev = true;
        }
        _scrolling = false;
    }

    /// <summary>
    /// A switched-off axis keeps its present coordinate whatever the caller asks for. The bounds
    /// are refreshed after a real move so that later reads in the same frame match it.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        var c = Content!;
        var old = c.AnchoredPosition;
        if (!Horizontal) position.X = old.X;
        if (!Vertical) position.Y = old.Y;
        if (position != old) { c.AnchoredPosition = position; UpdateBounds(); }
    }

    /// <summary>0..1 on each axis: 0 shows the left / bottom end of the content, 1 the right / top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalizedPosition(value, 0); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalizedPosition(value, 1); }

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        float cMin = axis == 0 ? _contentBounds.X : _contentBounds.Y, cSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        float vMin = axis == 0 ? _viewBounds.X : _viewBounds.Y, vSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        // Without hidden content there is no range to divide by, so the result is one of the two
        // ends.
        if (cSize <= vSize || Mathf.Approximately(cSize, vSize)) return vMin > cMin ? 1f : 0f;
        // The part hidden before the view's start, over all that is hidden: a view from 0 to 200
        // with content from -150 to 350 gives 150 / 300 = 0.5.
        return (vMin - cMin) / (cSize - vSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (!Content.Alive()) return;
        UpdateBounds();
        float cMin = axis == 0 ? _contentBounds.X : _contentBounds.Y, cSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        float vMin = axis == 0 ? _viewBounds.X : _viewBounds.Y, vSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        float hidden = cSize - vSize;
        // The reverse of GetNormalized: with 300 units hidden and the view starting at 0, a value
        // of 1 wants the content to start at -300, which lines up the far ends. The value is not
        // limited to 0..1, so others place the content beyond its edge.
        float wantMin = vMin - value * hidden;
        var p = Content!.AnchoredPosition;
        float delta = wantMin - cMin;
        if (MathF.Abs(delta) > 0.01f)
        {
            if (axis == 0) p.X += delta; else p.Y += delta;
            Content.AnchoredPosition = p;
            // Leftover speed would carry the content away from the place just asked for; the other
            // axis keeps its own.
            if (axis == 0) Velocity.X = 0; else Velocity.Y = 0;
            UpdateBounds();
        }
    }

    /// <summary>Content and view rectangles in the viewport's space; content smaller than the view is treated
    /// as filling it, placed by its pivot.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (!Content.Alive()) { _contentBounds = default; return; }
        var c = Content!;
        // Vectors are multiplied from the left, so this goes from content space to canvas space
        // and then into the view's space. Swapping the factors would give wrong bounds.
        var toView = c.GetCanvasMatrix(out _) * Inverse(view.GetCanvasMatrix(out _));
        var r = c.Rect;
        var a = Vector3.Transform(new Vector3(r.X, r.Y, 0), toView);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), toView);
        // A negative scale can swap the two corners, so they are sorted again.
        var min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        var max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        var size = max - min;
        var center = (min + max) * 0.5f;
        var excess = _viewBounds.Size - size;
        var pivot = c.Pivot;
        // Widens small content to the view while keeping its pivot in place. Content from 0 to 120
        // with pivot 0 in a view 200 wide has an excess of 80, so its centre goes from 60 to 100
        // and it spans 0 to 200.
        if (excess.X > 0) { center.X -= excess.X * (pivot.X - 0.5f); size.X = _viewBounds.Width; }
        if (excess.Y > 0) { center.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = _viewBounds.Height; }
        _contentBounds = new Rect(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>
    /// A matrix that has no inverse, as with a zero scale, falls back to identity.
    /// </summary>
    private static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>How far the content (moved by <paramref name="delta"/>) must move to sit inside its limits.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        if (Horizontal)
        {
            // A negative minOffset is a gap at the left, a positive maxOffset one at the right.
            // UpdateBounds makes the content at least as large as the view, so both can't be open
            // together. Content starting at 30 in a view starting at 0 gives -30. The small
            // tolerance keeps rounding noise from waking the spring.
            float minOffset = _viewBounds.X - min.X, maxOffset = _viewBounds.XMax - max.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            float minOffset = _viewBounds.Y - min.Y, maxOffset = _viewBounds.YMax - max.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>Dragging past the edge moves the content less and less, never more than the view's size.</summary>
    private static float RubberDelta(float overStretching, float viewSize)
        => viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The floor keeps an elasticity of zero from dividing by zero; the spring then closes
        // almost at once.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the result has reached or passed the target from the side it started on. It
        // then lands on the target with zero velocity instead of swinging past.
        if (target - current > 0 == output > target) { output = target; velocity = dt > 0 ? (output - target) / dt : 0; }
        return output;
    }
}
