/*
 * Stretches a rect over its parent, then moves the chosen sides by the negated offsets of the safe
 * rect, which reaches the screen edge when the parent matches that rect. UpdateFill does the work,
 * on enable and again on an orientation change. Start attaches the handler and OnDestroy detaches
 * it, with subscribed recording that Start ran.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>Lets an element inside the safe rect reach out to the real screen edges on the chosen sides
/// (backgrounds, dimmers).</summary>
public class FillScreen : Behaviour
{
    private RectTransform? rect;
    public bool fillLeft = true, fillRight = true, fillBottom = true, fillTop = true;
    private bool subscribed;

    protected override void OnEnable() => UpdateFill();

    protected override void Start()
    {
        OrientationChecker.OnOrientationChange += OnOrientationChange;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed) OrientationChecker.OnOrientationChange -= OnOrientationChange;
    }

    private void OnOrientationChange(OrientationChecker.DeviceOrientation orientation) => UpdateFill();

    public void UpdateFill()
    {
        rect ??= transform as RectTransform;
        var safe = Singleton<UIDeviceScaling>.Instance?.RectTransform;
        if (rect == null || safe == null) return;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        var sMin = safe.OffsetMin;
        var sMax = safe.OffsetMax;
        if (fillLeft && fillRight && fillBottom && fillTop)
        {
            rect.OffsetMax = -sMax;
            rect.OffsetMin = -sMin;
            return;
        }
        var ownMin = rect.OffsetMin;
        var ownMax = rect.OffsetMax;
        // A safe rect inset by 40 on both sides has OffsetMin.X 40 and OffsetMax.X -40, so left
        // becomes -40 and right 40, both outward. An unfilled side keeps its own offset.
        float left = fillLeft ? -sMin.X : ownMin.X;
        float right = fillRight ? -sMax.X : ownMax.X;
        float bottom = fillBottom ? -sMin.Y : ownMin.Y;
        float top = fillTop ? -sMax.Y : ownMax.Y;
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(right, top);
    }
}
