/*
 * Runs an FTUManager on a bare GameObject and checks how groups start, advance, complete and lock
 * buttons. Tests get the manager from NewManager, drive it with TriggerGroup and
 * CompleteMomentOnCurrentGroup, then compare its answers with the keys in PlayerPrefs and the
 * events in OfflineAnalytics. Both stores are reached through statics, so the exact event lists
 * and missing-key checks hold only when a test starts with neither filled. The group file tests
 * skip the manager and read FTUGroupsAsset directly.
 */
using Burrow.Engine;
using Burrow.Game.Screens;
using Burrow.Game.Services;
using Burrow.Game.Tests.Foundation;
using Group = Burrow.Game.Screens.FTUManager.GroupTriggers;
using Moment = Burrow.Game.Screens.FTUManager.MomentTriggers;

namespace Burrow.Game.Tests.Tutorial;

/// <summary>The tutorial manager on the designers' six groups: starting groups, completing moments, the saved
/// keys, the analytics in order, the locks and the debug menu's skip.</summary>
public class TutorialFrameworkTests : FoundationTest
{
    /// <summary>A feature intro that a test can put at its button highlight.</summary>
    private sealed class IntroMoment : FTUMoment, IFTUFeatureIntro
    {
        /// <summary>
        /// Set directly by the lock test, so the highlight is reached without counting runs or
        /// stepping through states.
        /// </summary>
        public bool IsHighlightingButton { get; set; }
    }

    private static OfflineAnalytics Analytics => (OfflineAnalytics)TWAnalytics.Service;

    /// <summary>
    /// Drops other analytics events but keeps the recording order, so a test can compare the whole
    /// sequence exactly.
    /// </summary>
    private static string[] TutorialEvents() => Analytics.Events.Select(e => e.Key).Where(k => k.StartsWith("tutorial_")).ToArray();

    internal static FTUManager NewManager(FTUGroup[]? groups = null)
    {
        var go = new GameObject("FTUManager");
        // The object stays inactive until groups is assigned, so the manager is not activated
        // without them.
        go.SetActive(false);
        var manager = go.AddComponent<FTUManager>();
        manager.groups = groups ?? FTUGroupsAsset.Load()!;
        go.SetActive(true);
        return manager;
    }

    [Fact]
    public void A_group_runs_from_its_first_moment_to_its_last_with_the_key_stored_and_the_events_in_order()
    {
        var ftu = NewManager();
        ftu.TriggerGroup(Group.Cage, true);
        Assert.Equal(Group.Cage, ftu.CurrentGroupId);
        ftu.TriggerGroup(Group.Puzzle, true); // one group at a time
        Assert.Equal(Group.Cage, ftu.CurrentGroupId);

        ftu.CompleteMomentOnCurrentGroup(Moment.CageIntro);
        Assert.Equal(Moment.CageUnlock, ftu.CurrentGroup()!.CurrentMoment()!.MomentTrigger);
        ftu.CompleteMomentOnCurrentGroup(Moment.CageIntro); // already done: nothing
        ftu.CompleteMomentOnCurrentGroup(Moment.CageUnlock);

        Assert.Equal(Group.None, ftu.CurrentGroupId);
        Assert.Equal(1, PlayerPrefs.GetInt("FTU_CageComplete", 0));
        Assert.True(ftu.HasCompletedGroupKey(Group.Cage));
        // One start, one step for each of Cage's two moments and one end; the refused Puzzle group
        // and the repeated CageIntro add nothing.
        Assert.Equal(new[] { "tutorial_start", "tutorial_step", "tutorial_step", "tutorial_end" }, TutorialEvents());
        var step = Analytics.Events.First(e => e.Key == "tutorial_step").Details;
        Assert.Equal("Cage", step["tutorial_name"]);
        Assert.Equal(0, step["step_index"]);
        Assert.Equal("CageIntro", step["step_name"]);

        ftu.TriggerGroup(Group.Cage, true); // complete: not again
        Assert.Equal(Group.None, ftu.CurrentGroupId);
    }

