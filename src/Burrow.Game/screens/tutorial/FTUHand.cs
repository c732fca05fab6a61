/*
 * Loops a pointing hand over an anchor as a tap, or between two anchors as a drag. PlayTap and
 * PlayDrag store the anchors, stop the running loop and start a new coroutine; on an inactive
 * object they leave a pending flag with delay and scale, which Update turns into the loop later.
 * The loops read the anchors, Looping and LoopDelay afresh as they run, so a caller may change
 * these after starting. ForceHide ends the loop and shrinks the picture before an optional
 * destroy.
 */
using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Screens;

/// <summary>The pointing hand: taps on a target (or drags between two) in a loop until it is removed. Every wait
/// runs in real time and every tween on unscaled time, so it keeps tapping while the game is paused.</summary>
public class FTUHand : Behaviour
{
    /// <summary>
    /// Seconds the expanded hand rests; both loops wait this long after PlayExpand.
    /// </summary>
    public const float TapHold = 0.4f;

    /// <summary>Where the hand taps: a target's world position plus <see cref="position"/>, or <see cref="position"/>
    /// as a world position when there is no target.</summary>
    public sealed class Anchor
    {
        public Transform? target;
        public Vector3 position;

        public Anchor(Transform? target, Vector3 position)
        {
            this.target = target;
            this.position = position;
        }

        /// <summary>
        /// With a target at (2, 3, 0) and position (0, 1, 0) this gives (2, 4, 0); with a null
        /// target it gives (0, 1, 0) itself.
        /// </summary>
        public Vector3 Position => target.Alive() ? target!.Position + position : position;
    }

    public Transform? handImage;
    public Label? handInfo;
    public Sprite? normalSprite;
    public Sprite? clickedSprite;
    public float scaleTime = 0.2f;
    public float expandedScale = 0.5f;
    public float smallestScale = 0.4f;
    public Anchor? primaryAnchor;
    public Anchor? secondaryAnchor;
    public float baseScale = 1f;
    public bool pendingTap;
    public bool pendingDrag;
    public float pendingDelay = 1f;
    public float pendingScale = 1f;

    public float ExpandedScale { get => expandedScale; set => expandedScale = value; }
    public float SmallestScale { get => smallestScale; set => smallestScale = value; }
    /// <summary>
    /// Tested at the end of a round, so setting it to false lets the current round finish and skips
    /// the LoopDelay after it. At least one round plays even if it is false from the start.
    /// </summary>
    public bool Looping { get; set; } = true;
    public float TapHoldTime { get; set; } = TapHold;
    public float LoopDelay { get; set; } = 1f;

    public void PlayTap(Transform? target, Vector3 offset, float delay, float scale)
    {
        primaryAnchor = new Anchor(target, offset);
        secondaryAnchor = null;
        StopAllCoroutines();
        if (gameObject.ActiveInHierarchy) StartCoroutine(TapLoop(delay, scale));
        else Pend(ref pendingTap, delay, scale);
    }

    public void PlayTap(Vector3 worldPosition, float delay, float scale) => PlayTap(null, worldPosition, delay, scale);

    public void PlayDrag(Transform? from, Vector3 fromOffset, Transform? to, Vector3 toOffset, float delay, float scale)
    {
        primaryAnchor = new Anchor(from, fromOffset);
        secondaryAnchor = new Anchor(to, toOffset);
        StopAllCoroutines();
        if (gameObject.ActiveInHierarchy) StartCoroutine(DragLoop(delay, scale));
        else Pend(ref pendingDrag, delay, scale);
    }

    public void PlayDrag(Vector3 startWorldPosition, Vector3 endWorldPosition, float delay, float scale)
        => PlayDrag(null, startWorldPosition, null, endWorldPosition, delay, scale);

    /// <summary>
    /// Tap and drag share one delay and one scale, so the latest request's values are the ones
    /// kept.
    /// </summary>
    private void Pend(ref bool flag, float delay, float scale)
    {
        flag = true;
        pendingDelay = delay;
        pendingScale = scale;
    }

