using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Missions;

/// <summary>The in-run badge for a mission just done: it pops up with the mission's icon, sparkles into its
/// completed look, and shrinks away; all in real time, so it carries on over a pause.</summary>
public sealed class DailyMissionsPopup : Behaviour, IDailyMissionsPopup
{
    public const string CompleteSound = "MissionComplete";
    public const float GrowSeconds = 0.5f;
    public const float WobbleSeconds = 0.5f;
    public const float CompletedLookAfter = 1.4f;
    public const float ShrinkAfter = 2.8f;
    public const float ShrinkSeconds = 0.5f;

    public Image? dailyMissionIcon, sheenImage, completedIcon;
    public float scale = 1.2f;
    public GameObject? particle;
    public TWAudioItem completeSound = GameSounds.UI(CompleteSound);
    /// <summary>Told when the stinger has gone; the in-run display.</summary>
    public IMissionStingerHost? inGamePanel;
    /// <summary>The shown mission, for the widgets bound to the stinger (its progress widget).</summary>
    public readonly UIEvent<Quest> onConfigure = new();

    private TweenHandle showTween, hideTween;
    private Coroutine? closing;

    public bool IsShowing => gameObject.ActiveSelf;

    public void Configure(Quest? quest, bool closeAfterDelay)
    {
        StopAll();
        if (quest != null && dailyMissionIcon != null)
        {
            dailyMissionIcon.Sprite = quest.icon;
            dailyMissionIcon.PreserveAspect = true;
        }
        transform.LocalScale = Vector3.Zero;
        completedIcon?.gameObject.SetActive(false);
        sheenImage?.gameObject.SetActive(false);
        particle?.SetActive(false);
        gameObject.SetActive(true);
        if (quest != null) onConfigure.Invoke(quest);
        showTween = Tween.Sequence()
            .Append(transform.TweenScale(1f, GrowSeconds))
            .Append(transform.TweenPunchRotation(new Vector3(scale, scale, 1f), WobbleSeconds, 10, 1f))
            .SetUpdate(true);
        if (closeAfterDelay) closing = StartCoroutine(CloseAfterDelay());
    }

    private IEnumerator CloseAfterDelay()
    {
        yield return new WaitForSecondsRealtime(CompletedLookAfter);
        particle?.SetActive(true);
        sheenImage?.gameObject.SetActive(true);
        completedIcon?.gameObject.SetActive(true);
        PlayCompleteSound();
        yield return new WaitForSecondsRealtime(ShrinkAfter);
        closing = null;
        hideTween = transform.TweenScale(0f, ShrinkSeconds).SetUpdate(true).OnComplete(Close);
    }

    /// <summary>Gone at once, wherever it was, and the in-run display told.</summary>
    public void Close()
    {
        // A stinger from a scene that has gone is not touched.
        if (!this.Alive()) return;
        particle?.SetActive(false);
        StopAll();
        transform.LocalScale = Vector3.One;
        gameObject.SetActive(false);
        inGamePanel?.OnStingerComplete();
    }

    public void PlayCompleteSound()
    {
        if (completeSound.HasAudio()) completeSound.Play();
    }

    private void StopAll()
    {
        showTween.Kill();
        hideTween.Kill();
        if (closing != null) StopCoroutine(closing);
        closing = null;
    }
}
