/*
 * Configure fills the cell from a quest, replays the tick if the quest is complete, and leaves the
 * choice between bare target and progress bar to ShowProgress. Each tween handle is killed before
 * its tween is replaced, and both are killed when the cell is disabled. The widgets are
 * null-checked, so a layout may leave some out.
 */
using System.Globalization;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Missions;

/// <summary>One daily mission in a list: what to do, its icon, a tick once done, and either the target alone
/// (a mission done in one run) or a progress bar that can count up from where the run started.</summary>
public sealed class DailyMissionCell : Cell
{
    public const float FillDelay = 0.5f;
    public const float FillSeconds = 1f;

    public Label? missionType;
    public Image? iconImage, tickImage;
    public Label? completeLabel;
    public Image? lockedImage, amountBackground;
    public Label? amountLabel;
    public Image? progressBar, progressFill;
    public Label? progressLabel;
    public Transform? animationContainer;
    /// <summary>The tick's grow time and start scale.</summary>
    public Vector2 size = new(0.75f, 1.5f);
    /// <summary>The tick's punch time and strength.</summary>
    public Vector2 punch = new(0.25f, 0.4f);
    public Quest? quest;

    private TweenHandle tickTween, fillTween;

    /// <summary>
    /// A null quest clears the field but returns before touching the widgets, so whatever they
    /// showed stays.
    /// </summary>
    public void Configure(Quest? newQuest, bool showDescription, bool animate)
    {
        quest = newQuest;
        if (quest == null) return;
        if (missionType != null)
            missionType.Text = showDescription ? quest.Description : Localization.Get(QuestsManager.GetLocaliseLabelForQuestType(quest.questType));
        if (iconImage != null)
        {
            iconImage.Sprite = quest.icon;
            iconImage.PreserveAspect = true;
        }
        bool complete = quest.IsComplete;
        tickImage?.gameObject.SetActive(complete);
        lockedImage?.gameObject.SetActive(!complete);
        if (complete && tickImage != null) PlayTick(tickImage.transform);
        ShowProgress(quest, animate);
    }

    // The tick lands big and settles with a bounce, in real time so a paused screen still shows it.
    private void PlayTick(Transform tick)
    {
        tickTween.Kill();
        tick.LocalScale = new Vector3(size.Y);
        var punchBy = new Vector3(punch.Y, punch.Y, 0f);
        // With the default sizes the tick shrinks from 1.5 to 1 in 0.75 s, then punches by 0.4 for
        // 0.25 s; the callback then sets the scale to exactly one.
        tickTween = Tween.Sequence()
            .Append(tick.TweenScale(1f, size.X))
            .Append(tick.TweenPunchScale(punchBy, punch.X, 10, 1f))
            .AppendCallback(() => tick.LocalScale = Vector3.One)
            .SetUpdate(true);
    }

    private void ShowProgress(Quest q, bool animate)
    {
        if (!q.accumulative)
        {
            progressBar?.gameObject.SetActive(false);
            amountBackground?.gameObject.SetActive(true);
            if (amountLabel != null)
            {
                amountLabel.gameObject.SetActive(true);
                amountLabel.Text = q.target.ToString("N0", ShownNumbers.Culture);
            }
            return;
        }
        progressBar?.gameObject.SetActive(true);
        amountBackground?.gameObject.SetActive(false);
        amountLabel?.gameObject.SetActive(false);
        // The lower value starts the bar, so it never runs backwards: 30 before and 50 now starts
        // at 30, while 60 before and 50 now starts at 50.
        int shown = animate ? Math.Min(q.PreviousProgress, q.Progress) : q.Progress;
        SetFill(shown, q.target);
        if (!animate || progressFill == null) return;
        fillTween.Kill();
        var fill = progressFill;
        float end = Ratio(q.Progress, q.target);
        // The label keeps the starting count while the bar moves and changes to the final one only
        // on completion, 1.5 s after the start.
        fillTween = Tween.To(() => fill.FillAmount, v => fill.FillAmount = v, end, FillSeconds)
            .SetDelay(FillDelay).SetUpdate(true)
            .OnComplete(() => SetLabel(q.Progress, q.target));
    }

    private void SetFill(int progress, int target)
    {
        if (progressFill != null) progressFill.FillAmount = Ratio(progress, target);
        SetLabel(progress, target);
    }

    private void SetLabel(int progress, int target)
    {
        if (progressLabel != null)
            progressLabel.Text = string.Format(ShownNumbers.Culture, "{0:N0}/{1:N0}", progress, target);
    }

    /// <summary>
    /// The cast avoids integer division, which would turn 3 of 10 into 0 instead of 0.3. A target
    /// of zero or less gives an empty bar, and progress past the target gives more than 1.
    /// </summary>
    private static float Ratio(int progress, int target) => target > 0 ? progress / (float)target : 0f;

    protected override void OnDisable()
    {
        tickTween.Kill();
        fillTween.Kill();
    }
}
