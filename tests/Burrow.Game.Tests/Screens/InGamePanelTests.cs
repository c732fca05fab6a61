/*
 * Runs missions, pickups, tomatoes and the back button through the in-game display, then checks
 * both what appears and what the run records. Most tests call StartRun first, because the display
 * is inactive until then; the mission test that skips it relies on exactly that. Display and run
 * come from the fixture, and the helpers here read the popup and the analytics events through
 * them. Timed behaviour is driven by stepping the host, so where a test asserts without a step the
 * effect must have happened inside the call itself.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

public sealed class InGamePanelTests : HubAndRunScreenFixture
{
    /// <summary>
    /// Looks the popup up again at each use and fails the test if the display holds some other kind
    /// of popup.
    /// </summary>
    private static OfflineDailyMissionsPopup Stinger => Assert.IsType<OfflineDailyMissionsPopup>(Display.dailyMissionsPopup);
    /// <summary>
    /// Counts the events recorded so far under the panel's daily challenge key, so a test sees one
    /// more for each mission reported.
    /// </summary>
    private int DailyChallengeEvents => ((OfflineAnalytics)TWAnalytics.Service).Events.Count(e => e.Key == InGamePanel.DailyChallengeEvent);

    /// <summary>
    /// The name carries the clone suffix, and a target of 1 makes this the smallest collecting
    /// mission.
    /// </summary>
    private static Quest Mission(string name) => new CollectQuest { name = name + Quest.CloneSuffix, target = 1 };

    [Fact]
    public void A_mission_completed_while_the_display_is_away_counts_for_the_run_and_is_reported_but_shows_no_stinger()
    {
        // StartRun is left out on purpose: this pins the precondition that the display is inactive
        // when the mission completes.
        Assert.False(Display.gameObject.ActiveInHierarchy);
        var quest = Mission("Away");
        Display.SetQuestComplete(quest);
        Assert.Contains(quest, run.CompletedRunMissions);
        Assert.Equal(1, DailyChallengeEvents);
        Assert.False(Display.showingStinger);
        Assert.False(Stinger.gameObject.ActiveSelf);
    }

    [Fact]
    public void Missions_completed_while_a_stinger_shows_are_recorded_at_once_and_shown_afterwards_latest_first()
    {
        StartRun();
        Quest first = Mission("First"), a = Mission("A"), b = Mission("B"), c = Mission("C");
        Display.SetQuestComplete(first);
        // The first mission occupies the popup at once, so the three that follow have to wait
        // behind it.
        Assert.Same(first, Stinger.Quest);
        foreach (var quest in new[] { a, b, c }) Display.SetQuestComplete(quest);
        // Recorded when they completed, not when their stinger shows: a run ending now keeps all four.
        Assert.Equal(new object[] { first, a, b, c }, run.CompletedRunMissions);
        Assert.Equal(4, DailyChallengeEvents);

        // Each completion call lets the next waiting mission into the popup. With A, B and C
        // waiting in that order, three calls bring up C, then B, then A.
        var shown = new List<Quest>();
        for (int i = 0; i < 3; i++)
        {
            Display.OnStingerComplete();
            shown.Add(Stinger.Quest!);
        }
        Assert.Equal(new[] { c, b, a }, shown);
        // The fourth completion finds nothing waiting and ends the display. The count is still
        // four afterwards, so showing a mission late does not record it a second time.
        Display.OnStingerComplete();
        Assert.False(Display.showingStinger);
        Assert.Equal(4, run.CompletedRunMissions.Count);
    }

    [Fact]
    public void A_mission_the_quests_complete_in_a_run_reaches_the_display_and_its_stinger()
    {
        StartRun();
        var quests = QuestsManager.Instance!;
        var quest = quests.PlayerQuests[0];
        // The quest stands half a unit short of its target, so it is on the point of completion
        // when the screen service is told about it.
        quest.SetProgress(quest.target - 0.5f);
        MissionServices.Screens.SetQuestComplete(quest);
        Assert.Same(quest, Stinger.Quest);
        Assert.True(Display.showingStinger);
        // A quest known to the manager is also recorded by its index there, and only once.
        Assert.Equal(new[] { quests.QuestIndex(quest) }, run.CompletedRunIndex);
    }

    [Fact]
    public void The_stinger_closes_by_itself_in_real_time_and_at_game_over_it_closes_at_once()
    {
        StartRun();
        Display.SetQuestComplete(Mission("Timed"));
        Time.timeScale = 0f; // a pause does not hold the stinger
        // After 1.5 seconds the completed icon is up; the further 3.5 bring the total to 5
        // seconds, by which time the popup has closed with nobody calling OnStingerComplete.
        host.StepSeconds(1.5f, Frame);
        Assert.True(Stinger.completedIcon!.ActiveSelf);
        host.StepSeconds(3.5f, Frame);
        Assert.False(Stinger.gameObject.ActiveSelf);
        Assert.False(Display.showingStinger);
        Time.timeScale = 1f;

        Display.SetQuestComplete(Mission("Over"));
        Assert.True(Stinger.gameObject.ActiveSelf);
        // No frame is stepped between the broadcast and the checks, so the popup has to close
        // within the event's handling rather than by its timer.
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.GameOver);
        Assert.False(Stinger.gameObject.ActiveSelf);
        Assert.False(Display.showingStinger);
    }

    /// <summary>
    /// Pairs each collectable type with the stinger it should raise. The three cage tiers and
    /// AnyCage share one stinger, while Tomato, like None, has no stinger at all.
    /// </summary>
    public static TheoryData<Collectable.CollectableTypes, InGameStingerContainer.StingerTypes> StingerTable => new()
    {
        { Collectable.CollectableTypes.None, InGameStingerContainer.StingerTypes.None },
        { Collectable.CollectableTypes.Tomato, InGameStingerContainer.StingerTypes.None },
        { Collectable.CollectableTypes.DriedPineapple, InGameStingerContainer.StingerTypes.DriedPineapple },
        { Collectable.CollectableTypes.BronzeCage, InGameStingerContainer.StingerTypes.Cage },
        { Collectable.CollectableTypes.SilverCage, InGameStingerContainer.StingerTypes.Cage },
        { Collectable.CollectableTypes.GoldCage, InGameStingerContainer.StingerTypes.Cage },
        { Collectable.CollectableTypes.JigsawPiece, InGameStingerContainer.StingerTypes.JigsawPiece },
        { Collectable.CollectableTypes.Powerup, InGameStingerContainer.StingerTypes.Powerup },
        { Collectable.CollectableTypes.BossSequenceCrate, InGameStingerContainer.StingerTypes.BossCrate },
        { Collectable.CollectableTypes.AnyCage, InGameStingerContainer.StingerTypes.Cage },
    };

    [Theory]
    [MemberData(nameof(StingerTable))]
    public void Every_collectable_type_finds_its_stinger_and_one_without_an_info_logs_the_missing_line(
        Collectable.CollectableTypes type, InGameStingerContainer.StingerTypes expected)
    {
        var stinger = Assert.IsType<InGameStingerContainer>(Display.inGameStingerContainer);
        var pickup = new GameObject("Pickup").AddComponent<Collectable>();
        pickup.collectableType = type;
        var errors = new List<string>();
        // Keeps error entries only, so other log traffic cannot satisfy or upset the check below.
        // The finally detaches it even when the call throws; a handler left on the shared log
        // would go on listening during later tests.
        void Capture(LogEntry entry) { if (entry.Level == LogLevel.Error) errors.Add(entry.Message); }
        Burrow.Engine.Log.MessageLogged += Capture;
        try { stinger.ShowWithCollectable(pickup, 3); }
        finally { Burrow.Engine.Log.MessageLogged -= Capture; }

        Assert.Equal(expected, InGameStingerContainer.StingerTypeFor(type));
        Assert.Equal(expected, stinger.currentType);
        // The expected log line follows from the expected stinger. Tomato therefore ends in "for
        // None" as well, because the message names the stinger type and not the collectable.
        bool missing = expected == InGameStingerContainer.StingerTypes.None;
        // Comparing the two booleans checks both directions: the line must appear for types
        // without a stinger and must be absent for the rest.
        Assert.Equal(missing, errors.Any(e => e.EndsWith("Cannot find stinger info for None")));
        // Every pickup's badge shows its amount beside the icon; the cages show their row instead.
        var amount = stinger.stingerInfos[0].amountText!;
        // The 3 is the amount passed to ShowWithCollectable. Types without a stinger are skipped
        // along with the cages, since neither has an amount to show.
        if (!missing && expected != InGameStingerContainer.StingerTypes.Cage)
        {
            Assert.Equal("3", amount.Text);
            Assert.True(amount.gameObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_tomato_never_shows_the_plain_stinger_and_other_pickups_do()
    {
        var info = Display.infoContainer!;
        var tomato = new GameObject("Tomato").AddComponent<Collectable>();
        tomato.collectableType = Collectable.CollectableTypes.Tomato;
        // The tomato goes first, while nothing has been shown yet, so a null Collectable proves it
        // was turned away and not merely replaced.
        info.ShowWithCollectable(tomato, 1);
        Assert.Null(info.Collectable);
        Assert.False(info.Animator!.IsTriggerSet(InfoContainer.ShowTrigger));
        var other = new GameObject("Other").AddComponent<Collectable>();
        other.collectableType = Collectable.CollectableTypes.JigsawPiece;
        info.ShowWithCollectable(other, 1);
        Assert.Same(other, info.Collectable);
    }

    [Fact]
    public void The_first_cage_of_a_run_fills_cell_zero_with_its_tier_only_when_the_cell_animation_shows_it()
    {
        StartRun();
        var stinger = Assert.IsType<InGameStingerContainer>(Display.inGameStingerContainer);
        var cage = new GameObject("Cage").AddComponent<Collectable>();
        cage.collectableType = Collectable.CollectableTypes.SilverCage;
        stinger.ShowWithCollectable(cage, 1);
        // The cell already knows its silver tier here, but its icon stays hidden until the cell
        // animation is triggered.
        var cell = stinger.cageCells[0];
        Assert.Equal(CageManager.CageTiers.Silver, cell.cage!.cageTier);
        Assert.False(cell.icon!.gameObject.ActiveSelf);
        // The order matters: stinger, then count, then animation, as in a run. With one silver
        // cage counted, cell 0 is revealed and cell 1 stays hidden.
        run.silverCagesCollected.Value = 1; // the run counts it after the stinger
        stinger.TriggerCellUpdateAnimation();
        Assert.True(cell.icon.gameObject.ActiveSelf);
        Assert.False(stinger.cageCells[1].icon!.gameObject.ActiveSelf);
    }

    /// <summary>
    /// Fill is the value over 100, so 50 gives 0.5. At 100 the callback fires and the meter returns
    /// to 0. At 250 it still fires once and the 50 left over is dropped, not carried into a new
    /// fill.
    /// </summary>
    [Theory]
    [InlineData(50f, 0.5f, 0)]
    [InlineData(100f, 0f, 1)]
    [InlineData(250f, 0f, 1)]
    public void The_tomato_meter_fills_towards_a_hundred_and_full_it_tells_its_callback_once_and_empties(float value, float fill, int calls)
    {
        var meter = Display.inGameTomatoesContainer!;
        int told = 0;
        meter.completionDelegate = () => told++;
        meter.SetFillProgress(value);
        Assert.Equal(fill, meter.Fill, 3);
        Assert.Equal(calls, told);
        // Puts something in the meter first, so that the zero after ResetProgress comes from the
        // reset and not from the earlier emptying.
        meter.SetFillProgress(30f);
        meter.ResetProgress();
        Assert.Equal(0f, meter.Fill);
    }

    [Fact]
    public void The_run_feeds_the_meter_from_its_tomatoes()
    {
        StartRun();
        // The run adds its pickups together: 40 gives a fill of 0.4, and 60 more reaches 100,
        // which empties the meter.
        run.TomatoCollected(40);
        Assert.Equal(0.4f, Display.inGameTomatoesContainer!.Fill, 3);
        run.TomatoCollected(60);
        Assert.Equal(0f, Display.inGameTomatoesContainer.Fill);
    }

    [Fact]
    public void The_high_score_badge_shows_once_until_turned_off_and_never_in_a_race()
    {
        StartRun();
        var badge = Display.highScoreOverlay!;
        Display.ShowHighScoreOverlay(true, 2f);
        Assert.True(badge.hasShown);
        Assert.True(badge.badge!.ActiveSelf);
        // Five seconds outlast the 2 passed as the delay or duration argument, so the badge has
        // gone by itself while hasShown remains true and blocks the second request.
        host.StepSeconds(5f, Frame);
        Assert.False(badge.badge.ActiveSelf);
        Display.ShowHighScoreOverlay(true, 2f);
        Assert.False(badge.badge.ActiveSelf); // once per run

        // Turning the badge off clears hasShown. That makes the last request refusable only by the
        // race mode set in between, not by the once-per-run rule.
        Display.ShowHighScoreOverlay(false, 2f);
        Assert.False(badge.hasShown);
        Display.isPVPMode = true;
        Display.ShowHighScoreOverlay(true, 2f);
        Assert.False(badge.hasShown);
    }

    [Fact]
    public void Back_in_a_run_pauses_it_through_the_display()
    {
        // Back leads to a pause only with a run under way, hence the start.
        StartRun();
        Display.OnBackPressed();
        Assert.Equal(GameManager.GameStates.Paused, run.gameState);
    }
}
