/*
 * Plays the "Main" scene on a headless host, with keys, mouse and swipes supplied by a script that
 * the host reads as it steps. The constructor sets up saved data, managers and scene anew for each
 * test, and nothing moves until a test steps frames. Input therefore comes first, stepping second
 * and assertions last. Many checks compare the carousel, the panel and CharacterManager, which
 * have to agree on the selected character, while GameManager tells whether a run has begun.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Hub;

/// <summary>The burrow hub of the "Main" scene, played headless: browsing the carousel, confirming a character
/// and the run that follows.</summary>
public sealed class HubSceneTests : IDisposable
{
    private readonly ScriptedInput script = new();
    private readonly EngineHost host;

    /// <summary>
    /// The order matters: saved preferences are wiped before the managers initialise, so no
    /// progress from an earlier test is loaded, and the scene is registered before it is loaded by
    /// name. The last three frames let the scene come up before a test touches it.
    /// </summary>
    public HubSceneTests()
    {
        host = new EngineHost { RethrowExceptions = true, InputSource = script };
        PlayerPrefs.DeleteAll();
        PersistentManager.Initialize();
        DataManager.Initialize();
        RunServices.Data = new EconomyRunData();
        SceneManager.Register("Main", MainSceneBuilder.Build);
        SceneManager.LoadScene("Main");
        host.StepFrames(3);
    }

    /// <summary>
    /// The time scale is static and would carry over into the next test if a run left it changed.
    /// </summary>
    public void Dispose() => Time.timeScale = 1f;

    private static CharacterSelectManager Carousel => CharacterSelectManager.Instance!;
    private static GameManager Run => GameManager.Instance!;

    /// <summary>
    /// Returns the number of the step after which the condition first held, starting at 1, or -1
    /// when the limit runs out. The condition is tested after a step, so 0 is never returned and
    /// callers can check for a result above 0. The default of 600 steps is ten seconds of game
    /// time.
    /// </summary>
    private int StepsUntil(Func<bool> condition, int limit = 600)
    {
        for (int i = 1; i <= limit; i++)
        {
            host.Step(1f / 60f);
            if (condition()) return i;
        }
        return -1;
    }

    [Fact]
    public void Enter_confirms_the_middle_character_and_its_run_starts_after_the_celebration_and_the_camera_shot()
    {
        var panel = CharacterPanel.Find()!;
        Assert.True(panel.isActiveAndEnabled);
        Assert.Equal(CharacterManager.TobinHopperIdentifier, Carousel.GetSelectedCharacter()!.characterId);
        script.TapKey(KeyCode.Return);
        int steps = StepsUntil(() => Run.IsGameRunning);
        // At 60 steps a second this is 1 to about 1.47 seconds for the celebration and the camera
        // shot together. A timeout returns -1 and fails the range as well.
        Assert.InRange(steps, 60, 88);
        Assert.False(panel.gameObject.ActiveSelf);
        Assert.Equal(CharacterManager.TobinHopperIdentifier, CharacterManager.CurrentCharacter!.characterId);
    }

    [Fact]
    public void The_arrow_keys_bring_the_neighbour_on_that_side_to_the_middle_and_the_panel_names_it()
    {
        var before = Carousel.GetSelectedCharacter()!;
        // The wedge with the next higher index stands on the left of the screen, so the left arrow
        // moves one step up the row.
        var onTheLeft = Carousel.sortedWedges[Carousel.HighlightedWedgeIndex + 1].currentCharacter!;
        script.TapKey(KeyCode.LeftArrow);
        host.StepFrames(60);
        var after = Carousel.GetSelectedCharacter()!;
        Assert.NotEqual(before, after);
        // The same character has to show up in the carousel's selection, the highlighted wedge,
        // the current character and the name on the panel.
        Assert.Equal(onTheLeft, after);
        Assert.Equal(after, Carousel.HighlightedWedge!.currentCharacter);
        Assert.Equal(after, CharacterManager.CurrentCharacter);
        Assert.Equal(Localization.Get(after.nameKey), CharacterPanel.Find()!.characterName!.Text);

        script.TapKey(KeyCode.RightArrow);
        host.StepFrames(60);
        Assert.Equal(before, Carousel.GetSelectedCharacter());
    }

    [Fact]
    public void With_ten_characters_five_wedges_at_index_0_show_8_9_0_1_2_and_hide_the_two_ends()
    {
        var roster = Carousel.GetOrderedCharacterList();
        Assert.Equal(10, roster.Length);
        Carousel.SetCharacterIndex(0);
        // The selected character sits in the third of five wedges, so the row covers offsets -2 to
        // 2; for index 0 of ten characters, -2 and -1 wrap to 8 and 9.
        var shown = Carousel.sortedWedges.Select(w => Array.IndexOf(roster, w.currentCharacter)).ToArray();
        Assert.Equal(new[] { 8, 9, 0, 1, 2 }, shown);
        var visible = Carousel.sortedWedges.Select(w => w.CharacterObj!.gameObject.ActiveSelf).ToArray();
        Assert.Equal(new[] { false, true, true, true, false }, visible);
    }

    [Theory]
    [InlineData(3, 4, true)]  // a step forward
    [InlineData(9, 0, true)]  // forward over the end: d = 9 >= 5
    [InlineData(0, 9, false)] // backward over the start
    [InlineData(4, 3, false)]
    public void A_settled_index_change_rotates_the_wedge_row_the_way_it_went(int from, int to, bool frontToBack)
    {
        Carousel.SetCharacterIndex(from);
        var before = Carousel.sortedWedges.ToList();
        Carousel.OnCharactersUpdated(to);
        // The wedges are reused, not rebuilt. Going forward, the first one moves to the end, so a
        // b c d e becomes b c d e a; going backward, the last one moves to the front, giving e a b
        // c d.
        var expected = frontToBack ? before.Skip(1).Append(before[0]) : before.Skip(4).Concat(before.Take(4));
        Assert.Equal(expected, Carousel.sortedWedges);
        Assert.Equal(to, Carousel.index);
        Assert.Equal(Carousel.GetOrderedCharacterList()[to], Carousel.HighlightedWedge!.currentCharacter);
    }

    /// <summary>
    /// Indices more than one full turn away wrap too: -11 is one turn and one step back from 0,
    /// which lands on 9, and 23 is two turns and 3.
    /// </summary>
    [Theory]
    [InlineData(-1, 9)]
    [InlineData(-11, 9)]
    [InlineData(10, 0)]
    [InlineData(23, 3)]
    public void A_carousel_index_wraps_either_way_round_to_a_character_in_the_list(int asked, int expected)
        => Assert.Equal(Carousel.GetOrderedCharacterList()[expected], Carousel.GetCharacterAtIndex(asked));

    [Fact]
    public void A_second_confirm_while_the_first_runs_is_ignored_so_one_run_starts_with_one_event()
    {
        var log = new EventCounter();
        // The listener is registered before the first confirm, so neither event can slip past the
        // count.
        GameEventBroadcaster.RegisterListener(log);
        var panel = CharacterPanel.Find()!;
        panel.ConfirmCharacter();
        host.StepFrames(5);
        // The repeat is tried both through the panel and on the carousel directly, as either could
        // start a second run.
        panel.ConfirmCharacter();
        Carousel.ConfirmSelectedCharacter();
        Assert.True(StepsUntil(() => Run.IsGameRunning) > 0);
        // The extra two seconds give a late second start the time to show up in the counts.
        host.StepFrames(120);
        Assert.Equal(1, log.Count(GameEventBroadcaster.GameEvents.ConfirmCharacterSelect));
        Assert.Equal(1, log.Count(GameEventBroadcaster.GameEvents.StartGame));
    }

    [Fact]
    public void The_first_confirm_of_a_character_celebrates_and_a_later_one_in_the_same_scene_skips_to_the_exit()
    {
        var wedge = Carousel.HighlightedWedge!;
        var model = wedge.CharacterObj!.GetComponent<Animator>()!;
        Carousel.ConfirmSelectedCharacter();
        // After 0.3 seconds the confirm animation has begun but the run has not, so the model can
        // still be caught in that state.
        host.StepSeconds(0.3f, 1f / 60f);
        Assert.Equal(HubCharacterPose.ConfirmState, StateName(model));
        Assert.True(StepsUntil(() => Run.IsGameRunning) > 0);

        // Returns to character select without loading the scene again, which keeps the memory of
        // the first celebration. A fresh model animator is looked up because the highlighted wedge
        // may hold another object by now.
        Run.ShowCharacterSelect(false);
        host.StepFrames(3);
        var again = Carousel.HighlightedWedge!.CharacterObj!.GetComponent<Animator>()!;
        Carousel.ConfirmSelectedCharacter();
        host.StepSeconds(0.3f, 1f / 60f);
        Assert.NotEqual(HubCharacterPose.ConfirmState, StateName(again));
        Assert.True(StepsUntil(() => Run.IsGameRunning) > 0);
    }

    [Fact]
    public void Enter_on_a_locked_character_starts_nothing()
    {
        var locked = Array.FindIndex(Carousel.GetOrderedCharacterList(), c => !c.Unlocked);
        Carousel.SetCharacterIndex(locked);
        // The index was set directly instead of by browsing, so the panel is told to refresh
        // before its badge is read.
        CharacterPanel.Find()!.UpdateSelectedCharacter();
        var badge = CharacterPanel.Find()!.nameBadge!;
        Assert.True(badge.lockedContainer!.ActiveSelf);
        Assert.Contains(Localization.Get(Carousel.GetSelectedCharacter()!.nameKey), badge.lockedLabel!.Text);
        script.TapKey(KeyCode.Return);
        // A confirmed run starts within 88 steps in the Enter test above, so 120 steps without one
        // show that nothing was started.
        host.StepFrames(120);
        Assert.False(Carousel.ConfirmedCharacter);
        Assert.False(Run.IsGameRunning);
    }

    [Fact]
    public void Three_seconds_without_browsing_pulse_the_arrows_then_again_every_three_seconds()
    {
        var badge = CharacterPanel.Find()!.nameBadge!;
        int pulses = 0;
        // Counting entries into the pulse state catches each pulse once, however many frames it
        // lasts.
        badge.LeftArrow!.StateEntered += (_, state) => { if (state.Name == ButtonPulse.PulseState) pulses++; };
        // The first check falls at 3.2 seconds and the second at 6.2, each just past a multiple of
        // three, so small timing differences do not change the count.
        host.StepSeconds(3.2f, 1f / 60f);
        Assert.Equal(1, pulses);
        host.StepSeconds(3f, 1f / 60f);
        Assert.Equal(2, pulses);
    }

    [Fact]
    public void The_debug_button_is_there_only_with_the_developer_flag()
        => Assert.Equal(Log.IsEditor, CharacterPanel.Find()!.debugButton!.ActiveSelf);

    /// <summary>
    /// The animator is asked about each known state in turn, as IsName answers just yes or no. A
    /// state outside the list gives an empty string.
    /// </summary>
    private static string StateName(Animator animator)
    {
        foreach (var name in new[] { HubCharacterPose.IdleState, HubCharacterPose.MenuState, HubCharacterPose.ActionState,
                     HubCharacterPose.ConfirmState, HubCharacterPose.CelebratedState, HubCharacterPose.CelebrateCompleteState })
            if (animator.GetCurrentAnimatorStateInfo(0).IsName(name)) return name;
        return "";
    }

    private sealed class EventCounter : GameEventListener
    {
        private readonly List<GameEventBroadcaster.GameEvents> seen = new();
        public void OnEventTriggered(GameEventBroadcaster.GameEvents trigger) => seen.Add(trigger);
        public int Count(GameEventBroadcaster.GameEvents e) => seen.Count(x => x == e);
    }

    [Fact]
    public void A_click_on_the_upgrade_button_opens_the_upgrade_screen_over_the_hub()
    {
        var button = CharacterPanel.Find()!.upgradeButton!.GetComponent<Button>()!;
        host.StepSeconds(EventSystem.current!.ScreenSettleSeconds, 1f / 60f); // a button takes a press once it has settled
        // The press goes through the screen position of the button, so it also checks that nothing
        // lies over it.
        script.Tap(((RectTransform)button.transform).GetScreenRect().Center);
        host.StepFrames(5);
        Assert.True(Singleton<PanelManager>.Instance!.IsActivePanel<UpgradePanel>());
        Assert.True(CharacterPanel.Find()!.gameObject.ActiveSelf); // modal beneath, the carousel still shows
    }

    [Fact]
    public void The_runner_starts_dressed_as_the_character_confirmed()
    {
        // Browse left to the nearest character that is free to run with.
        var chosen = Carousel.GetSelectedCharacter()!;
        // Skips the starting character, which would prove nothing, and locked ones, which cannot
        // be confirmed. Ten presses go once round the roster of ten; if none qualifies, the
        // assertion below or the wait for the run fails.
        for (int i = 0; i < 10 && (chosen.characterId == CharacterManager.TobinHopperIdentifier || !chosen.Unlocked); i++)
        {
            script.TapKey(KeyCode.LeftArrow);
            host.StepFrames(60);
            chosen = Carousel.GetSelectedCharacter()!;
        }
        Assert.NotEqual(CharacterManager.TobinHopperIdentifier, chosen.characterId);
        CharacterPanel.Find()!.OnPlay();
        Assert.True(StepsUntil(() => Run.IsGameRunning) > 0);
        // The runner is checked two frames after the run starts, not in the same step.
        host.StepFrames(2);
        // The runner wears the chosen character's own model, taken from the pool.
        Assert.Equal(chosen.characterId, PlayerController.Instance!.CurrentCharacterInfo!.CharacterId);
        Assert.Equal(chosen, CharacterManager.CurrentCharacter);
    }

    [Fact]
    public void Back_at_the_hub_opens_the_exit_prompt_but_not_while_a_confirm_runs()
    {
        var panels = Singleton<PanelManager>.Instance!;
        script.TapKey(KeyCode.Escape);
        host.StepFrames(3);
        Assert.True(panels.IsActivePanel<ExitPromptPanel>());
        // The prompt is put away first, so that its absence at the end can be blamed on the
        // running confirm and not on a prompt that was already open.
        panels.GetPanel<ExitPromptPanel>()!.Hide();
        host.StepFrames(3);
        Assert.True(panels.IsActivePanel<CharacterPanel>());

        CharacterPanel.Find()!.ConfirmCharacter();
        // Back is called in the same frame as the confirm, with no step between, so the confirm
        // has to block it from the moment it is made.
        CharacterPanel.Find()!.OnBackPressed();
        host.StepFrames(3);
        Assert.False(panels.GetPanel<ExitPromptPanel>()!.gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_quests_engine_badges_the_hubs_missions_button(bool show)
    {
        // Both arguments take the same value, so the test does not tell which of them drives the
        // badge.
        MissionServices.Screens.ShowChallengeNotification(show, show);
        Assert.Equal(show, CharacterPanel.Find()!.DailyMissionsButton!.notificationIcon!.ActiveSelf);
    }

    [Fact]
    public void A_drag_across_the_hub_scrolls_the_carousel_to_another_character()
    {
        var before = Carousel.GetSelectedCharacter();
        // The pointer travels 400 pixels to the left in 0.3 seconds; the 120 frames that follow
        // let the scroll come to rest, so that selection and highlighted wedge can be compared.
        script.Swipe(new System.Numerics.Vector2(900f, 400f), new System.Numerics.Vector2(500f, 400f), 0.3f, 18);
        host.StepFrames(120);
        Assert.NotEqual(before, Carousel.GetSelectedCharacter());
        Assert.Equal(Carousel.GetSelectedCharacter(), Carousel.HighlightedWedge!.currentCharacter);
    }

    [Fact]
    public void A_tap_on_the_middle_character_opens_its_upgrades()
    {
        var model = Carousel.HighlightedWedge!.CharacterObj!.transform;
        // The aim is one unit above the model's own position, turned into screen coordinates
        // through the main camera.
        var at = Camera.main!.WorldToScreenPoint(model.Position + new System.Numerics.Vector3(0f, 1f, 0f));
        // The script moves the mouse a step before pressing and holds the button for two, and the
        // eight frames below leave room for the whole tap to play out.
        script.MoveMouse(new System.Numerics.Vector2(at.X, at.Y)).Wait(1).PressMouse().Wait(2).ReleaseMouse();
        host.StepFrames(8);
        Assert.True(Singleton<PanelManager>.Instance!.IsActivePanel<UpgradePanel>());
    }

    [Fact]
    public void Up_focuses_the_menu_where_enter_presses_the_button_and_right_returns_to_the_carousel()
    {
        script.TapKey(KeyCode.UpArrow);
        host.StepFrames(2);
        var upgrade = CharacterPanel.Find()!.upgradeButton!.gameObject;
        Assert.Equal(upgrade, EventSystem.current!.currentSelectedGameObject);
        script.TapKey(KeyCode.RightArrow);
        host.StepFrames(2);
        // The right arrow has to clear the selected object, because a button that kept the focus
        // would also take the next Enter.
        Assert.Null(EventSystem.current.currentSelectedGameObject);
        Assert.False(Carousel.ConfirmedCharacter);

        script.TapKey(KeyCode.UpArrow);
        host.StepFrames(2);
        UIInput.PressSubmit();
        host.StepFrames(3);
        Assert.True(Singleton<PanelManager>.Instance!.IsActivePanel<UpgradePanel>());
        // The submit went to the focused upgrade button alone; had the carousel heard it too, the
        // character would be confirmed and a run would follow.
        Assert.False(Carousel.ConfirmedCharacter);
    }
}
