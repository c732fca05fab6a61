/*
 * Checks the store from opening to payment: its pages, a purchase and its celebration, the box
 * shown when money is short, and the ways into the store from outside. The constructor builds the
 * whole scene for each test, after which a test shows the panel, steps a few frames and picks a
 * cell. It then acts either by calling the cell or by scripted keys and taps, which take effect
 * only as frames are stepped. Results are read from the wallet, which both pays the price and
 * receives the reward, and from the storms recorded.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Economy;

/// <summary>The store as the "Main" scene builds it: the economy tables, the counters, the store panel with the
/// shipped pages, and the stand-in storms.</summary>
public class StoreTests : EconomyTest
{
    private readonly ScriptedInput script = new();
    private readonly PersistentManager wallet;
    private readonly StorePanel store;
    private readonly OfflineParticleStorms storms = new();

    /// <summary>
    /// xUnit makes a new instance per test, so this runs before each one. Wallet, data and storms
    /// are in place before the scene is built on them, and the panel can be looked up only after
    /// Build has made it.
    /// </summary>
    public StoreTests()
    {
        Host.InputSource = script;
        wallet = Wallet();
        DataManager.Initialize();
        ProgressionServices.Storms = storms;
        EconomySceneSetup.Build(null);
        store = Singleton<PanelManager>.Instance!.GetPanel<StorePanel>()!;
        Host.StepFrames(2);
    }

    /// <summary>
    /// Time scale is static and one test stops it, so it is set back here even when that test
    /// fails; otherwise later tests would run with time standing still.
    /// </summary>
    public override void Dispose()
    {
        Time.timeScale = 1f;
        base.Dispose();
    }

    private void Frames(int n = 3) => Host.StepFrames(n);

    /// <summary>
    /// The key is only queued by the script; the frames stepped after it let the panel see it and
    /// react.
    /// </summary>
    private void Back()
    {
        script.TapKey(KeyCode.Escape);
        Frames();
    }

    /// <summary>
    /// Call it after the store has been shown, since showing builds the pages. Single also fails
    /// when a category has no page or more than one.
    /// </summary>
    private StoreItemCell FirstCell(StorePanel.Category category) => store.Pages.Single(p => p.category == category).StoreItemCells[0];

    [Fact]
    public void Each_showing_builds_both_pages_in_one_row_and_records_the_asked_or_default_category()
    {
        store.ShowWithSelectedCategory(StorePanel.Category.PuzzlePieces);
        Frames();
        Assert.Equal(StorePanel.Category.PuzzlePieces, store.SelectedCategory);
        Assert.Equal(new[] { StorePanel.Category.PuzzlePieces, StorePanel.Category.Tomatoes }, store.Pages.Select(p => p.category));
        var page = store.Pages[0];
        Assert.Equal(3, page.StoreItemCells.Count);
        var grid = page.gridContent!.GetComponent<GridLayoutGroup>()!;
        Assert.Equal(GridConstraint.FixedRowCount, grid.Constraint);
        Assert.Equal(1, grid.ConstraintCount);
        float width = ((RectTransform)page.transform).Rect.Width;
        // Three cells share the width left after four gaps, one at each end and two between. With
        // a width of 1000 and gaps of 20 that is (1000 - 80) × 0.33 = 303.6.
        Assert.Equal((width - 4 * grid.Spacing.X) * 0.33f, grid.CellSize.X, 3);
        Assert.Equal(410.4f, grid.CellSize.Y, 3);
        Assert.StartsWith(StoreItemCell.PageAmountColor, page.StoreItemCells[0].amount!.Text);

        Back();
        Assert.False(store.isBeingPresented);
        store.Show();
        Frames();
        Assert.Equal(StorePanel.Category.Tomatoes, store.SelectedCategory);
        // Still two after a second showing: the pages are replaced, not added to those of the
        // first.
        Assert.Equal(2, store.Pages.Count);
        Assert.Equal(2, store.scrollContainer!.ChildCount);
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_0_credits_once_and_holds_the_store_open_through_the_celebration()
    {
        store.Show();
        Frames();
        var cell = FirstCell(StorePanel.Category.PuzzlePieces);
        // Exactly the price is the smallest amount that must still buy, and it leaves 0.
        wallet.TotalTomatoes.Value = cell.cost!.cost;
        // Paused game: the celebration still ends, in real time.
        Time.timeScale = 0f;

        cell.OnAction();
        Assert.Equal(0, wallet.TotalTomatoes.Value);
        // The reward is paid at once, not when the celebration ends. The same amount is checked
        // again afterwards to show that the end doesn't pay it a second time.
        Assert.Equal(cell.reward!.cost, wallet.TotalJigsawPieces.Value);
        var purchase = LastEvent("soft_purchase");
        Assert.Equal("Store", purchase["context"]);
        Assert.Equal("JigsawPiece", purchase["item"]);
        Assert.False(store.CloseButton!.ActiveSelf);

        // While the celebration runs the close button is hidden and the back key must be ignored
        // as well; the same key closes the store once it is over.
        Back();
        Assert.True(store.isBeingPresented);
        Host.StepSeconds(cell.delayBeforeParticleStorm + 0.1f);
        Assert.True(store.CloseButton.ActiveSelf);
        Assert.Equal(cell.reward.cost, wallet.TotalJigsawPieces.Value);
        Assert.Equal((ItemCost.CurrencyType.JigsawPiece, storms.GetParticleCountForRewardSize(cell.reward.cost), true), storms.Spawned.Single());

        Back();
        Assert.False(store.isBeingPresented);
    }

    [Fact]
    public void A_tap_on_a_cells_buy_button_buys_that_cell_alone_though_cells_are_copies_of_one_template()
    {
        // Set before the store is shown, so that the button's screen rectangle and the tap use the
        // same screen size.
        Canvas.ScreenSize = new System.Numerics.Vector2(1280, 720);
        store.Show();
        Frames();
        var cell = FirstCell(StorePanel.Category.PuzzlePieces);
        wallet.TotalTomatoes.Value = cell.cost!.cost;
        var buy = cell.GetComponentInChildren<Button>()!;
        Host.StepSeconds(EventSystem.current!.ScreenSettleSeconds, 1f / 60f); // a button takes a press once it has settled
        script.Tap(((RectTransform)buy.transform).GetScreenRect().Center);
        Frames(4);
        Assert.Equal(0, wallet.TotalTomatoes.Value);
        Assert.Equal(cell.reward!.cost, wallet.TotalJigsawPieces.Value);
        // The wallet is empty after the purchase, so if another cell had answered the tap too, it
        // would have been short of money and opened this box.
        Assert.False(store.storeInfoContainer!.gameObject.ActiveSelf);
    }

    [Fact]
    public void An_open_store_allocates_nothing_per_frame_once_warm()
    {
        store.Show();
        // The first 120 frames absorb one-time work such as building the pages and filling caches.
        // Only the next 120 are measured, and only on this thread, which steps the host.
        Host.StepFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.StepFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_page_change_records_that_pages_category_not_the_bare_page_index()
    {
        store.Show();
        Frames();
        var pagination = store.scrollPagination!;
        // The pages stand as puzzle pieces at 0 and tomatoes at 1. The current page is set by
        // hand, so each command makes one known move.
        pagination.currentPage = 1;
        pagination.PreviousPageCommand();
        Assert.Equal(StorePanel.Category.PuzzlePieces, store.SelectedCategory);
        pagination.currentPage = 0;
        pagination.NextPageCommand();
        Assert.Equal(StorePanel.Category.Tomatoes, store.SelectedCategory);
    }

    [Fact]
    public void Two_fast_buys_are_paid_twice_and_credited_twice()
    {
        store.Show();
        Frames();
        var cell = FirstCell(StorePanel.Category.Tomatoes);
        // The odd unit left over tells the cases apart: one payment would leave the price plus 1,
        // two leave exactly 1.
        wallet.TotalDriedPineapples.Value = cell.cost!.cost * 2 + 1;
        cell.OnAction();
        Frames(1);
        // Comes one frame after the first buy, while its celebration is still running. Both run
        // side by side, and the close button must be back once neither is left.
        cell.OnAction();
        Assert.Equal(2, cell.CelebrationsRunning);
        Host.StepSeconds(2f);
        Assert.Equal(1, wallet.TotalDriedPineapples.Value);
        Assert.Equal(cell.reward!.cost * 2, wallet.TotalTomatoes.Value);
        Assert.Equal(0, cell.CelebrationsRunning);
        Assert.Equal(2, storms.Spawned.Count);
        Assert.True(store.CloseButton!.ActiveSelf);
    }

    [Fact]
    public void One_unit_short_shows_the_box_naming_the_currency_and_its_shop_button_picks_that_page()
    {
        store.Show();
        Frames();
        var cell = FirstCell(StorePanel.Category.PuzzlePieces);
        wallet.TotalTomatoes.Value = cell.cost!.cost - 1;
        cell.OnAction();

        var box = store.storeInfoContainer!;
        Assert.True(box.gameObject.ActiveSelf);
        Assert.True(store.StoreInfoBackground!.ActiveSelf);
        // The box shows the full price, not the one unit that is missing.
        Assert.Equal(cell.cost.cost.ToString("N0"), box.currencyAmount!.Text);
        Assert.Equal("Not enough tomatoes!", box.notEnough!.Text);
        Assert.Contains("tomatoes", box.getMissing!.Text);
        Assert.Equal(cell.cost.cost - 1, wallet.TotalTomatoes.Value);
        Assert.Equal(0, wallet.TotalJigsawPieces.Value);
        Assert.True(store.CloseButton!.ActiveSelf);

        // Show had already chosen tomatoes by default, so another category is set first; otherwise
        // OnShop could do nothing and the check would still pass.
        store.SelectedCategory = StorePanel.Category.PuzzlePieces;
        box.OnShop();
        Assert.Equal(StorePanel.Category.Tomatoes, store.SelectedCategory);
        Assert.False(box.gameObject.ActiveSelf);
        Assert.False(store.StoreInfoBackground.ActiveSelf);
        Assert.True(store.isBeingPresented);
    }

    [Theory]
    [InlineData(ItemCost.CurrencyType.JigsawPiece, "Not enough Puzzle pieces!")]
    [InlineData(ItemCost.CurrencyType.DriedPineapples, "Not enough Dried pineapples!")]
    public void The_box_names_every_store_currency(ItemCost.CurrencyType currency, string text)
    {
        // The box is filled directly, without showing the store or trying a purchase, so only the
        // wording for the currency is tested.
        store.ShowInfoContainer(new ItemCost(currency, 4), true);
        Assert.Equal(text, store.storeInfoContainer!.notEnough!.Text);
    }

    [Fact]
    public void A_quick_purchase_cell_that_cannot_be_afforded_opens_the_store_with_the_box()
    {
        var template = StoreTemplates.Load(StoreTemplates.PurchaseCellPath)!;
        var cell = EngineObject.Instantiate(template).GetComponent<StoreItemCell>()!;
        cell.gameObject.SetActive(true);
        var offer = new PurchaseItem { cost = new ItemCost(ItemCost.CurrencyType.Tomatoes, 50), reward = new ItemCost(ItemCost.CurrencyType.JigsawPiece, 3) };
        // This cell belongs to no store page, so its category is None and its amount takes the
        // other colour.
        cell.Configure(offer, null, true, StoreItemCell.Sources.QuickPurchase);
        Assert.Equal(StorePanel.Category.None, cell.category);
        Assert.StartsWith(StoreItemCell.OtherAmountColor, cell.amount!.Text);

        // Nothing was put into the wallet, so the 50 tomatoes can't be paid; the cell itself has
        // to bring up the store, which was never shown here.
        cell.OnAction();
        Assert.True(Singleton<PanelManager>.Instance!.IsActivePanel<StorePanel>());
        Assert.True(store.storeInfoContainer!.gameObject.ActiveSelf);
    }

    /// <summary>
    /// The rows fit 3 + 5 × reward / 128, rounded up and held at 8: a reward of 1 gives 3.04 and so
    /// 4, and 64 gives 5.5 and so 6.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 4)]
    [InlineData(64, 6)]
    [InlineData(128, 8)]
    [InlineData(5000, 8)]
    public void A_storm_grows_from_3_particles_to_8_at_128(int reward, int particles)
        => Assert.Equal(particles, storms.GetParticleCountForRewardSize(reward));

    [Fact]
    public void The_counters_open_the_store_on_their_page_only_after_the_cage_tutorial()
    {
        var tutorial = new OfflineTutorial();
        ScreenServices.Tutorial = tutorial;
        // With the cage tutorial open the counter must do nothing; the same call works as soon as
        // the tutorial is complete.
        tutorial.SetIncomplete(FTUManager.GroupTriggers.Cage);
        var counters = EngineObject.FindFirstObjectByType<CurrencyContainer>()!;
        counters.OnStoreJigsawPieces();
        Assert.False(store.isBeingPresented);

        tutorial.SetIncomplete(FTUManager.GroupTriggers.Cage, false);
        counters.OnStoreJigsawPieces();
        Assert.True(store.isBeingPresented);
        Assert.Equal(StorePanel.Category.PuzzlePieces, store.SelectedCategory);
        Back();
        counters.OnStorePineapples();
        // The asked category is recorded as it is, although the store builds pages only for puzzle
        // pieces and tomatoes.
        Assert.Equal(StorePanel.Category.DriedFruit, store.SelectedCategory);
    }

    [Fact]
    public void A_floating_amount_groups_its_digits_after_the_plus_sign()
    {
        var amount = new GameObject("Float").AddComponent<AmountContainer>();
        amount.amountText = new GameObject("Text", typeof(RectTransform)).AddComponent<Label>();
        amount.Configure(Collectable.CollectableTypes.Tomato, 1250, false, true, true);
        // The expected digits are formatted in the same culture as the label's, so the test holds
        // whatever the group separator is; in English it reads +1,250.
        Assert.Equal("+" + 1250.ToString("N0"), amount.amountText.Text);
    }
}
