/*
 * Tests in-run objectives in three layers: a single objective counting towards its milestones, the
 * manager that copies a template into the active objective and passes reports on to it, and the
 * popup that shows the count and ends a completed one. Manager() builds a manager from given
 * templates, and tests that touch the score multiplier also create a GameManager. Progress flows
 * from the manager to the active copy and on to the popup's label; HideComplete then pays the
 * multiplier and leads to the next objective after a wait.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Missions;

public sealed class ObjectivesTests : FoundationTest
{
    private static Objective Template(Objective.ObjectiveTypes type, int target,
        Objective.ObjectiveCollectables collectable = Objective.ObjectiveCollectables.None)
        => new() { objectiveId = type.ToString(), objectiveType = type, target = target, objectiveCollectable = collectable, description = "Do {0}" };

    /// <summary>
    /// The object is switched off while the component is added and filled, so the templates are in
    /// the list before the manager wakes. A manager added to an active object has the shipped
    /// objectives, as the last test shows.
    /// </summary>
    private static ObjectivesManager Manager(params Objective[] templates)
    {
        var go = new GameObject("ObjectivesManager");
        go.SetActive(false);
        var manager = go.AddComponent<ObjectivesManager>();
        manager.objectives.AddRange(templates);
        go.SetActive(true);
        return manager;
    }

    /// <summary>
    /// With a target of 10 the fifth report reaches halfway. With a target of 1 a single report
    /// passes both milestones, and both must be raised, halfway first. Twelve reports on a target
    /// of 5 raise nothing twice, yet the amount goes on counting to 12.
    /// </summary>
    [Theory]
    [InlineData(10, 4, Objective.Milestones.None, "")]
    [InlineData(10, 5, Objective.Milestones.Halfway, "Halfway")]
    [InlineData(10, 10, Objective.Milestones.Complete, "Halfway,Complete")]
    [InlineData(1, 1, Objective.Milestones.Complete, "Halfway,Complete")]
    [InlineData(5, 12, Objective.Milestones.Complete, "Halfway,Complete")]
    public void Milestones_come_once_each_in_order(int target, int reports, Objective.Milestones expected, string raised)
    {
        var objective = Template(Objective.ObjectiveTypes.Slide, target).CreateCopy();
        objective.Configure();
        var seen = new List<string>();
        objective.OnMilestoneReached += m => seen.Add(m.ToString());
        for (int i = 0; i < reports; i++) objective.IncrementProgress(1);
        Assert.Equal(expected, objective.Milestone);
        Assert.Equal(raised, string.Join(",", seen));
        Assert.Equal(reports, objective.Amount);
    }

    [Fact]
    public void Reports_reach_only_the_active_objective_of_their_type_or_pickup()
    {
        var manager = Manager(Template(Objective.ObjectiveTypes.Collect, 3, Objective.ObjectiveCollectables.Magnet));
        manager.SetActiveObjective(false);
        var active = manager.ActiveObjective!;
        // The first report has the wrong type and the second the wrong pickup; the third matches.
        // An amount of 1 therefore shows that the other two were dropped.
        manager.IncrementProgress(Objective.ObjectiveTypes.Slide, 1);
        manager.IncrementProgress(Objective.ObjectiveCollectables.Powerups, 1);
        manager.IncrementProgress(Objective.ObjectiveCollectables.Magnet, 1);
        Assert.Equal(1, active.Amount);
        Assert.NotSame(manager.objectives[0], active); // the template never changes
        Assert.Equal(0, manager.objectives[0].Amount);
    }

    [Fact]
    public void A_multiplier_objective_starts_at_the_current_multiplier_with_its_target_raised()
    {
        // Created before the objective is set, because the starting amount comes from its
        // multiplier. With a multiplier of 3 and a template target of 2, the objective starts at 3
        // and aims for 3 + 2 = 5.
        var run = new GameObject("GameManager").AddComponent<GameManager>();
        run.ScoreMultiplier = 3;
        var manager = Manager(Template(Objective.ObjectiveTypes.Multiplier, 2));
        manager.SetActiveObjective(false);
        Assert.Equal(3, manager.ActiveObjective!.Amount);
        Assert.Equal(5, manager.ActiveObjective.target);
    }

    [Fact]
    public void A_completed_objective_raises_the_multiplier_once_and_queues_one_next_objective_however_many_views_hide_it()
    {
        var run = new GameObject("GameManager").AddComponent<GameManager>();
        run.ScoreMultiplier = 1;
        var manager = Manager(Template(Objective.ObjectiveTypes.Jump, 1));
        var popup = new GameObject("Popup").AddComponent<ObjectivePopup>();
        popup.label = popup.gameObject.AddComponent<Label>();
        int assigned = 0;
        // Subscribed before the first objective is set, yet the total at the end is 1: of the two
        // assignments in this test, one raises the event. A second queued objective would make it
        // 2.
        manager.OnActiveObjectiveAssigned += () => assigned++;

        manager.SetActiveObjective(false);
        popup.ConfigureObjective(manager.ActiveObjective, 0);
        manager.IncrementProgress(Objective.ObjectiveTypes.Jump, 3);
        Assert.Equal("1/1", popup.label.Text); // in-run progress never shows past the target

        // Hiding the completed objective is what pays: the multiplier goes from 1 to 2 and the
        // active objective is cleared, which leaves the second call nothing to pay for.
        popup.HideComplete();
        popup.HideComplete(); // a second view of the same hide pays nothing more
        Assert.Equal(2, run.ScoreMultiplier);
        Assert.Null(manager.ActiveObjective);

        Time.timeScale = 0f; // paused: the next objective still comes, in real time
        // After 1.9 seconds there is still no objective and after 2.1 there is one, which puts the
        // wait at about two seconds. Changing that delay means changing both steps.
        Host.StepSeconds(1.9f);
        Assert.Null(manager.ActiveObjective);
        Host.StepSeconds(0.2f);
        Host.StepFrames(1);
        Assert.NotNull(manager.ActiveObjective);
        Assert.Equal(1, assigned);
    }

    /// <summary>
    /// A count handed to the popup is shown even past the target, 12 of 10, unlike progress
    /// reported during a run, which stops at the target. A negative count is shown as 0.
    /// </summary>
    [Fact]
    public void Opened_from_pause_the_popup_shows_the_count_as_it_stands()
    {
        var popup = new GameObject("Popup").AddComponent<ObjectivePopup>();
        popup.label = popup.gameObject.AddComponent<Label>();
        var objective = Template(Objective.ObjectiveTypes.Slide, 10).CreateCopy();
        objective.Amount = 12;
        popup.ConfigureObjective(objective, objective.Amount);
        Assert.Equal("12/10", popup.label.Text);
        popup.ConfigureObjective(objective, -4);
        Assert.Equal("0/10", popup.label.Text);
    }

    [Fact]
    public void The_shipped_objectives_load_with_no_score_objective()
    {
        var manager = new GameObject("O").AddComponent<ObjectivesManager>();
        // The list is filled by the time AddComponent returns. The range leaves room to add or
        // drop a few objectives without touching the test.
        Assert.InRange(manager.objectives.Count, 6, 10);
        Assert.DoesNotContain(manager.objectives, o => o.objectiveType == Objective.ObjectiveTypes.Score);
        Assert.All(manager.objectives, o => Assert.DoesNotContain("Objectives/", o.GetDescription()));
    }
}
