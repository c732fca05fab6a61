using System.Globalization;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;

namespace Burrow.Game.Screens;

/// <summary>A mission's widget: its icon, "{0}/{1}" progress with a bar, whether it counts within one run or
/// over many, and a tick once done.</summary>
public class ChallengeUI : Behaviour
{
    public const string AccumulativeTerm = "Challenges/ChallengeSuffix/Accumulative";
    public const string SingleTerm = "Challenges/ChallengeSuffix/Single";
    public const string EmptyTerm = "empty";

    public Image? challengeIcon;
    public Label? progressText;
    public LocalizedLabel? accumalativeText;
    public GameObject? completeTick;
    public GameObject? inARunIcon;
    public Image? progressBarFill;
    public TWAudioItem? challengeCompleteSliderSound;
    public Quest? quest;

    public void SetQuest(Quest? quest)
    {
        this.quest = quest;
        UpdateUI();
    }

    protected override void OnEnable() => UpdateUI();

    public void UpdateUI()
    {
        if (quest == null || !gameObject.ActiveInHierarchy) return;
        if (challengeIcon != null) challengeIcon.Sprite = quest.icon;
        if (progressText != null)
            progressText.Text = quest.Progress.ToString("N0", ShownNumbers.Culture) + "/" + quest.target.ToString("N0", ShownNumbers.Culture);
        // A target of 0 has no ratio: the bar shows empty rather than an undefined fill.
        if (progressBarFill != null) progressBarFill.FillAmount = quest.target > 0 ? Math.Clamp(quest.totalProgress / quest.target, 0f, 1f) : 0f;
        inARunIcon?.SetActive(!quest.accumulative && !quest.IsComplete);
        if (accumalativeText != null)
            accumalativeText.Term = quest.target == 0 ? EmptyTerm : quest.accumulative ? AccumulativeTerm : SingleTerm;
        completeTick?.SetActive(quest.IsComplete);
    }

    /// <summary>Animation event: the tick's sound, when the tick shows.</summary>
    public void PlayTickSound()
    {
        if (completeTick != null && completeTick.ActiveSelf) challengeCompleteSliderSound?.Play();
    }
}
