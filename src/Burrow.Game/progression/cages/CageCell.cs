/*
 * Drives one cage's picture, countdown and shake. ConfigureWithCageInfo sets the cage, ticks once
 * so the label is right at once, then asks for the shake loop; after that Update repeats the tick.
 * The countdown and the shake share no state: the first works from cageInfo and the clock, the
 * second from the parent CageUnlockPanel, found on demand. Set onCountdownFinished before
 * configuring, since a cage already due reports during that call.
 */
using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>The featured cage of the cage screen: its picture, its countdown, and a shake with a rattle every
/// second while the screen is shown.</summary>
public sealed class CageCell : Behaviour
{
    public delegate void CageRewardDelegate();

    public const float ShakeDelay = 1f;
    public const float ShakeSeconds = 0.5f;

    public Image? cageImage;
    public Label? duration;
    public float shakeIntensity = 8f;
    public Transform? cageOrigin;
    public CageInfo? cageInfo;
    public CageRewardDelegate? onCountdownFinished;

    private TimeSpan timeRemaining;
    private CageUnlockPanel? screen;
    private Coroutine? shakeRoutine;
    private TweenHandle shake;
    /// <summary>
    /// Whole seconds last written to the label; the minimum value matches no real count, so the
    /// next tick must write.
    /// </summary>
    private long shownSeconds = long.MinValue;
    private readonly WaitForSecondsRealtime shakeWait = new(ShakeDelay);

    public TimeSpan TimeRemaining => timeRemaining;

    private CageUnlockPanel? Screen => screen.Alive() ? screen : screen = GetComponentInParent<CageUnlockPanel>(true);

    public void ConfigureWithCageInfo(CageInfo? cage)
    {
        cageInfo = cage;
        shownSeconds = long.MinValue;
        if (cageImage != null && cage != null)
        {
            cageImage.Sprite = CageManager.GetIconForTier(cage.cageTier);
            cageImage.PreserveAspect = true;
        }
        Tick();
        ShakeCage(ShakeSeconds);
    }

    protected override void Update() => Tick();

    // The countdown; its text is written only when the whole seconds change, so a frame formats nothing.
    private void Tick()
    {
        var cage = cageInfo;
        if (cage == null) return;
        // GetDuration is the opening moment, so subtracting the clock gives the time left: opening
        // at 12:00:00 and read at 11:58:30.4, that is 89.6 s, compared as 89. Exactly zero still
        // counts as running; only a negative rest finishes.
        timeRemaining = cage.GetDuration() - CageManager.UtcNow();
        if (timeRemaining.Ticks >= 0)
        {
            long seconds = (long)timeRemaining.TotalSeconds;
            if (duration != null && seconds != shownSeconds)
            {
                shownSeconds = seconds;
                duration.Text = Util.SimpleTimeFormat(timeRemaining);
            }
            return;
        }
        var finished = onCountdownFinished;
        // Cleared before the call, so later ticks past the end don't report again and a handler
        // can install a new callback without losing it.
        onCountdownFinished = null;
        finished?.Invoke();
    }

    /// <summary>Starts the shake loop, only while the cage screen is shown.</summary>
    public void ShakeCage(float seconds)
    {
        var panel = Screen;
        if (panel == null || !panel.gameObject.ActiveInHierarchy || !gameObject.ActiveInHierarchy) return;
        Rest();
        if (shakeRoutine != null) StopCoroutine(shakeRoutine);
        shakeRoutine = StartCoroutine(Shake(seconds));
    }

    private IEnumerator Shake(float seconds)
    {
        while (true)
        {
            var panel = Screen;
            if (panel != null && !panel.IsShowingAd) panel.CageRattleSound.Play();
            if (cageImage != null)
            {
                shake.Kill();
                Rest();
                shake = cageImage.transform.TweenShakePosition(seconds, new Vector3(shakeIntensity, shakeIntensity, 0f), 10, 90f, false, true);
            }
            yield return shakeWait;
            // The caller's length applies to the first shake only; later rounds use the constant,
            // which is shorter than the wait, so each shake ends before the next.
            seconds = ShakeSeconds;
        }
    }

    private void Rest()
    {
        if (cageImage != null && cageOrigin != null) cageImage.transform.Position = cageOrigin.Position;
    }

    /// <summary>
    /// Puts the picture back on its origin, as a shake killed midway would leave it displaced.
    /// </summary>
    protected override void OnDisable()
    {
        shake.Kill();
        shakeRoutine = null;
        Rest();
    }
}
