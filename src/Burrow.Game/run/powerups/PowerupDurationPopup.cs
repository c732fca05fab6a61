using System.Collections;
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>The timer badge of the active power-up on the in-run display: its icon, a ring that empties with
/// the time left, the seconds left with one decimal, and a pulse in the last 5 s.</summary>
public class PowerupDurationPopup : Behaviour
{
    public static readonly int CloseMeTrigger = Animator.StringToHash("CloseMe");
    public const float PulseFrom = 5f;
    public const float CloseExtraWait = 0.1f;
    private static readonly Vector3 Punch = new(0.2f, 0.2f, 0f);

    public Transform? baseImage, badgeImage;
    /// <summary>The ring, filled radially.</summary>
    public Image? progressImage;
    public Image? powerupIcon;
    public Label? timerLabel;
    public CharacterPowerupManager? powerupManager;
    public Animator? animator;
    public float timerDuration;
    public bool isAnimating;

    // The label is written only when its text changes, from a buffer of our own.
    private readonly char[] shown = new char[16];
    private readonly char[] next = new char[16];
    private int shownLength = -1;
    private Action? onPunchComplete;
    private WaitForSeconds? closeWait;
    private Coroutine? closing;

    public CharacterPowerupManager? PowerupManager
        => powerupManager.Alive() ? powerupManager : powerupManager = PlayerController.Instance?.PowerupManager;

    /// <summary>The text the label shows now.</summary>
    public string LabelText => timerLabel?.Text ?? "";

    private float Remaining => timerDuration - (PowerupManager?.PowerupTimer ?? 0f);

    protected override void Awake() => animator ??= GetComponent<Animator>();

    /// <summary>Shows the badge for a power that has just started.</summary>
    public void Configure(IRunPowerupProfile profile, bool showTimer)
    {
        // A badge still closing for the last power stays up for this one.
        if (closing != null) StopCoroutine(closing);
        closing = null;
        if (powerupIcon != null)
        {
            powerupIcon.Sprite = profile.GetThumbnailSprite();
            powerupIcon.PreserveAspect = true;
        }
        if (progressImage != null) progressImage.FillAmount = 1f;
        timerDuration = RunServices.Powerups.TryGetCurrentLevel(profile.PowerupId, out int level) ? profile.GetDurationWithLevel(level) : 0f;
        isAnimating = false;
        shownLength = -1;
        if (timerLabel != null) timerLabel.gameObject.SetActive(showTimer);
        gameObject.SetActive(true);
        CheckTimerProgress();
    }

    protected override void Update() => CheckTimerProgress();

    public void CheckTimerProgress()
    {
        var manager = PowerupManager;
        bool held = SegmentManager.Instance is { PowerupTimerPaused: true };
        if (!held && manager != null && !manager.IsPowerupTimerExpired)
        {
            if (progressImage != null && timerDuration > 0f) progressImage.FillAmount = Math.Clamp(Remaining / timerDuration, 0f, 1f);
            ShowSeconds(Remaining);
        }
        if (Remaining <= PulseFrom) PulseBadge();
    }

    private void ShowSeconds(float seconds)
    {
        if (timerLabel == null || !seconds.TryFormat(next, out int length, "F1")) return;
        if (length == shownLength && next.AsSpan(0, length).SequenceEqual(shown.AsSpan(0, length))) return;
        next.AsSpan(0, length).CopyTo(shown);
        shownLength = length;
        timerLabel.SetText(shown.AsSpan(0, length));
    }

    /// <summary>A punch of the badge, and a flash of the runner's high-tops, about once a second.</summary>
    public void PulseBadge()
    {
        if (isAnimating) return;
        isAnimating = true;
        PlayerController.Instance?.FlashHighTops();
        if (baseImage != null)
        {
            Tween.Kill(baseImage, true);
            baseImage.TweenPunchScale(Punch, 1f, 2, 0f);
        }
        if (badgeImage == null) return;
        Tween.Kill(badgeImage, true);
        badgeImage.TweenPunchScale(Punch, 1f, 2, 0f).OnComplete(onPunchComplete ??= PunchComplete);
    }

    private void PunchComplete() => isAnimating = false;

    /// <summary>Remaining time at or below zero.</summary>
    public bool HasExpired() => Remaining <= 0f;

    /// <summary>Plays the badge's close animation, then hides it.</summary>
    public void ClosePowerupUI()
    {
        if (!gameObject.ActiveSelf || !isActiveAndEnabled) return;
        if (closing != null) StopCoroutine(closing);
        closing = StartCoroutine(WaitForAnimToDisable());
    }

    public IEnumerator WaitForAnimToDisable()
    {
        float length = 0f;
        if (animator != null)
        {
            animator.SetTrigger(CloseMeTrigger);
            length = animator.GetCurrentAnimatorStateInfo(0).length;
        }
        closeWait ??= new WaitForSeconds(0f);
        closeWait.Seconds = length + CloseExtraWait;
        yield return closeWait;
        closing = null;
        gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        closing = null;
        CleanUpSpritesOnEnd();
    }

    /// <summary>Lets go of the icon. Our icons are shared with the other screens, so the badge drops its own
    /// reference and never unloads the texture behind it.</summary>
    public void CleanUpSpritesOnEnd()
    {
        if (powerupIcon != null && powerupIcon.Sprite != null) powerupIcon.Sprite = null;
    }
}
