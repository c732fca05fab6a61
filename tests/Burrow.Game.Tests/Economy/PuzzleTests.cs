/*
 * Runs the jigsaw puzzles on the game's real data, from the grid and the saved records to
 * placement, completion, purchase and the results widget. Most tests call Scene to build data,
 * managers and panel, then Open to show an item and fetch its pieces. FillInPuzzlePieceEvent
 * places a piece and moves wallet, progress record and panel together, so a test sets the wallet's
 * balance to decide how many can be placed. Saves to be loaded must be in PlayerPrefs before
 * Scene, since the records are read while it runs.
 */
using System.Globalization;
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.Economy;

/// <summary>The jigsaw puzzles on the game's own puzzle data: the grid, the saved progress, the panel's
/// placement, completion and purchase, and the results' widget.</summary>
public class PuzzleTests : EconomyTest
{
    private readonly PersistentManager wallet;

    /// <summary>
    /// The wallet exists before any scene is built, and xUnit constructs the class anew for each
    /// case, so balances do not carry over.
    /// </summary>
    public PuzzleTests() => wallet = Wallet();

    /// <summary>The data registry, the power-ups, the puzzle manager and the puzzle panel, as the hub builds them.</summary>
    private (PuzzleManager Manager, PuzzlePanel Panel) Scene()
    {
        // The data comes first because the managers and the panel are built on it. The one frame
        // lets the new components start up before the manager and the panel are fetched.
        DataManager.Initialize();
        DataManager.Load();
        new GameObject("PowerupManager").AddComponent<PowerupManager>();
        EconomySceneSetup.Build(null);
        PuzzleSceneSetup.Build();
        Host.StepFrames(1);
        return (PuzzleManager.Instance!, Singleton<PanelManager>.Instance!.GetPanel<PuzzlePanel>()!);
    }

    /// <summary>Opens the panel on an item and waits for its pieces.</summary>
    private PuzzlePiece[] Open(PuzzlePanel panel, string identifier)
    {
        panel.ShowCharacterPuzzle(CharacterManager.GetCharacter(identifier), true);
        // The panel may stand on another item after the call above, so the index is corrected, but
        // only when the identifier is found (at is not negative).
        if (PuzzlePanel.IndexOfCharacter(identifier) is var at && at >= 0 && panel.CurrentItemIndex != at) panel.SetIndex(at);
        // Pieces are not ready in the frame the item is shown; reading the container without these
        // frames could return too few.
        Host.StepFrames(6);
        return panel.PuzzleContainer!.GetComponentsInChildren<PuzzlePiece>().ToArray();
    }

    /// <summary>The lit pips of the panel's multiplier bar.</summary>
    private static int Pips(PuzzlePanel panel)
        => ((Behaviour)panel.puzzleProgressContainer!).GetComponentsInChildren<ProgressCell>().Count(c => c.iconImage != null && c.iconImage.gameObject.ActiveSelf);

    /// <summary>
    /// A store panel that does not exist fails the pattern just like one that is not presented, so
    /// null needs no check.
    /// </summary>
    private static bool StoreShowing() => Singleton<PanelManager>.Instance!.GetPanel<StorePanel>() is { isBeingPresented: true };

    private static PuzzleItem Item(string identifier) => PuzzleManager.Instance!.GetPuzzleItemWithIdentifier(identifier)!;

