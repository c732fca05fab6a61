/*
 * Builds the "Main" scene under a headless EngineHost and works its puzzle panel through the same
 * methods the game's buttons call. The constructor resets the static state the game reads (saved
 * preferences, run data, the ad service), loads the scene and steps a few frames; xUnit creates a
 * new instance for each test, so this happens every time. Tests then reach the panel, its quick
 * purchase and the wallet through singletons, set balances, act, and step frames where the result
 * needs time to appear. Dispose restores the time scale.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.ToyShop;

/// <summary>The puzzle panel's own parts in the "Main" scene, headless: the quick purchase that a touch without
/// pieces opens, its cells, its video and its close; the lock overlay; the one-time information panel.</summary>
public sealed class PuzzleContainersTests : IDisposable
{
    /// <summary>
    /// Stands in for a video that is watched to the end: completion is called before ShowAD
    /// returns, and onFail is never called. Shown counts the requests.
    /// </summary>
    private sealed class ScriptedAds : IAdPlacementService
    {
        public int Shown;
        public void ShowAD(Ads.AdTypes type, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType, Action? onCompletion, Action? onFail)
        {
            Shown++;
            onCompletion?.Invoke();
        }
    }

    private readonly EngineHost host = new() { RethrowExceptions = true, InputSource = new ScriptedInput() };
    private readonly ScriptedAds ads = new();

    public PuzzleContainersTests()
    {
        // Cleared before the managers are initialized, so they start without saved keys. The
        // one-time information panel test relies on its key being absent.
        PlayerPrefs.DeleteAll();
        PersistentManager.Initialize();
        DataManager.Initialize();
        RunServices.Data = new EconomyRunData();
        AdPlacement.Service = ads;
        // Register ties the name to its builder, so it must come before LoadScene asks for "Main".
        // The main build runs first and the puzzle and toy shop setups follow it.
        SceneManager.Register("Main", static scene =>
        {
            MainSceneBuilder.Build(scene);
            PuzzleSceneSetup.Build();
            PuzzleContainersSceneSetup.Build();
            ToyShopSceneSetup.Build();
        });
        SceneManager.LoadScene("Main");
        host.StepFrames(3);
    }

    /// <summary>
    /// The time scale is static and would otherwise carry over into the next test.
    /// </summary>
    public void Dispose() => Time.timeScale = 1f;

    /// <summary>
    /// Looked up on each use rather than cached, because the panel exists only once the scene is
    /// loaded.
    /// </summary>
    private static PuzzlePanel Panel => Singleton<PanelManager>.Instance!.GetPanel<PuzzlePanel>()!;
    private static QuickPurchaseContainer Quick => (QuickPurchaseContainer)Panel.QuickPurchaseContainer!;
    private static PersistentManager Wallet => PersistentManager.Instance!;

    /// <summary>
    /// Shows Marlo's puzzle and gives the panel five frames to settle before the test acts on it.
    /// </summary>
    private void OpenCurrentPuzzle()
    {
        Panel.ShowCharacterPuzzle(CharacterManager.GetCharacter(CharacterManager.MarloIdentifier), true);
        host.StepFrames(5);
    }

    [Fact]
    public void The_panel_is_built_with_the_real_previews_live_frame_bars_and_quick_purchase()
    {
        Assert.IsType<PreviewPuzzleContainer>(Panel.currentPreviewPuzzle);
        Assert.True(Panel.currentPreviewPuzzle!.HasPuzzleContent);
        Assert.False(Panel.previousPreviewPuzzle!.HasPuzzleContent);
        Assert.IsType<PuzzleContainer>(Panel.CharacterPuzzleContainer);
        Assert.IsType<PuzzleProgressContainer>(Panel.PuzzleProgressContainer);
        Assert.IsType<QuickPurchaseContainer>(Panel.QuickPurchaseContainer);
        // Inactive children are searched too, so a leftover offline preview cannot hide by being
        // switched off.
        Assert.Empty(Panel.GetComponentsInChildren<OfflinePuzzlePreview>(true));
    }

    [Fact]
    public void Closed_in_the_toy_shop_the_previews_leave_the_figures_and_the_bars_keep_a_pip_template_outside_their_rows()
    {
        // Set before the puzzle is opened, so that both opening and closing happen in toy shop
        // mode.
        GameManager.Instance!.isInToyShop = true;
        OpenCurrentPuzzle();
        var preview = Panel.currentPreviewPuzzle!.transform;
        // Confirms the preview was visible, so the False after Close shows a change and not a
        // preview that was never on.
        Assert.True(preview.gameObject.ActiveInHierarchy);
        Panel.Close();
        host.StepFrames(2);
        Assert.False(preview.gameObject.ActiveInHierarchy);
        Assert.False(Panel.previousPreviewPuzzle!.transform.gameObject.ActiveInHierarchy);

        var bars = new[] { (PuzzleProgressContainer)Panel.PuzzleProgressContainer!, (PuzzleProgressContainer)Panel.CharacterPuzzleContainer!.PuzzleProgressContainer! };
        foreach (var bar in bars)
        {
            var row = bar.progressContainer!;
            // A template inside the row would be counted as a pip by the ChildCount check below.
            Assert.False(row.cellTemplate!.transform.IsChildOf(row.container!));
            // Configured twice on purpose: if the second call added to the row instead of
            // replacing its cells, the count would be twice ProgressMax.
            bar.ConfigurePlayerProgress(PuzzleManager.ProgressMax);
            bar.ConfigurePlayerProgress(PuzzleManager.ProgressMax);
            host.StepFrames(1);
            Assert.Equal(PuzzleManager.ProgressMax, row.container!.ChildCount);
        }
    }

    [Fact]
    public void A_touch_without_pieces_opens_the_quick_purchase_with_one_cell_per_offer_and_the_video_button()
    {
        // Enough to keep the quick purchase open; with 0 the store opens in its place, as the next
        // test shows.
        Wallet.TotalDriedPineapples.Value = 20;
        OpenCurrentPuzzle();
        var piece = Panel.PuzzleContainer!.GetComponentsInChildren<PuzzlePiece>(false).First(p => !p.IsActive);
        // With no pieces to spend, the touch must open the offers and leave this piece unfilled,
        // which the last assert confirms.
        piece.FillInPuzzlePieceEvent(false);
        host.StepFrames(1);
        Assert.True(Panel.ShowingQuickPurchase);
        Assert.True(Quick.gameObject.ActiveSelf);
        Assert.Equal(Quick.purchaseItems.Length, Quick.cells.Count);
        Assert.True(Quick.watchAdButton!.ActiveSelf);
        Assert.False(piece.IsActive);
    }

    [Fact]
    public void Without_the_pineapples_for_the_first_offer_the_store_opens_and_the_quick_purchase_closes_and_forgets_itself()
    {
        Wallet.TotalDriedPineapples.Value = 0;
        OpenCurrentPuzzle();
        Panel.ShowQuickPurchaseContainer(true);
        host.StepFrames(1);
        Assert.True(Singleton<PanelManager>.Instance!.GetPanel<StorePanel>()!.gameObject.ActiveSelf);
        Assert.False(Quick.gameObject.ActiveSelf);
        Assert.True(Panel.CloseButton!.ActiveSelf);
        // Closing cleared the panel's flag, so its next back press is not spent on a closed quick purchase.
        Assert.False(Panel.ShowingQuickPurchase);
    }

    [Fact]
    public void Closing_while_a_bought_cell_still_celebrates_credits_its_pieces_exactly_once()
    {
        // Pieces start at 0 and pineapples at 20, so the final balances must equal exactly one
        // reward and 20 less one cost.
        Wallet.TotalDriedPineapples.Value = 20;
        Wallet.TotalJigsawPieces.Value = 0;
        OpenCurrentPuzzle();
        Panel.ShowQuickPurchaseContainer(true);
        var offer = Quick.purchaseItems[0];
        Quick.cells[0].OnAction();
        Assert.Equal(1, Quick.cells[0].CelebrationsRunning);
        // Closes while the celebration is still running, then plays two seconds at 60 frames a
        // second, about 120 frames. A credit made on closing and again when the celebration ends
        // would show up as twice the reward.
        Quick.OnClose();
        host.StepSeconds(2f, 1f / 60f);
        Assert.Equal(offer.reward.GetCost(), Wallet.TotalJigsawPieces.Value);
        Assert.Equal(20 - offer.cost.GetCost(), Wallet.TotalDriedPineapples.Value);
        Assert.Equal(0, Quick.cells[0].CelebrationsRunning);
        Assert.False(Panel.ShowingQuickPurchase);
    }

    /// <summary>
    /// The second row starts one below the integer limit. The expected sum is formed as a long and
    /// then capped, so any reward of 1 or more must give int.MaxValue and not wrap to a negative
    /// balance.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(int.MaxValue - 1)]
    public void The_quick_purchase_video_credits_at_once_and_hides_both_video_buttons_for_six_hours(int pieces)
    {
        Wallet.TotalDriedPineapples.Value = 20;
        Wallet.TotalJigsawPieces.Value = pieces;
        OpenCurrentPuzzle();
        Assert.True(Panel.CanClaimPuzzlePieces());
        Panel.ShowQuickPurchaseContainer(true);
        // No frame is stepped between this call and the asserts, so the credit, the claim date and
        // the closing must all happen inside it.
        Quick.OnWatchAd();
        Assert.Equal(1, ads.Shown);
        Assert.Equal((int)Math.Min(int.MaxValue, (long)pieces + Quick.quickPurchaseReward!.GetReward(0)!.GetCost()), Wallet.TotalJigsawPieces.Value);
        Assert.False(QuickPurchaseContainer.CanClaimPuzzlePieces());
        Assert.False(Panel.CanClaimPuzzlePieces());
        // The stored date is when the next claim opens, six hours ahead. The lower bound leaves
        // 0.1 hour, or six minutes, for the time the test itself takes.
        Assert.InRange((Wallet.PuzzlePiecesClaimDate.Value - DateTime.Now).TotalHours, 5.9, 6.0);
        Assert.False(Quick.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_locked_character_item_names_its_character_on_the_padlock_and_an_unlocked_one_leaves_it()
    {
        var overlay = ((PreviewPuzzleContainer)Panel.currentPreviewPuzzle!).lockedOverlay!;
        var items = PuzzleManager.Instance!.PuzzleItems;
        var locked = items.OfType<PuzzleCharacterItem>().First(i => !i.IsUnlocked());
        // Closed first, so the overlay being active afterwards is the work of ShowWithPuzzleItem.
        overlay.OnClose();
        overlay.ShowWithPuzzleItem(locked);
        Assert.True(overlay.gameObject.ActiveSelf);
        Assert.Contains(Localization.Get(locked.nameKey), overlay.unlockMessage!.Text);

        overlay.OnClose();
        var owned = locked.character!;
        // Only the character's save details change; the same item is then shown again, so the
        // overlay has to ask for the lock state anew on each call.
        owned.saveDetails!.unlockIndex = 3;
        overlay.ShowWithPuzzleItem(locked);
        Assert.False(overlay.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_information_panel_shows_the_first_time_the_live_puzzle_closes_and_never_again()
    {
        var info = Singleton<PanelManager>.Instance!.GetPanel<MetagameInfoPanel>()!;
        var live = Panel.CharacterPuzzleContainer!;
        // ShowPuzzle(false) is the close that brings up the panel. The panel is hidden again
        // before the second close, so a repeat would be visible as an active object.
        live.ShowPuzzle(false);
        Assert.True(info.gameObject.ActiveSelf);
        Assert.True(PlayerPrefs.HasKey(ToyShopManager.HasShownMetaGameInfoPanelKey));
        info.Hide();
        host.StepFrames(2);
        live.ShowPuzzle(false);
        Assert.False(info.gameObject.ActiveSelf);
    }

    [Fact]
    public void An_unfocused_preview_shows_the_thumbnail_in_the_frame_it_was_given_and_the_focused_one_leaves_it_to_the_live_puzzle()
    {
        var side = (PreviewPuzzleContainer)Panel.previousPreviewPuzzle!;
        var data = PuzzleManager.Instance!.PuzzleItems[0].puzzleData!;
        // With the first flag set the picture takes its offsets from the completed frame's content
        // rectangle; with it cleared, further down, from the normal frame's.
        side.ConfigureFrame(true, false, false, data);
        Assert.NotNull(side.puzzleImage!.Texture);
        Assert.True(side.completedFrame!.ActiveSelf);
        Assert.False(side.previewFrame!.ActiveSelf);
        Assert.All(side.sheen, s => Assert.True(s!.ActiveSelf));
        var picture = (RectTransform)side.puzzleImage.transform;
        Assert.Equal(side.contentImageWithCompletedFrame!.OffsetMin, picture.OffsetMin);
        side.ConfigureFrame(false, false, false, data);
        Assert.Equal(side.contentImageWithNormalFrame!.OffsetMax, picture.OffsetMax);
        // Cleaning up drops the texture but keeps the image object, which is still read on the
        // next line.
        side.CleanUp();
        Assert.Null(side.puzzleImage.Texture);

        var focus = (PreviewPuzzleContainer)Panel.currentPreviewPuzzle!;
        // The focused preview has content but no image of its own, since the live puzzle is drawn
        // in its place.
        focus.ConfigureFrame(false, true, true, data);
        Assert.Null(focus.puzzleImage);
        Assert.NotNull(focus.PuzzleContent);
    }
}