    public void ForceHide(bool destroyOnHide)
    {
        // Must come before StartCoroutine, or it would stop the hide routine as well. It also
        // keeps a loop from scaling the picture up again during the shrink.
        StopAllCoroutines();
        if (gameObject.ActiveInHierarchy) StartCoroutine(HideRoutine(destroyOnHide));
        else if (destroyOnHide) Destroy(gameObject);
    }

    public float PlayExpand(float time) => ScalePicture(expandedScale, time);

    public float PlayShrink(float time) => ScalePicture(smallestScale, time);

    /// <summary>
    /// Returns the time even when there is no picture, so callers can wait on the result and the
    /// loop keeps its rhythm.
    /// </summary>
    private float ScalePicture(float scale, float time)
    {
        if (handImage != null) handImage.TweenScale(scale, time).SetEase(Ease.InOutExpo).SetUpdate(true);
        return time;
    }

    public void ShowInfo(bool show) { }

    public void PlayClick() { }

    public void PlayUnclick() { }

    protected override void Update()
    {
        if (pendingTap)
        {
            pendingTap = false;
            StartCoroutine(TapLoop(pendingDelay, pendingScale));
            // The iterator already received both values as arguments, so resetting them here does
            // not alter the loop just started.
            pendingScale = pendingDelay = 1f;
        }
        else if (pendingDrag)
        {
            pendingDrag = false;
            StartCoroutine(DragLoop(pendingDelay, pendingScale));
            pendingScale = pendingDelay = 1f;
        }
    }

    private IEnumerator TapLoop(float delay, float scale)
    {
        // Zero scale keeps the hand out of sight during the start delay while its object stays
        // active.
        transform.LocalScale = Vector3.Zero;
        if (delay > 0f) yield return new WaitForSecondsRealtime(delay);
        transform.LocalScale = new Vector3(scale);
        yield return null;
        do
        {
            baseScale = scale;
            // Read at every loop, so the hand follows a moving target.
            if (primaryAnchor != null) transform.Position = primaryAnchor.Position;
            // With the default times a round lasts 0.2 + 0.2 + 0.4 + 1 = 1.8 seconds: shrink,
            // expand, hold, pause.
            yield return new WaitForSecondsRealtime(PlayShrink(scaleTime));
            yield return new WaitForSecondsRealtime(PlayExpand(scaleTime));
            yield return new WaitForSecondsRealtime(TapHold);
            if (Looping && LoopDelay > 0f) yield return new WaitForSecondsRealtime(LoopDelay);
        } while (Looping);
    }

    private IEnumerator DragLoop(float delay, float scale)
    {
        if (delay > 0f) yield return new WaitForSecondsRealtime(delay);
        do
        {
            baseScale = scale;
            if (primaryAnchor != null) transform.Position = primaryAnchor.Position;
            yield return new WaitForSecondsRealtime(PlayExpand(scaleTime));
            yield return new WaitForSecondsRealtime(TapHold);
            yield return new WaitForSecondsRealtime(0.2f);
            // The move takes 0.6 seconds and the waits after it total 1.1, so the hand rests about
            // 0.5 seconds at the end point before it shrinks. The end point is read once per
            // round, when the move starts.
            if (secondaryAnchor != null) transform.TweenMove(secondaryAnchor.Position, 0.6f).SetUpdate(true);
            yield return new WaitForSecondsRealtime(0.8f);
            yield return new WaitForSecondsRealtime(0.3f);
            // Not waited for: the shrink plays during the LoopDelay that follows.
            PlayShrink(scaleTime);
            if (Looping && LoopDelay > 0f) yield return new WaitForSecondsRealtime(LoopDelay);
        } while (Looping);
    }

    // Real time too: a hand hidden while the game is paused must not stay on screen until time runs again.
    private IEnumerator HideRoutine(bool destroyOnHide)
    {
        // Stopping the coroutines does not end tweens they started, so a drag's move and the
        // picture's scaling are killed here before the shrink begins.
        Tween.Kill(transform);
        if (handImage != null) Tween.Kill(handImage);
        yield return WaitForEndOfFrame.Instance;
        yield return new WaitForSecondsRealtime(PlayShrink(scaleTime));
        if (destroyOnHide) Destroy(gameObject);
    }
}
