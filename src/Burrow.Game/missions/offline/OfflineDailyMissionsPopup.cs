using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Screens;

namespace Burrow.Game.Missions;

/// <summary>Stand-in mission-complete stinger until the missions screens land: the mission's icon and text pop
/// in, a tick joins them, and the badge shrinks away and tells the in-run display it is done. All in real time,
/// so a pause does not hold the queue.</summary>
public sealed class OfflineDailyMissionsPopup : Behaviour, IDailyMissionsPopup
{
    public Image? dailyMissionIcon;
    public Label? description;
    public GameObject? completedIcon;
    public TWAudioItem? completeSound;

    private TweenHandle scaleTween, punchTween;
    private Coroutine? closeRoutine;
    public Quest? Quest { get; private set; }

    public void Configure(Quest quest, bool closeAfterDelay)
    {
        Quest = quest;
        StopAll();
        gameObject.SetActive(true);
        if (dailyMissionIcon != null) dailyMissionIcon.Sprite = quest.icon;
        if (description != null) description.Text = quest.Description;
        completedIcon?.SetActive(false);
        transform.LocalScale = Vector3.Zero;
        scaleTween = transform.TweenScale(Vector3.One, 0.5f).SetUpdate(true)
            .OnComplete(() => punchTween = transform.TweenPunchRotation(new Vector3(1.2f, 1.2f, 1f), 0.5f, 10, 1f).SetUpdate(true));
        if (closeAfterDelay) closeRoutine = StartCoroutine(CloseAfterDelay());
    }

    private IEnumerator CloseAfterDelay()
    {
        yield return new WaitForSecondsRealtime(1.4f);
        completedIcon?.SetActive(true);
        completeSound?.Play();
        yield return new WaitForSecondsRealtime(2.8f);
        closeRoutine = null;
        scaleTween = transform.TweenScale(Vector3.Zero, 0.5f).SetUpdate(true).OnComplete(Close);
    }

    public void Close()
    {
        StopAll();
        transform.LocalScale = Vector3.One;
        gameObject.SetActive(false);
        ScreenServices.InGamePanel.OnStingerComplete();
    }

    private void StopAll()
    {
        scaleTween.Kill();
        punchTween.Kill();
        if (closeRoutine != null) StopCoroutine(closeRoutine);
        closeRoutine = null;
    }
}