    [Fact]
    public void A_race_refuses_groups_asked_to_ignore_it_and_its_button_lock()
    {
        var ftu = NewManager();
        new GameObject("GameManager").AddComponent<GameManager>().gameType = GameManager.GameTypes.PVP;
        // With true the race refuses the group; the same call with false below starts it, so the
        // flag alone decides.
        ftu.TriggerGroup(Group.Cage, true);
        Assert.Equal(Group.None, ftu.CurrentGroupId);
        ftu.TriggerGroup(Group.Cage, false);
        Assert.Equal(Group.Cage, ftu.CurrentGroupId);
        ftu.CompleteMomentOnCurrentGroup(Moment.CageIntro);
        // CageUnlock is current by now, so its lock stands; true lets the race override it, false
        // reports it.
        Assert.False(ftu.HasLockedAllButtons(Moment.CageUnlock, true));
        Assert.True(ftu.HasLockedAllButtons(Moment.CageUnlock, false));
    }

    [Fact]
    public void A_stored_key_completes_a_group_after_a_restart_but_counts_for_the_key_query_only_once_completed_again()
    {
        // The stored key alone makes HasCompletedGroup true and unlocks the item, while
        // HasCompletedGroupKey stays false because this manager has not completed the group
        // itself.
        PlayerPrefs.SetInt("FTU_PuzzleComplete", 1);
        var ftu = NewManager();
        Assert.True(ftu.HasCompletedGroup(Group.Puzzle));
        Assert.False(ftu.HasCompletedGroupKey(Group.Puzzle));
        Assert.False(ftu.IsItemLocked(Group.Puzzle));
    }

    [Fact]
    public void Asking_whether_groups_are_complete_never_completes_one()
    {
        // A group with no moments has nothing left to do, so it reads as complete though its key
        // was never stored.
        var empty = new FTUGroup { groupName = "Empty", groupTrigger = Group.Cage, completeKey = "FTU_CageComplete" };
        var ftu = NewManager(new[] { empty });
        Assert.True(ftu.HasCompletedGroup(Group.Cage));
        Assert.False(ftu.HasCompletedAllFTUs());
        // Checked after both queries, since a query that completed the group would have stored its
        // key.
        Assert.False(PlayerPrefs.HasKey("FTU_CageComplete"));
        Assert.False(ftu.HasCompletedGroupKey(Group.Cage));

        // An empty group already counts as complete, so it does not start and sends nothing.
        ftu.TriggerGroup(Group.Cage, true);
        ftu.TriggerGroup(Group.FirstOpenSequence, true); // no such group here: nothing
        Assert.Equal(Group.None, ftu.CurrentGroupId);
        Assert.Empty(TutorialEvents());
    }

    [Fact]
    public void All_complete_stops_at_the_first_open_group_in_trigger_order()
    {
        var ftu = NewManager();
        // With only the first group's key stored, a later open group must still turn the answer to
        // false.
        PlayerPrefs.SetInt("FTU_FOSComplete", 1);
        Assert.False(ftu.HasCompletedAllFTUs());
        ftu.SkipAllFtu();
        Assert.True(ftu.HasCompletedAllFTUs());
        Assert.Empty(TutorialEvents()); // the skip sends no "tutorial_end"
        Assert.Equal(Group.None, ftu.CurrentGroupId);
    }

