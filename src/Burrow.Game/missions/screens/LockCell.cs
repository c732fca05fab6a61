/*
 * ConfigureCell closes the padlock and starts a wait that Update counts in unscaled time; when it
 * ends, AnimateLock runs if the quest is complete. The sprites must be set before ConfigureCell,
 * which draws the closed one at once.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Missions;

/// <summary>One padlock of the missions row: closed while its mission is open, springing open with a tick
/// once it is done; by itself it opens a moment after it appears.</summary>
public sealed class LockCell : Behaviour
{
    public const float PunchStrength = 0.2f;
    public const float PunchSeconds = 0.5f;
    public const float TickFadeSeconds = 0.5f;

    public Image? padlockImage;
    public Image? tickIcon;
    public Quest? Quest;
    public Sprite? LockImage, UnlockImage;
    public float timer, duration;
    public bool hasAnimated;

    private TweenHandle punchTween, fadeTween;

    public bool IsOpen { get; private set; }

    public void ConfigureCell(Quest? quest, float animateAfter, bool forceLock)
    {
        Quest = quest;
        timer = 0f;
        duration = animateAfter;
        // Forcing marks the animation as already played, so Update leaves the padlock alone.
        // SetUnlockImage has to come after this method, which closes the padlock.
        hasAnimated = forceLock;
        SetLockImage();
    }

    protected override void Update()
    {
        timer += Time.unscaledDeltaTime;
        if (hasAnimated || timer <= duration) return;
        // Set before the quest is checked, so the check happens once: a quest completed later does
        // not open this padlock by itself.
        hasAnimated = true;
        if (Quest is { IsComplete: true }) AnimateLock();
    }

    /// <summary>The padlock opens with a bounce and the tick fades in after it.</summary>
    public void AnimateLock()
    {
        IsOpen = true;
        if (padlockImage != null)
        {
            padlockImage.Sprite = UnlockImage;
            punchTween.Kill();
            // A bounce cut short may leave an odd scale, so the new one starts from full size.
            padlockImage.transform.LocalScale = Vector3.One;
            punchTween = padlockImage.transform.TweenPunchScale(new Vector3(PunchStrength), PunchSeconds, 10, 1f).SetUpdate(true);
        }
        if (tickIcon == null) return;
        var tick = tickIcon;
        tick.gameObject.SetActive(true);
        var c = tick.Color;
        // The fade waits for the 0.5 s bounce, and without zero alpha the tick would show during
        // it.
        tick.Color = new Color(c.r, c.g, c.b, 0f);
        fadeTween.Kill();
        fadeTween = Tween.ToAlpha(() => tick.Color, v => tick.Color = v, 1f, TickFadeSeconds).SetDelay(PunchSeconds).SetUpdate(true);
    }

    public void SetLockImage()
    {
        IsOpen = false;
        if (padlockImage != null) padlockImage.Sprite = LockImage;
        tickIcon?.gameObject.SetActive(false);
    }

    public void SetUnlockImage()
    {
        IsOpen = true;
        if (padlockImage != null) padlockImage.Sprite = UnlockImage;
        if (tickIcon == null) return;
        tickIcon.gameObject.SetActive(true);
        var c = tickIcon.Color;
        // Alpha is restored because AnimateLock may have left the tick transparent.
        tickIcon.Color = new Color(c.r, c.g, c.b, 1f);
    }

    protected override void OnDisable()
    {
        punchTween.Kill();
        fadeTween.Kill();
    }
}
