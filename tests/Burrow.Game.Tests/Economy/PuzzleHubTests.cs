/*
 * Boots the whole game in an EngineHost and moves between the hub and the toy shop through panel
 * handlers or scripted presses. Boot writes preferences, starts the game and steps until loading
 * ends; a test then opens the toy stall and steps on until the transition is over before it
 * asserts. OpenPuzzleHints adds the puzzle lesson at its first step. Preferences live in a
 * temporary folder, which the constructor switches to and Dispose leaves again, because the path
 * is shared by the whole process.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Economy;

/// <summary>The puzzles in the booted game: the hub's toy stall goes into the toy shop behind the camera's flash
/// and opens the puzzle panel; closing it and going home brings the hub back.</summary>
public sealed class PuzzleHubTests : IDisposable
{
    private const float Dt = 1f / 60f;

    private readonly string dataFolder = Directory.CreateTempSubdirectory("burrow-puzzle-hub").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this still holds the path from before
    /// the switch.
    /// </summary>
    private readonly string savedPrefs = PlayerPrefs.FilePath;
    private readonly EngineHost host;

    public PuzzleHubTests()
    {
        host = new EngineHost { RethrowExceptions = true, InputSource = new ScriptedInput() };
        PlayerPrefs.UsePath(Path.Combine(dataFolder, PlayerPrefs.FileName));
    }

    /// <summary>Boots to the hub with every tutorial group done, or all but the puzzle group.</summary>
    private void Boot(bool puzzleTutorialDone = true, int pieces = 0)
    {
        // All preferences are written before GameBoot.Start so that the boot finds them. A group
        // whose completeKey is 1 counts as done, and leaving out the puzzle group keeps its lesson
        // open.
        foreach (var group in FTUGroupsAsset.Load()!)
            if (puzzleTutorialDone || group.groupTrigger != FTUManager.GroupTriggers.Puzzle) PlayerPrefs.SetInt(group.completeKey, 1);
        PlayerPrefs.SetInt(WalletKeys.TotalJigsawPieces, pieces);
        PlayerPrefs.SetInt(CharacterPanel.HasShownFTUHighlightsKey, 1);
        PlayerPrefs.SetInt(GameManager.HasShownTutorialKey, 1);
        TWPlayerPrefs.SetBool(PersistentManager.CoppaKey, false);
        GameBoot.Start(host);
        // The limit of 600 frames is ten seconds of game time, so a boot that hangs ends in the
        // assertion below instead of looping for ever.
        for (int i = 0; i < 600 && (GameManager.Instance == null || LoadingScene.IsLoading); i++) host.Step(Dt);
        Assert.False(LoadingScene.IsLoading);
        host.StepSeconds(0.5f, Dt);
    }

    [Fact]
    public void The_toy_stall_opens_the_puzzle_panel_on_the_next_puzzle_and_home_returns_to_the_hub()
    {
        Boot();
        var run = GameManager.Instance!;
        var hub = CharacterPanel.Find()!;
        var puzzle = Singleton<PanelManager>.Instance!.GetPanel<PuzzlePanel>()!;
        Assert.True(hub.toyStallButton!.ActiveSelf);

        hub.OnToyStallMenu();
        host.StepSeconds(0.6f, Dt);
        Assert.True(run.isInToyShop);
        Assert.True(puzzle.isBeingPresented);
        Assert.True(puzzle.ShowingCharacterPuzzle);
        Assert.Equal("C06", puzzle.PuzzleItem!.identifier);
        host.StepSeconds(0.8f, Dt);
        // A character puzzle is 5 columns by 9 rows, which makes 45 pieces.
        Assert.Equal(45, puzzle.PuzzleContainer!.GetComponentsInChildren<PuzzlePiece>().Count);
        // The tap hand points at the first piece still to place, then goes after 4 s.
        var hand = ((PuzzleTutorialHand)PuzzleServices.Hand).Current;
        Assert.NotNull(hand);
        Assert.True(hand!.gameObject.ActiveInHierarchy, "hand active");
        // The hand is a sibling of the piece container, not a child of it.
        Assert.Equal(puzzle.PuzzleContainer.Parent, hand.transform.Parent);
        host.StepSeconds(PuzzleTutorialHand.ShowSeconds, Dt);
        Assert.Null(((PuzzleTutorialHand)PuzzleServices.Hand).Current);

        puzzle.Close();
        // Close only leaves the puzzle view; OnHome is what leads back to the hub, and the flags
        // are read after the transition has had its time.
        puzzle.OnHome();
        host.StepSeconds(0.6f, Dt);
        Assert.False(run.isInToyShop);
        Assert.False(puzzle.isBeingPresented);
        Assert.True(hub.isBeingPresented);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void The_puzzle_tutorial_holds_the_panel_until_its_pieces_are_placed_but_never_shuts_in_a_player_without_pieces(int pieces)
    {
        Boot(puzzleTutorialDone: false, pieces);
        var tutorial = FTUManager.Instance!;
        // Booting may already have started the puzzle group, so it is triggered only when another
        // one is current. The assertion below holds for both paths.
        if (tutorial.CurrentGroupId != FTUManager.GroupTriggers.Puzzle) tutorial.TriggerGroup(FTUManager.GroupTriggers.Puzzle, false);
        Assert.Equal(FTUManager.GroupTriggers.Puzzle, tutorial.CurrentGroupId);
        var puzzle = Singleton<PanelManager>.Instance!.GetPanel<PuzzlePanel>()!;
        CharacterPanel.Find()!.OnToyStallMenu();
        host.StepSeconds(0.8f, Dt);
        Assert.True(puzzle.isBeingPresented);

        puzzle.Close();
        puzzle.OnHome();
        host.StepSeconds(0.3f, Dt);
        // With an empty wallet the lesson could not be finished, so the panel has to let go at
        // once. The steps below need two pieces.
        if (pieces == 0)
        {
            Assert.False(puzzle.isBeingPresented);
            return;
        }
        Assert.True(puzzle.isBeingPresented);
        // The first piece moves the hints on to the progress bar; the last piece in hand ends them.
        var placed = puzzle.PuzzleContainer!.GetComponentsInChildren<PuzzlePiece>();
        placed[0].FillInPuzzlePieceEvent(false);
        // One piece is still in hand, so the lesson goes on and the Close below must be refused.
        Assert.False(tutorial.HasCompletedGroup(FTUManager.GroupTriggers.Puzzle));
        Assert.Equal(FTUMomentSelectPuzzle.States.Progress, Assert.IsType<FTUMomentSelectPuzzle>(tutorial.CurrentGroup()!.CurrentMoment()).PuzzleState);
        puzzle.Close();
        Assert.True(puzzle.isBeingPresented);
        // This spends the second and last piece, which completes the group and frees the panel.
        placed[1].FillInPuzzlePieceEvent(false);
        Assert.True(tutorial.HasCompletedGroup(FTUManager.GroupTriggers.Puzzle));
        puzzle.Close();
        puzzle.OnHome();
        host.StepSeconds(0.3f, Dt);
        Assert.False(puzzle.isBeingPresented);
    }

    [Fact]
    public void The_puzzle_panels_close_button_is_not_covered_by_the_wallet_counters_that_stay_up_over_it()
    {
        Boot();
        var puzzle = Singleton<PanelManager>.Instance!.GetPanel<PuzzlePanel>()!;
        CharacterPanel.Find()!.OnToyStallMenu();
        // A full second passes so that the button is checked after the opening transition.
        host.StepSeconds(1f, Dt);
        Burrow.Game.Tests.Hub.HubPromptTests.AssertClearOfTheCounters(puzzle.CloseButton!);
    }

    [Fact]
    public void Back_in_the_toy_shop_closes_the_puzzle_view_first_then_leads_home_so_escape_never_strands_the_player()
    {
        Boot();
        var run = GameManager.Instance!;
        var puzzle = Singleton<PanelManager>.Instance!.GetPanel<PuzzlePanel>()!;
        CharacterPanel.Find()!.OnToyStallMenu();
        host.StepSeconds(1f, Dt);

        // The first press gives up only the character's puzzle and stays in the toy shop; the
        // second leaves the shop.
        puzzle.OnBackPressed();
        host.StepSeconds(0.6f, Dt);
        Assert.True(run.isInToyShop);
        Assert.False(puzzle.ShowingCharacterPuzzle);

        puzzle.OnBackPressed();
        host.StepSeconds(0.6f, Dt);
        Assert.False(run.isInToyShop);
        Assert.True(CharacterPanel.Find()!.isBeingPresented);
    }

    /// <summary>Opens the toy stall with the puzzle group current and its hints at their first step.</summary>
    private (PuzzlePanel Panel, FTUMomentSelectPuzzle Hints) OpenPuzzleHints(int pieces)
    {
        Boot(puzzleTutorialDone: false, pieces);
        var tutorial = FTUManager.Instance!;
        if (tutorial.CurrentGroupId != FTUManager.GroupTriggers.Puzzle) tutorial.TriggerGroup(FTUManager.GroupTriggers.Puzzle, false);
        var puzzle = Singleton<PanelManager>.Instance!.GetPanel<PuzzlePanel>()!;
        CharacterPanel.Find()!.OnToyStallMenu();
        host.StepSeconds(0.8f, Dt);
        var hints = Assert.IsType<FTUMomentSelectPuzzle>(tutorial.CurrentGroup()!.CurrentMoment());
        // Starting from AddPiece is a precondition: without it, a later Progress would not prove
        // that anything moved the hints on.
        Assert.Equal(FTUMomentSelectPuzzle.States.AddPiece, hints.PuzzleState);
        return (puzzle, hints);
    }

    [Fact]
    public void Zooming_into_the_puzzle_moves_the_hints_to_the_progress_bar_and_the_readied_puzzle_view_ends_them_and_their_dimmer()
    {
        // With 100 pieces the wallet cannot run dry, so it is not an empty wallet that moves or
        // ends the hints here.
        var (puzzle, hints) = OpenPuzzleHints(pieces: 100);

        // No piece has been laid yet, so the zoom alone has to move the hints on.
        puzzle.OnPuzzleSelected();
        Assert.Equal(FTUMomentSelectPuzzle.States.Progress, hints.PuzzleState);
        Assert.False(puzzle.ftuAddPiecesContainer!.ActiveSelf);
        Assert.True(puzzle.ftuProgressBarContainer!.ActiveSelf);
        // A piece only moves the hints on from their first step.
        puzzle.PuzzleContainer!.GetComponentsInChildren<PuzzlePiece>()[0].FillInPuzzlePieceEvent(false);
        Assert.Equal(FTUMomentSelectPuzzle.States.Progress, hints.PuzzleState);

        // The celebration is called directly, without a completed puzzle, and must finish the
        // group and hide the overlay by itself.
        puzzle.ShowCharacterCelebration();
        Assert.True(FTUManager.Instance!.HasCompletedGroup(FTUManager.GroupTriggers.Puzzle));
        Assert.False(puzzle.ftuOverlay!.ActiveSelf);
    }

    [Fact]
    public void The_character_jumping_out_of_its_puzzle_moves_the_hints_on()
    {
        var (puzzle, hints) = OpenPuzzleHints(pieces: 100);

        puzzle.TriggerCharacterJumpOut(CharacterManager.GetCharacter("C06")!);
        // Start and end of the jump are called back to back, so no frames need to be stepped in
        // between.
        puzzle.PoolJumpedOutCharacter();

        Assert.Equal(FTUMomentSelectPuzzle.States.Progress, hints.PuzzleState);
    }

    /// <summary>
    /// Puts back the time scale and the preference path, which outlive this host. A temporary
    /// folder that cannot be deleted must not fail the test, so the IOException is swallowed.
    /// </summary>
    public void Dispose()
    {
        Time.timeScale = 1f;
        PlayerPrefs.UsePath(savedPrefs);
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }
    // Each row: the press, and whether the puzzle lesson is still on (its hints step on from the first piece).
    [Theory]
    [InlineData("Space", true)]
    [InlineData("Return", false)]
    [InlineData("A", true)]
    public void Pieces_could_only_be_laid_by_mouse_now_enter_space_and_pad_a_lay_the_next_one_until_the_wallet_is_empty(string press, bool lesson)
    {
        // Two pieces cover two presses, and the third finds the wallet empty.
        Boot(puzzleTutorialDone: !lesson, pieces: 2);
        var tutorial = FTUManager.Instance!;
        if (lesson && tutorial.CurrentGroupId != FTUManager.GroupTriggers.Puzzle) tutorial.TriggerGroup(FTUManager.GroupTriggers.Puzzle, false);
        var script = (ScriptedInput)host.InputSource!;
        var puzzle = Singleton<PanelManager>.Instance!.GetPanel<PuzzlePanel>()!;
        CharacterPanel.Find()!.OnToyStallMenu();
        host.StepSeconds(1.4f, Dt);
        var wallet = PersistentManager.Instance!;
        // Counts from the item's progress record on each call, so it shows what was recorded and
        // not just what is drawn.
        int Placed() => puzzle.PuzzleItem!.GetPuzzleProgress()!.PlacedCount;
        void Press()
        {
            // In the rows "A" means the pad button, so it is sorted out before the text is parsed
            // as a key name.
            if (press == "A") script.TapButton(GamepadButton.A);
            else script.TapKey(Enum.Parse<KeyCode>(press));
            // Three frames give the press time to be read and handled before anything is asserted.
            host.StepFrames(3, Dt);
        }

        Press();
        Assert.Equal(1, Placed());
        Assert.Equal(1, wallet.TotalJigsawPieces.Value);
        // The first press lays the top left piece, point (0, 0).
        Assert.True(PuzzleManager.Instance!.IsActivePuzzlePiece(new Point(0, 0)));
        if (lesson) Assert.Equal(FTUMomentSelectPuzzle.States.Progress, Assert.IsType<FTUMomentSelectPuzzle>(tutorial.CurrentGroup()!.CurrentMoment()).PuzzleState);
        Press();
        Assert.Equal(2, Placed());
        Press();
        // The count stays at 2: a press without a piece in the wallet records nothing.
        Assert.Equal(2, Placed());
        Assert.Equal(0, wallet.TotalJigsawPieces.Value);
        // Out of pieces and of dried fruit, the press goes on to the store, as a tap does.
        Assert.IsType<StorePanel>(Singleton<PanelManager>.Instance!.GetActivePanel());
    }

    [Fact]
    public void Enter_on_a_focused_button_of_the_puzzle_screen_presses_that_button_and_lays_no_piece()
    {
        Boot(pieces: 2);
        var script = (ScriptedInput)host.InputSource!;
        var puzzle = Singleton<PanelManager>.Instance!.GetPanel<PuzzlePanel>()!;
        CharacterPanel.Find()!.OnToyStallMenu();
        host.StepSeconds(1.4f, Dt);
        var first = puzzle.PuzzleItem!.identifier;
        // The name alone is not enough; the arrow must also be active on screen to be pressed.
        var next = puzzle.GetComponentsInChildren<Button>().First(b => b.Name == "NextArrow" && b.gameObject.ActiveInHierarchy);
        // The focus decides what Return does: without it the same key lays a piece, as in the test
        // above.
        EventSystem.current!.SetSelectedGameObject(next.gameObject);
        script.TapKey(KeyCode.Return);
        host.StepFrames(3, Dt);
        Assert.NotEqual(first, puzzle.PuzzleItem!.identifier);
        // Both pieces are still there, so the press went to the arrow alone.
        Assert.Equal(2, PersistentManager.Instance!.TotalJigsawPieces.Value);
    }
}