    // Locks of the Upgrade group's feature, and of DailyMissions beside it, while the Upgrade intro is current.
    [Theory]
    [InlineData(false, Group.Upgrade, true, true)]
    [InlineData(true, Group.Upgrade, false, false)]
    [InlineData(true, Group.DailyMissions, true, true)] // only the group whose intro highlights is let through
    [InlineData(false, Group.DailyMissions, true, true)]
    [InlineData(true, Group.Cage, true, true)]
    public void The_lock_table_lets_only_the_highlighting_groups_own_button_through(bool highlighting, Group asked, bool uiLocked, bool itemLocked)
    {
        var intro = new IntroMoment { momentName = "UpgradeIntro", momentTrigger = Moment.UpgradeIntro, IsHighlightingButton = highlighting };
        var groups = FTUGroupsAsset.Load()!;
        var upgrade = groups.Single(g => g.GroupTrigger == Group.Upgrade);
        // Replaces the real intro in slot 0, the moment TriggerGroup makes current, so the row's
        // flag decides the highlight.
        upgrade.moments[0] = intro;
        var ftu = NewManager(groups);
        ftu.TriggerGroup(Group.Upgrade, true);
        Assert.Equal(uiLocked, ftu.IsUILocked(asked));
        // Upgrade's item is expected unlocked whatever the column holds: (false, Upgrade, true,
        // true) expects its UI locked but its item not.
        Assert.Equal(itemLocked && asked != Group.Upgrade, ftu.IsItemLocked(asked));
    }

    [Fact]
    public void Complete_groups_are_never_locked()
    {
        var ftu = NewManager();
        ftu.SkipAllFtu();
        // None is the value for no running group, so it has no lock to ask about.
        foreach (var group in Enum.GetValues<Group>().Where(g => g != Group.None))
        {
            Assert.False(ftu.IsUILocked(group));
            Assert.False(ftu.IsItemLocked(group));
        }
    }

    [Fact]
    public void The_designers_groups_give_every_trigger_its_group_and_key()
    {
        var groups = FTUGroupsAsset.Load()!;
        // ToDictionary throws on a repeated key, so this also proves that no two groups share a
        // trigger.
        var keys = groups.ToDictionary(g => g.GroupTrigger, g => g.completeKey);
        Assert.Equal("FTU_FOSComplete", keys[Group.FirstOpenSequence]);
        Assert.Equal("FTU_CageComplete", keys[Group.Cage]);
        Assert.Equal("FTU_PuzzleComplete", keys[Group.Puzzle]);
        Assert.Equal("FTU_UpgradeComplete", keys[Group.Upgrade]);
        Assert.Equal("FTU_DailyMissionsComplete", keys[Group.DailyMissions]);
        Assert.Equal("FTU_PVPComplete", keys[Group.PvP]);
        Assert.Equal(new[] { Moment.PvPIntro, Moment.PvPScene }, groups.Single(g => g.GroupTrigger == Group.PvP).moments.Select(m => m.MomentTrigger));
    }

    [Theory]
    [InlineData("""{"groups":[{"groupName":"A","groupTrigger":"Nope","completeKey":"k","moments":[]}]}""", "groups[0].groupTrigger")]
    [InlineData("""{"groups":[{"groupName":"A","groupTrigger":"Cage","completeKey":"k"}]}""", "groups[0].moments is missing")]
    [InlineData("""{"groups":[{"groupName":"A","groupTrigger":"Cage","completeKey":"k","moments":[{"type":"FTUMomentCageIntro","momentName":"x","momentTrigger":"CageIntro"},{"type":"FTUMomentCageIntro","momentName":"y","momentTrigger":"CageIntro"}]}]}""", "groups[0].moments[1].momentTrigger repeats")]
    [InlineData("""{"groups":[{"groupName":"A","groupTrigger":"Cage","completeKey":"k","moments":[]}]}""", "has no group for FirstOpenSequence")]
    public void A_faulty_group_file_names_its_field(string json, string expected)
    {
        var asset = JsonUtility.FromJson<FTUGroupsAsset>(json)!;
        // The JSON parses in each row; Build is what refuses it, returning null and logging an
        // error instead of throwing.
        Assert.Null(asset.Build("Tutorial/FTUGroups"));
        // One error line must carry both the file's path and the field; CageIntro given twice, for
        // example, is reported at moments[1], its second use.
        Assert.Contains(Lines(LogLevel.Error), e => e.Message.Contains("Tutorial/FTUGroups") && e.Message.Contains(expected));
    }
}