    /// <summary>
    /// The sizes run from a single cell, which is all border, to the 5 by 9 grid of the character
    /// puzzles.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 7)]
    [InlineData(5, 9, 11)]
    [InlineData(4, 4, 12)]
    [InlineData(7, 3, 13)]
    public void Neighbouring_edges_are_knob_and_socket_and_the_border_is_flat(int columns, int rows, int seed)
    {
        var (manager, _) = Scene();
        // The seed is set just before the grid is generated, so each row gives the same edges on
        // every run.
        GameRandom.InitState(seed);
        manager.columns = columns;
        manager.rows = rows;
        manager.GenerateGrid();
        Assert.Equal(columns * rows, manager.puzzleGrid.Length);
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns; x++)
            {
                // Cells are stored row by row: with 5 columns, x = 2 and y = 3 is index 17.
                var cell = manager.puzzleGrid[x + y * columns];
                if (y == 0) Assert.Equal(0, cell.top);
                if (x == 0) Assert.Equal(0, cell.left);
                // A flat edge is 0 and a knob and its socket add up to 3, so two knobs, two
                // sockets or a flat edge inside the grid all break the sum.
                if (y == rows - 1) Assert.Equal(0, cell.bottom);
                else Assert.Equal(3, cell.bottom + manager.puzzleGrid[x + (y + 1) * columns].top);
                if (x == columns - 1) Assert.Equal(0, cell.right);
                else Assert.Equal(3, cell.right + manager.puzzleGrid[x + 1 + y * columns].left);
                // Texture rows count from the bottom and grid rows from the top, so in a grid of 9
                // rows grid row 0 takes texture row 8.
                Assert.Equal(new Vector4(x, rows - 1 - y, columns, rows), cell.textureCoords);
                // The order bottom, right, top, left is the one the JigsawShape vectors use as
                // well, so it cannot be changed on one side only.
                Assert.Equal(new Vector4(cell.bottom, cell.right, cell.top, cell.left), cell.puzzleKnobs);
            }
        // A lone cell touches all four borders, and the left edge wins.
        if (columns == 1 && rows == 1) Assert.Equal(PiecePosition.LeftEdge, manager.GetPiecePosition(new Point(0, 0)));
    }

    [Fact]
    public void A_new_player_gets_a_record_per_puzzle_with_the_grid_as_its_target_and_the_pictures_are_painted()
    {
        var (manager, _) = Scene();
        // Nine of the ten characters have a puzzle; C01 has none. The comparison also fixes the
        // order of the records.
        Assert.Equal(new[] { "C03", "C06", "C07", "C04", "C02", "C08", "C05", "C09", "C10" }, manager.PuzzleProgress.Select(p => p.characterId));
        Assert.All(manager.PuzzleProgress, p => Assert.Equal(45, p.targetPuzzlePiecesCount));
        Assert.Equal(new[] { "powerup_balloons", "powerup_hightops", "powerup_jellybean" }, manager.PowerupPuzzleProgress.Select(p => p.characterId));
        // Power-up puzzles are 4 by 4, hence 16.
        Assert.All(manager.PowerupPuzzleProgress, p => Assert.Equal(16, p.targetPuzzlePiecesCount));
        // Loading the defaults must not write a save; the key appears only once progress is saved.
        Assert.False(PlayerPrefs.HasKey(PuzzleManager.PuzzleProgressKey));

        // 30 by 45 gives a count above a thousand, so the separator shows up in the text.
        var big = new PuzzleData { puzzleColumns = 30, puzzleRows = 45 };
        Assert.Equal(1350, big.TotalPuzzlePieceCount);
        var culture = CultureInfo.CurrentCulture;
        // The separator depends on the culture, so it is fixed for the check and put back in the
        // finally block even if the assertion throws.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try { Assert.Equal("1,350", big.TotalPuzzlePieces); }
        finally { CultureInfo.CurrentCulture = culture; }

        // Every puzzle has its picture, a thumbnail a third of its size, and the powerups a square one.
        foreach (var item in manager.PuzzleItems)
        {
            var full = item.puzzleData!.GetPuzzleImage(false);
            var thumb = item.puzzleData.GetPuzzleImage(true);
            Assert.NotNull(full);
            Assert.Equal(full!.Width / PuzzlePictures.ThumbnailFactor, thumb!.Width);
        }
        // An image path without a picture gives null and does not throw.
        Assert.Null(new PuzzleData { imagePath = "Nobody" }.GetPuzzleImage(false));
    }

    [Fact]
    public void Amended_at_load_an_old_save_gains_missing_records_and_current_targets_and_keeps_what_it_does_not_know()
    {
        // The save holds an outdated target of 20 for C03 and a record for C99, which the game
        // does not know.
        var points = new List<Point> { new(0, 0), new(1, 0), new(2, 0) };
        PlayerPrefs.SetString(PuzzleManager.PuzzleProgressKey, JsonHelper.ToJson(new[]
        {
            new PuzzleProgress("C03", 20) { puzzlePoints = points },
            new PuzzleProgress("C99", 7) { puzzlePoints = new List<Point> { new(4, 4) } },
        }));
        var (manager, _) = Scene();
        var ansel = manager.GetPuzzleProgressForCharacter("C03")!;
        // The target moves from 20 to the current 45 while the three placed points stay as they
        // were.
        Assert.Equal(45, ansel.targetPuzzlePiecesCount);
        Assert.Equal(points, ansel.puzzlePoints);
        // C06 was absent from the save and gets a fresh record; C99 below keeps its own target of
        // 7.
        Assert.Equal(45, manager.GetPuzzleProgressForCharacter("C06")!.targetPuzzlePiecesCount);
        Assert.Equal(7, manager.GetPuzzleProgressForCharacter("C99")!.targetPuzzlePiecesCount);
        Assert.Equal(3, manager.PowerupPuzzleProgress.Count);

        manager.SavePuzzleProgress();
        var saved = PlayerPrefs.GetString(PuzzleManager.PuzzleProgressKey);
        // The exact text pins the saved layout. Renaming or reordering these fields would change
        // the format that existing saves use.
        Assert.StartsWith("{\"Items\":[{\"characterId\":\"C03\",\"targetPuzzlePiecesCount\":45,\"puzzlePoints\":[{\"x\":0,\"y\":0},", saved);
        Assert.Contains("{\"characterId\":\"C99\",\"targetPuzzlePiecesCount\":7,\"puzzlePoints\":[{\"x\":4,\"y\":4}]}", saved);
    }

    [Fact]
    public void A_save_that_does_not_parse_starts_from_the_defaults_with_an_error_named()
    {
        // Only the power-up key is damaged; its three default records must come back, and the
        // logged error must name this key.
        PlayerPrefs.SetString(PuzzleManager.PowerupPuzzleProgressKey, "{not json");
        var (manager, _) = Scene();
        Assert.Equal(3, manager.PowerupPuzzleProgress.Count);
        Assert.Contains(Lines(LogLevel.Error), e => e.Message.Contains(PuzzleManager.PowerupPuzzleProgressKey));
    }

    [Fact]
    public void Each_piece_costs_one_shows_at_once_on_the_bar_and_the_tenth_raises_the_badge()
    {
        var (manager, panel) = Scene();
        // Twelve pieces pay for the eleven placed below and leave one over.
        wallet.TotalJigsawPieces.Value = 12;
        var pieces = Open(panel, "C06");
        Assert.Equal(45, pieces.Length);
        Assert.All(pieces, p => Assert.False(p.IsActive));
        var badge = panel.multiplierFront!;

        pieces[0].FillInPuzzlePieceEvent(false);
        Assert.Equal(11, wallet.TotalJigsawPieces.Value);
        Assert.Equal("x1", badge.Text);
        Assert.Equal(1, wallet.MultiplierProgress.Value);
        var image = manager.GetPuzzlePieceImage(pieces[0].Point)!;
        // A placed piece has a black value of 0, while its unplaced neighbour keeps UnplacedBlack.
        Assert.Equal(0f, image.Material!.GetFloat(PuzzleManager.Black));
        Assert.Equal(PuzzleManager.UnplacedBlack, manager.GetPuzzlePieceImage(pieces[1].Point)!.Material!.GetFloat(PuzzleManager.Black));
        // The point is saved as soon as the piece is placed, without waiting for the panel to
        // close.
        Assert.Contains("\"puzzlePoints\":[{\"x\":0,\"y\":0}]", PlayerPrefs.GetString(PuzzleManager.PuzzleProgressKey));

        // The bar is read after a frame has passed, while the wallet, the badge and the save are
        // checked straight after the placement.
        Host.StepFrames(1);
        Assert.Equal(1, Pips(panel));

        // Five more pieces make six pips; the next loop brings the total to nine, one short of
        // raising the badge.
        for (int i = 1; i < 6; i++) pieces[i].FillInPuzzlePieceEvent(false);
        Host.StepFrames(1);
        Assert.Equal(6, Pips(panel));
        for (int i = 6; i < 9; i++) pieces[i].FillInPuzzlePieceEvent(false);
        Assert.Equal("x1", badge.Text);
        // The tenth piece raises the multiplier and the badge shows it then; the bar starts again.
        pieces[9].FillInPuzzlePieceEvent(false);
        Assert.Equal(2, wallet.Multiplier.Value);
        Assert.Equal(0, wallet.MultiplierProgress.Value);
        Assert.Equal("x2", badge.Text);
        Host.StepFrames(1);
        Assert.Equal(0, Pips(panel));
        pieces[10].FillInPuzzlePieceEvent(false);
        Assert.Equal("x2", badge.Text);
        Assert.Equal(1, wallet.TotalJigsawPieces.Value);
        Assert.Equal(11, Item("C06").GetPuzzleProgress()!.PlacedCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_touch_without_pieces_opens_the_quick_purchase_and_a_balance_at_or_below_zero_never_drops(int balance)
    {
        var (_, panel) = Scene();
        var pieces = Open(panel, "C06");
        // The balance is set once the panel is open, so the touch itself has to notice the empty
        // wallet. Afterwards -3 must still be -3, neither lowered to -4 nor reset to 0.
        wallet.TotalJigsawPieces.Value = balance;
        pieces[0].FillInPuzzlePieceEvent(false);
        Assert.True(panel.ShowingQuickPurchase);
        Assert.False(pieces[0].IsActive);
        Assert.Equal(balance, wallet.TotalJigsawPieces.Value);
        Assert.Equal(0, Item("C06").GetPuzzleProgress()!.PlacedCount);
        // With no pieces the store's piece page opens in the quick purchase's place.
        Assert.True(StoreShowing());
        // The manager refuses the point on its own too, so the rule also holds for a caller that
        // goes past the panel.
        Assert.False(PuzzleManager.Instance!.AddPuzzleGridPoint(Item("C06"), new Point(1, 1)));
    }

    [Fact]
    public void A_drag_places_what_the_wallet_holds_walking_up_the_notes_then_opens_the_quick_purchase()
    {
        var (_, panel) = Scene();
        var pieces = Open(panel, "C06");
        wallet.TotalJigsawPieces.Value = 3;
        var notes = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // The argument true marks a drag, and each piece it places moves the sound index up by
            // one.
            pieces[i].FillInPuzzlePieceEvent(true);
            notes.Add(panel.CurrentSoundIndex);
        }
        Assert.Equal(3, pieces.Count(p => p.IsActive));
        // After three placements the wallet is empty, so the last two tries leave the index at 3.
        Assert.Equal(new[] { 1, 2, 3, 3, 3 }, notes);
        Assert.True(panel.ShowingQuickPurchase);
        // A tap starts the notes again from the first.
        wallet.TotalJigsawPieces.Value = 1;
        pieces[6].FillInPuzzlePieceEvent(false);
        // Passing false means a tap, which takes the index from 3 back to 0.
        Assert.Equal(0, panel.CurrentSoundIndex);
    }

    [Fact]
    public void The_point_is_recorded_on_the_pieces_own_item_even_when_the_panel_has_moved_on()
    {
        var (_, panel) = Scene();
        wallet.TotalJigsawPieces.Value = 5;
        var pieces = Open(panel, "C06");
        // The panel moves to C03 only after the pieces were fetched, so pieces[2] still belongs to
        // C06 and its point must go there.
        panel.SetIndex(PuzzlePanel.IndexOfCharacter("C03"));
        pieces[2].FillInPuzzlePieceEvent(false);
        Assert.Equal(1, Item("C06").GetPuzzleProgress()!.PlacedCount);
        Assert.Equal(0, Item("C03").GetPuzzleProgress()!.PlacedCount);
    }

    [Fact]
    public void The_last_piece_unlocks_the_character_in_its_roster_place_and_the_celebration_holds_then_reopens_the_panel()
    {
        var (_, panel) = Scene();
        var record = Item("C07").GetPuzzleProgress()!;
        // Fills 44 of the 45 cells, with i % 5 as the column and i / 5 as the row. The last, i =
        // 43, is (3, 8), which leaves only (4, 8) open. This must happen before Open so that the
        // pieces come up already placed and Single finds exactly one.
        for (int i = 0; i < 44; i++) record.puzzlePoints!.Add(new Point(i % 5, i / 5));
        wallet.TotalJigsawPieces.Value = 1;
        var pieces = Open(panel, "C07");
        var last = pieces.Single(p => !p.IsActive);
        last.FillInPuzzlePieceEvent(false);

        Assert.True(CharacterManager.GetCharacter("C07")!.Unlocked);
        Assert.Equal(new[] { "C01", "C06", "C03", "C04", "C02", "C07", "C05", "C08", "C09", "C10" }, Ordering());
        // Completing the puzzle also makes the character the current one.
        Assert.Equal("C07", CharacterManager.CurrentCharacter!.characterId);
        Assert.True(panel.ShowingCharacterCelebration);
        // Close has no effect while the celebration holds the panel.
        panel.Close();
        Assert.True(panel.isBeingPresented);

        Host.StepSeconds(0.6f, 1f / 60f);
        var toyShop = (OfflineToyShop)PuzzleServices.ToyShop;
        Assert.Equal(1, toyShop.Celebrations);
        // The character hops out of its puzzle, then the panel opens on it again.
        Assert.True(panel.jumpOutView!.ActiveSelf);
        // The wait adds the jump-out time, the toy shop's reopening delay and a margin of 0.2
        // seconds.
        Host.StepSeconds(PuzzlePanel.JumpOutSeconds + OfflineToyShop.ReopenDelay + 0.2f, 1f / 60f);
        Assert.False(panel.jumpOutView.ActiveSelf);
        Assert.False(panel.ShowingCharacterCelebration);
        Assert.True(panel.puzzlePanelParent!.ActiveSelf);
        Assert.Equal(PuzzlePanel.IndexOfCharacter("C07"), panel.CurrentItemIndex);
        // An owned character shows its picture whole.
        Assert.All(panel.PuzzleContainer!.GetComponentsInChildren<PuzzlePiece>(), p => Assert.True(p.IsActive));
    }

    [Fact]
    public void A_celebration_whose_toy_shop_never_answers_stops_holding_the_panel_open()
    {
        var (_, panel) = Scene();
        // Swapped in after the scene is built and before the last piece is placed, so the
        // celebration meets the silent shop.
        PuzzleServices.ToyShop = new SilentToyShop();
        var record = Item("C06").GetPuzzleProgress()!;
        for (int i = 0; i < 44; i++) record.puzzlePoints!.Add(new Point(i % 5, i / 5));
        wallet.TotalJigsawPieces.Value = 1;
        Open(panel, "C06").Single(p => !p.IsActive).FillInPuzzlePieceEvent(false);
        Assert.True(panel.ShowingCharacterCelebration);
        // Nothing calls the panel back here, so only the timeout can clear the flag. Without it,
        // Close would stay refused and the player would be stuck.
        Host.StepSeconds(PuzzlePanel.CelebrationTimeout + 0.5f, 1f / 60f);
        Assert.False(panel.ShowingCharacterCelebration);
        panel.Close();
        Assert.False(panel.isBeingPresented);
    }

    /// <summary>
    /// Accepts each call and does nothing, so the panel gets no sign that the celebration has been
    /// shown.
    /// </summary>
    private sealed class SilentToyShop : IToyShop
    {
        public bool OpenPuzzle { get; set; }
        public void CheckIfPuzzleCountBelowZero() { }
        public void MoveToCharacterPuzzle(CharacterInfo character, bool instant) { }
        public void ShowCharacterCelebration(CharacterInfo character) { }
        public void ShowAvailableCharacters() { }
    }

    [Fact]
    public void Completing_a_powerup_puzzle_unlocks_the_powerup_saves_and_sparkles()
    {
        var (_, panel) = Scene();
        var record = Item("powerup_balloons").GetPuzzleProgress()!;
        // Fills 15 of the 16 cells; i = 14 is (2, 3), which leaves (3, 3) for the single piece in
        // the wallet.
        for (int i = 0; i < 15; i++) record.puzzlePoints!.Add(new Point(i % 4, i / 4));
        wallet.TotalJigsawPieces.Value = 1;
        panel.Show();
        // Power-ups are chosen by index, since Open looks its item up as a character.
        panel.SetIndex(PuzzlePanel.IndexOfCharacter("powerup_balloons"));
        Host.StepFrames(6);
        panel.PuzzleContainer!.GetComponentsInChildren<PuzzlePiece>().Single(p => !p.IsActive).FillInPuzzlePieceEvent(false);
        Assert.True(PowerupManager.Instance!.IsPowerUpUnlocked("powerup_balloons"));
        Assert.True(panel.randomSparkles!.ActiveSelf);
        // Power-up progress is saved under its own key, apart from the character puzzles.
        Assert.Contains("\"targetPuzzlePiecesCount\":16,\"puzzlePoints\":[{\"x\":0,\"y\":0}", PlayerPrefs.GetString(PuzzleManager.PowerupPuzzleProgressKey));
    }

    [Fact]
    public void Buying_reports_its_real_unlock_method_or_opens_the_store_and_an_item_without_a_price_shows_no_buy_button()
    {
        var (_, panel) = Scene();
        panel.Show();
        panel.SetIndex(PuzzlePanel.IndexOfCharacter("powerup_hightops"));
        var buy = panel.puzzleOverlay!.purchaseButton!;
        Assert.True(buy.ActiveSelf);
        Assert.Equal(Item("powerup_hightops").currencyCost!.cost.ToString("N0"), panel.purchaseLabel!.Text);

        // The wallet has not been filled yet, so the first attempt unlocks nothing and leads to
        // the store.
        panel.OnPurchase();
        Assert.False(PowerupManager.Instance!.IsPowerUpUnlocked("powerup_hightops"));
        Assert.True(StoreShowing());

        // This one balance pays for both the power-up and the character bought further down.
        wallet.TotalTomatoes.Value = 10_000;
        panel.OnPurchase();
        Assert.True(PowerupManager.Instance.IsPowerUpUnlocked("powerup_hightops"));
        var sent = LastEvent(PuzzlePanel.PowerupUnlockEvent);
        Assert.Equal("powerup_hightops", sent["powerup"]);
        Assert.Equal("Purchase tomatoes", sent["unlock_method"]);

        // A character bought outright says so too.
        panel.SetIndex(PuzzlePanel.IndexOfCharacter("C04"));
        panel.OnPurchase();
        Assert.True(CharacterManager.GetCharacter("C04")!.Unlocked);
        Assert.Equal("Purchase tomatoes", LastEvent("hopper_unlock")["unlock_method"]);

        // This item is made up for the check and handed straight to the overlay; a cost of
        // currency None must hide the buy button.
        var free = new PuzzlePowerupItem { identifier = "free", currencyCost = new ItemCost(ItemCost.CurrencyType.None, 0) };
        panel.ShowLockedOverlay(free);
        Assert.False(buy.ActiveSelf);
    }

    /// <summary>
    /// The second row sits one below the largest int, where a plain addition would overflow.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(int.MaxValue - 1)]
    public void The_free_pieces_video_credits_at_once_and_starts_the_cooldown(int pieces)
    {
        var (_, panel) = Scene();
        wallet.TotalJigsawPieces.Value = pieces;
        Open(panel, "C06");
        Assert.True(panel.CanClaimPuzzlePieces());
        Assert.True(panel.puzzleOverlay!.watchAdButton!.ActiveSelf);
        panel.OnPiecesVideoComplete();
        // Never past the largest int: a full wallet stays full instead of wrapping below zero.
        Assert.Equal((int)Math.Min(int.MaxValue, (long)pieces + PuzzleSceneSetup.FreePiecesForVideo), wallet.TotalJigsawPieces.Value);
        Assert.False(panel.CanClaimPuzzlePieces());
        Assert.False(panel.puzzleOverlay.watchAdButton.ActiveSelf);
        // The claim date lies about six hours ahead; 5.9 allows for the time that passes between
        // the claim and this line.
        Assert.True(wallet.PuzzlePiecesClaimDate.Value > DateTime.Now.AddHours(5.9));
    }

    [Fact]
    public void Arrows_wrap_round_the_list_and_two_presses_within_the_delay_move_once()
    {
        var (manager, panel) = Scene();
        panel.Show();
        Assert.Equal(0, panel.CurrentItemIndex);
        // The pause lets the delay since opening run out, so the first press counts. The second
        // follows at once and is ignored.
        Host.StepSeconds(0.3f, 1f / 60f);
        panel.OnPreviousPuzzle();
        panel.OnPreviousPuzzle();
        // From index 0 one step back wraps to the last item; if both presses had counted, it would
        // be the one before.
        Assert.Equal(manager.PuzzleItems.Count - 1, panel.CurrentItemIndex);
        Host.StepSeconds(0.3f, 1f / 60f);
        panel.OnNextPuzzle();
        Assert.Equal(0, panel.CurrentItemIndex);
    }

    [Fact]
    public void With_every_item_owned_or_complete_the_panel_opens_on_the_first()
    {
        var (manager, panel) = Scene();
        // Each record is filled up to its target with points in row 99, outside the grid, so being
        // complete depends on the count alone. Items without a record are skipped.
        foreach (var item in manager.PuzzleItems)
            if (item.GetPuzzleProgress() is { } record)
                for (int i = record.PlacedCount; i < record.targetPuzzlePiecesCount; i++) record.puzzlePoints!.Add(new Point(i, 99));
        panel.Show();
        Assert.Equal(0, panel.CurrentItemIndex);
        // With nothing left to solve the search gives 0, an index that can be shown, and not -1.
        Assert.Equal(0, PuzzlePanel.FindNextAvailablePuzzleItem());
    }

    [Fact]
    public void The_results_button_reads_placed_over_total_and_pulses_only_after_a_run_with_pieces()
    {
        Scene();
        var record = Item("C06").GetPuzzleProgress()!;
        // Twelve of 45 cells are placed, which gives the label "12/45".
        for (int i = 0; i < 12; i++) record.puzzlePoints!.Add(new Point(i % 5, i / 5));
        var endOfRun = (EndOfRunPuzzle)PuzzleServices.EndOfRun;
        // The argument true includes inactive children, so the button is found even while the
        // widget is hidden.
        var button = endOfRun.Widget!.GetComponentInChildren<PuzzleUnlockContainer>(true)!;
        var pool = endOfRun.Widget.GetComponent<PuzzlePool>()!;

        endOfRun.OnEndOfRunShown();
        endOfRun.ConfigureResults(0);
        Assert.Equal("12/45", button.progressLabel!.Text);
        Assert.False(button.notificationImage!.ActiveSelf);
        Assert.Equal(0, pool.PuzzlePiecesShowing);

        endOfRun.ConfigureResults(25);
        Assert.True(button.notificationImage.ActiveSelf);
        // A run with 25 pieces lights up ten in the pool, not 25.
        Assert.Equal(10, pool.PuzzlePiecesShowing);
        Assert.Equal(10, pool.puzzlePieces.Count(p => p.gameObject.ActiveSelf));
        // Finishing shrinks the pool's pieces to zero scale, whether or not they were showing.
        endOfRun.OnEndOfRunFinished();
        Assert.All(pool.puzzlePieces, p => Assert.Equal(Vector3.Zero, p.LocalScale));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Neighbouring_pieces_meet_with_neither_gap_nor_overlap(bool withMask)
    {
        // Without a mask the shape gets null, and both ways must give matching edges.
        var mask = withMask ? JigsawShape.CreateKnobMask(64) : null;
        // A knob on the upper piece's bottom meets a socket on the lower piece's top, and the reverse.
        foreach (int code in new[] { JigsawShape.KnobCode, JigsawShape.SocketCode })
        {
            // Only the shared edge is shaped: x is the upper piece's bottom and z the lower
            // piece's top. Taking the code from 3 gives the counterpart, as in the grid.
            var upper = new Vector4(code, 0, 0, 0);
            var lower = new Vector4(0, 0, 3 - code, 0);
            for (float t = 0.02f; t < 1f; t += 0.037f)
                for (float s = -0.4f; s <= 0.4f; s += 0.029f)
                {
                    // Cell coordinates of each piece: the lower cell sits one cell below the upper.
                    bool a = JigsawShape.CoversCell(upper, new Vector2(t, s), mask);
                    // The same spot seen from the lower cell is one unit higher: s = -0.25 below
                    // the shared edge is 0.75 there.
                    bool b = JigsawShape.CoversCell(lower, new Vector2(t, s + 1f), mask);
                    // Exactly one piece may cover each spot: two would be an overlap, none a gap.
                    Assert.True(a ^ b, $"code {code} at ({t}, {s}): upper {a}, lower {b}");
                }
        }
        // A flat edge covers its cell exactly.
        Assert.True(JigsawShape.Covers(Vector4.Zero, new Vector2(0.5f, 0.5f), mask));
        // Covers measures across a square wider than the cell, unlike CoversCell, so x = 0.1 lies
        // in the margin outside a flat piece.
        Assert.False(JigsawShape.Covers(Vector4.Zero, new Vector2(0.1f, 0.5f), mask));
    }
}
