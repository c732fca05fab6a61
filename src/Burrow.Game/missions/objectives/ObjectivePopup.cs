/*
 * Binds one Objective to an on-screen popup and keeps its text, count, tick and fade in step with
 * it. ConfigureObjective subscribes to the objective's progress and milestone events and fires the
 * Show trigger; each milestone fires it again. When the hide animation ends, HideComplete releases
 * a finished objective and asks ObjectivesManager for another. Awake must run before
 * ConfigureObjective, because the handlers it subscribes are created there.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Missions;

/// <summary>The objective's popup in the in-run display and the pause screen: its description, "{0}/{1}"
/// progress and a tick once complete. Its animations call <see cref="HideObjectivePopup"/> and
/// <see cref="HideComplete"/>; a completed objective raises the multiplier once, after the popup has gone.</summary>
public class ObjectivePopup : Behaviour
{
    public const string ShowTrigger = "Show", HideTrigger = "Hide";
    public const string ShownState = "Shown", HidingState = "Hide";

    private static readonly int ShowId = Animator.StringToHash(ShowTrigger);
    private static readonly int HideId = Animator.StringToHash(HideTrigger);
    private static readonly int ShownStateId = Animator.StringToHash(ShownState);
    private static readonly int HidingStateId = Animator.StringToHash(HidingState);

    // Designer-set references.
    public GameObject? completedIcon;
    public Label? objectiveDescription;
    public GameObject? progressBar;
    public Image? progress;
    public Sprite? progressSprite, completedSprite;
    public Label? label;
    public Animator? animator;
    public CanvasGroup? group;

    public Objective? objective;

    /// <summary>
    /// Holds the longest possible text: two ints of up to 11 characters and a slash make 23.
    /// </summary>
    private readonly char[] counter = new char[24];
    private Action<int>? progressHandler;
    private Action<Objective.Milestones>? milestoneHandler;

    protected override void Awake()
    {
        progressHandler = OnProgressUpdate;
        milestoneHandler = OnMilestoneReached;
    }

    public void ConfigureObjective(Objective? bound, int amount)
    {
        // Must run before the field is overwritten, since Unbind detaches from whatever objective
        // holds; otherwise the old objective would keep driving this popup.
        Unbind();
        objective = bound;
        if (bound == null) return;
        if (objectiveDescription != null) objectiveDescription.Text = bound.GetDescription();
        completedIcon?.SetActive(bound.Milestone == Objective.Milestones.Complete);
        bound.OnProgressUpdate += progressHandler;
        bound.OnMilestoneReached += milestoneHandler;
        // Opened from pause, the count may stand past the target; it is shown as it is.
        ShowCount(Math.Max(0, amount), bound.target);
        ShowObjectivePopup();
    }

    public void ShowObjectivePopup()
    {
        animator?.SetTrigger(ShowId);
        if (objective == null) return;
        bool complete = objective.Milestone == Objective.Milestones.Complete;
        if (progress != null) progress.Sprite = complete ? completedSprite : progressSprite;
        label?.gameObject.SetActive(!complete);
    }

    public void HideObjectivePopup() => animator?.SetTrigger(HideId);

    /// <summary>The hide animation's end: a completed objective is let go, the next one is asked for, and the
    /// multiplier rises by one.</summary>
    public void HideComplete()
    {
        var manager = ObjectivesManager.Instance;
        if (objective == null) { manager?.ResetActiveObjective(); return; }
        // An unfinished objective stays bound while hidden, so its next milestone can bring the
        // popup back.
        if (objective.Milestone != Objective.Milestones.Complete) return;
        Unbind();
        // Cleared before the multiplier is raised, so a repeated call takes the null branch above
        // and cannot raise it again.
        objective = null;
        manager?.ResetActiveObjective();
        GameManager.Instance?.IncrementScoreMultiplier(true);
    }

    private void OnProgressUpdate(int amount)
    {
        // Progress past the target is capped here: 12 of 10 reads "10/10". Math.Clamp throws if
        // the target is negative.
        if (objective != null) ShowCount(Math.Clamp(amount, 0, objective.target), objective.target);
    }

    private void OnMilestoneReached(Objective.Milestones milestone)
    {
        ShowObjectivePopup();
        if (milestone == Objective.Milestones.Complete) completedIcon?.SetActive(true);
    }

    private void Unbind()
    {
        if (objective == null) return;
        objective.OnProgressUpdate -= progressHandler;
        objective.OnMilestoneReached -= milestoneHandler;
    }

    private void ShowCount(int amount, int target)
    {
        if (label == null) return;
        int n = 0;
        // Amount 7 and target 20 give a = 1, the slash at index 1 and b = 2, so the first four
        // characters, "7/20", are shown.
        amount.TryFormat(counter, out int a);
        n += a;
        counter[n++] = '/';
        target.TryFormat(counter.AsSpan(n), out int b);
        n += b;
        label.SetText(counter.AsSpan(0, n));
    }

    protected override void LateUpdate()
    {
        if (group == null || animator == null) return;
        int state = animator.GetCurrentAnimatorStateInfo(0).shortNameHash;
        float want = state == ShownStateId ? 1f : 0f;
        if (state == HidingStateId) want = 0f;
        // Unscaled time lets the fade run during a pause; at 5 per second, a full fade takes 0.2
        // s.
        group.Alpha = Mathf.MoveTowards(group.Alpha, want, Time.unscaledDeltaTime * 5f);
    }

    protected override void OnDestroy() => Unbind();
}
