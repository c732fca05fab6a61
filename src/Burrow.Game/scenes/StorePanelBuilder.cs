/*
 * Builds the store's whole object tree in code and returns the finished, still hidden StorePanel.
 * Build makes the root first, then the card, scroll and arrows, and passes the root to helpers
 * that add the page template, the not-enough box and the cell templates. Each helper stores the
 * parts it makes in component fields, so later code reaches them there and not by searching the
 * tree. The page template goes to the panel directly, while the cell templates go into the
 * StoreTemplates registry under their paths. Texts for amounts, prices and category names start
 * empty, to be filled through those fields.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Screens;

namespace Burrow.Game.Scenes;

/// <summary>The store's scene objects: the panel with its card, paged scroll, close button and not-enough box,
/// the page template and the two cell templates the pages load by path.</summary>
public static class StorePanelBuilder
{
    /// <summary>
    /// Sets the viewport's width, the pagination's step and the template page's width together.
    /// They have to agree, or one step would no longer move by exactly one page.
    /// </summary>
    public const float PageWidth = 1240f;
    public const float PageHeight = 640f;

    /// <summary>
    /// A null catalog is accepted: both data fields on the panel become null and the rest is built
    /// as usual. The panel comes back inactive, so the caller has to show it.
    /// </summary>
    public static StorePanel Build(Transform panels, StoreCatalog? catalog)
    {
        var root = ScreenKit.Fill("StorePanel", panels);
        // Switched off before any component is added, so the panel and everything built under it
        // wake only once the root is shown, with their fields already set.
        root.gameObject.SetActive(false);
        var shade = root.gameObject.AddComponent<Image>();
        shade.Color = ScreenKit.Shade; // catches taps, so nothing under the store reacts
        var store = root.gameObject.AddComponent<StorePanel>();
        // The overlay's play and race buttons would stand over the store's pages.
        store.hideBottomContainer = true;
        store.tomatoesData = catalog?.tomatoes;
        store.puzzlePiecesData = catalog?.puzzlePieces;

        var middle = new Vector2(0.5f, 0.5f);
        var card = ScreenKit.Box("Card", root, middle, new Vector2(1400, 920), new Vector2(-40, -40));
        ScreenKit.Plate(card, ScreenKit.Cream, 80f);
        ScreenKit.Text(ScreenKit.Box("Title", card, new Vector2(0.5f, 1f), new Vector2(900, 120), new Vector2(0, -80)),
            Localization.Get(StoreTerms.Title), 88f, ScreenKit.Bark);

        var close = RoundButton("CloseButton", card, new Vector2(1f, 1f), new Vector2(-70, -70), "X", ScreenKit.Berry);
        close.onClick.AddListener(store.OnClose);
        store.closeButton = close.gameObject;
        close.gameObject.AddComponent<SetFocusOnEnable>();

        var viewport = ScreenKit.Box("Scroll", card, middle, new Vector2(PageWidth, PageHeight), new Vector2(0, -40));
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        // Pages lie side by side, so only sideways dragging is left on.
        scroll.Vertical = false;
        scroll.Viewport = viewport;
        var content = ScreenKit.Fill("Pages", viewport);
        scroll.Content = content;
        var pagination = viewport.gameObject.AddComponent<ScrollPagination>();
        // The cast drops any fraction: 1240 passes unchanged, but a width of 1240.5 would step by
        // 1240 and slip half a unit further on each page. Keep PageWidth a whole number.
        pagination.pageWidth = (int)PageWidth;
        pagination.startingPage = 1;
        store.scrollRect = scroll;
        store.scrollPagination = pagination;
        // The same rect as the scroll's Content, so whatever is parented to it slides with the
        // pages.
        store.scrollContainer = content;
        // The arrows are children of the card, not of the scrolling content, so they stay put
        // while the pages move. The card is 1400 wide and the viewport 1240, which leaves 80 on
        // each side.
        RoundButton("PreviousPage", card, new Vector2(0f, 0.5f), new Vector2(40, -40), "<", ScreenKit.Sunny).onClick.AddListener(pagination.PreviousPageCommand);
        RoundButton("NextPage", card, new Vector2(1f, 0.5f), new Vector2(-40, -40), ">", ScreenKit.Sunny).onClick.AddListener(pagination.NextPageCommand);

        store.containerTemplate = PageTemplate(root);
        BuildInfoBox(root, store);
        RegisterCellTemplates(root);
        return store;
    }

    /// <summary>
    /// The button comes back without an action; each caller adds its own listener.
    /// </summary>
    private static Button RoundButton(string name, Transform parent, Vector2 anchor, Vector2 position, string caption, Color color)
    {
        var box = ScreenKit.Box(name, parent, anchor, new Vector2(100, 100), position);
        var image = box.gameObject.AddComponent<Image>();
        image.Color = color;
        // Half of the 100 by 100 box, which makes it a circle. A new size needs a new radius.
        image.CornerRadius = 50f;
        var button = box.gameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        ScreenKit.Text(ScreenKit.Fill("Caption", box), caption, 60f, Color.White);
        return button;
    }

    // One page: its title plate at the top and the row of cells under it.
    private static StoreContainer PageTemplate(Transform root)
    {
        var page = (RectTransform)new GameObject("StorePage", root, typeof(RectTransform)).transform;
        // With both anchors and the pivot at the left middle, a page's x is the distance from the
        // container's left edge to its own: 0 for the first place, 1240 for the next, 2480 for the
        // third.
        page.AnchorMin = page.AnchorMax = page.Pivot = new Vector2(0f, 0.5f);
        page.SizeDelta = new Vector2(PageWidth, PageHeight);
        var container = page.gameObject.AddComponent<StoreContainer>();
        var plate = ScreenKit.Box("CategoryNameBase", page, new Vector2(0.5f, 1f), new Vector2(620, 96), new Vector2(0, -56));
        container.categoryNameBase = ScreenKit.Plate(plate, ScreenKit.Sunny, 48f);
        container.categoryName = ScreenKit.Text(ScreenKit.Fill("CategoryName", plate), "", 60f, ScreenKit.Bark);
        // The 96 matches the plate's height, and the plate's radius of 48 is half of it; change
        // the three together.
        ScreenKit.ClearOfRoundEnds(container.categoryName, 96f);
        // The offset from the page's bottom is half the row's height plus 10, so it follows
        // CellHeight: a height of 400 would give 210.
        var grid = ScreenKit.Box("Grid", page, new Vector2(0.5f, 0f), new Vector2(PageWidth, StoreContainer.CellHeight), new Vector2(0, StoreContainer.CellHeight / 2f + 10f));
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        // At the cell templates' width of 370, three cells and two gaps take 3 x 370 + 2 x 30 =
        // 1170 and fit the page's 1240; a fourth would need 1570.
        layout.Spacing = new Vector2(30f, 0f);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        container.gridContent = grid;
        page.gameObject.SetActive(false);
        return container;
    }

    private static void BuildInfoBox(RectTransform root, StorePanel store)
    {
        // Made before the box, so the box comes later among the root's children and is drawn over
        // this shade. The shade covers the store and takes its taps while the box is up.
        var background = ScreenKit.Fill("StoreInfoBackground", root);
        background.gameObject.AddComponent<Image>().Color = ScreenKit.Shade;
        store.storeInfoBackground = background.gameObject;
        var info = NotEnoughBox(root);
        info.storePanel = store;
        store.storeInfoContainer = info;
        // The shade and the box are separate siblings, each hidden on its own, so showing or
        // hiding the box means switching both.
        background.gameObject.SetActive(false);
    }

    /// <summary>The not-enough box: the missing price, a button to the store and one to close; built hidden.</summary>
    internal static StoreInfoContainer NotEnoughBox(RectTransform root)
    {
        // The box's storePanel field is not set here; BuildInfoBox fills it in after the call. The
        // buttons are wired to the box's own methods, so this method needs nothing but a root to
        // build under.
        var boxRect = ScreenKit.Box("StoreInfoContainer", root, new Vector2(0.5f, 0.5f), new Vector2(1000, 620), Vector2.Zero);
        ScreenKit.Plate(boxRect, Color.White, 70f);
        var info = boxRect.gameObject.AddComponent<StoreInfoContainer>();
        info.notEnough = ScreenKit.Text(ScreenKit.Box("NotEnough", boxRect, new Vector2(0.5f, 1f), new Vector2(900, 110), new Vector2(0, -90)),
            "", 72f, ScreenKit.Berry);
        var price = ScreenKit.Box("Price", boxRect, new Vector2(0.5f, 0.5f), new Vector2(420, 130), new Vector2(0, 60));
        ScreenKit.Plate(price, ScreenKit.Cream, 65f);
        info.currencyIcon = ScreenKit.Plate(ScreenKit.Box("Icon", price, new Vector2(0f, 0.5f), new Vector2(100, 100), new Vector2(75, 0)), Color.White, 0f);
        info.currencyAmount = ScreenKit.Text(ScreenKit.Box("Amount", price, new Vector2(0.5f, 0.5f), new Vector2(260, 130), new Vector2(50, 0)),
            "", 72f, ScreenKit.Bark);
        info.getMissing = ScreenKit.Text(ScreenKit.Box("GetMissing", boxRect, new Vector2(0.5f, 0.5f), new Vector2(900, 90), new Vector2(0, -60)),
            "", 48f, ScreenKit.Bark);
        // The two buttons are 460 wide and their positions 500 apart, which leaves a gap of 40
        // between them.
        ScreenKit.BigButton("ShopButton", boxRect, new Vector2(0.5f, 0f), new Vector2(460, 120), new Vector2(-250, 100), StoreTerms.ShopButton, ScreenKit.Leaf)
            .onClick.AddListener(info.OnShop);
        ScreenKit.BigButton("CloseButton", boxRect, new Vector2(0.5f, 0f), new Vector2(460, 120), new Vector2(250, 100), StoreTerms.Close, ScreenKit.Berry)
            .onClick.AddListener(info.OnClose);
        boxRect.gameObject.SetActive(false);
        return info;
    }

    // Both cell sizes share one look; the large one is there for pages that ask for it.
    private static void RegisterCellTemplates(Transform root)
    {
        // The registered objects are children of this store's root and go when it is destroyed.
        // Build has to run before a page looks these paths up.
        StoreTemplates.Register(StoreTemplates.PurchaseCellPath, CellTemplate(root, "PurchaseCell"));
        StoreTemplates.Register(StoreTemplates.PurchaseLargeCellPath, CellTemplate(root, "PurchaseLargeCell"));
    }

    /// <summary>
    /// Makes one inactive cell and ties its parts to the StoreItemCell fields. Each call builds
    /// separate objects, and its own animator controller, so changing one template leaves the other
    /// alone.
    /// </summary>
    private static GameObject CellTemplate(Transform root, string name)
    {
        var rt = (RectTransform)new GameObject(name, root, typeof(RectTransform)).transform;
        rt.SizeDelta = new Vector2(370, StoreContainer.CellHeight);
        var cell = rt.gameObject.AddComponent<StoreItemCell>();
        var canvas = rt.gameObject.AddComponent<Canvas>();
        // Has to stay below StockPanelsSceneSetup.SortingOrder, which is 70, for the shared
        // message, dialog and loading cover to appear over the cells.
        canvas.SortingOrder = 40;
        cell.canvasOverride = canvas;
        cell.background = rt.gameObject.AddComponent<Image>();
        cell.background.Color = Color.White;
        cell.background.CornerRadius = 50f;
        // The cell's face takes no taps; the buy button has an image of its own for them.
        cell.background.RaycastTarget = false;

        // Shares its anchor and position with the icon and is made first, so it lies behind it. At
        // 230 against 190 it shows 20 beyond the icon on each side.
        var rays = ScreenKit.Box("LightRays", rt, new Vector2(0.5f, 1f), new Vector2(230, 230), new Vector2(0, -150));
        ScreenKit.Plate(rays, new Color(1f, 0.9f, 0.45f, 0.6f), 30f);
        cell.lightRays = rays;
        cell.iconImage = ScreenKit.Plate(ScreenKit.Box("Icon", rt, new Vector2(0.5f, 1f), new Vector2(190, 190), new Vector2(0, -150)), Color.White, 0f);
        cell.amount = ScreenKit.Text(ScreenKit.Box("Amount", rt, new Vector2(0.5f, 0.5f), new Vector2(340, 90), new Vector2(0, -55)), "", 72f, ScreenKit.Bark);

        var buy = ScreenKit.Box("BuyButton", rt, new Vector2(0.5f, 0f), new Vector2(320, 110), new Vector2(0, 75));
        var buyImage = buy.gameObject.AddComponent<Image>();
        buyImage.Color = ScreenKit.Leaf;
        buyImage.CornerRadius = 55f;
        var button = buy.gameObject.AddComponent<Button>();
        button.TargetGraphic = buyImage;
        cell.buyButton = button;
        cell.purchaseIcon = ScreenKit.Plate(ScreenKit.Box("PurchaseIcon", buy, new Vector2(0f, 0.5f), new Vector2(80, 80), new Vector2(70, 0)), Color.White, 0f);
        cell.purchaseCost = ScreenKit.Text(ScreenKit.Box("PurchaseCost", buy, new Vector2(0.5f, 0.5f), new Vector2(200, 110), new Vector2(40, 0)), "", 60f, Color.White);

        var badge = ScreenKit.Box("DiscountBadge", rt, new Vector2(1f, 1f), new Vector2(130, 80), new Vector2(-60, -40));
        ScreenKit.Plate(badge, ScreenKit.Berry, 40f);
        cell.discountPercentage = ScreenKit.Text(ScreenKit.Fill("Percentage", badge), "", 44f, Color.White);
        cell.discountBadge = badge.gameObject;
        // Hidden with an empty text, so a cell without a discount needs no extra step; showing one
        // means setting the text and switching the badge on.
        badge.gameObject.SetActive(false);

        var floatBox = ScreenKit.Box("PurchaseFloat", rt, new Vector2(0.5f, 1f), new Vector2(300, 90), new Vector2(0, -40));
        var amountContainer = floatBox.gameObject.AddComponent<AmountContainer>();
        amountContainer.iconImage = ScreenKit.Plate(ScreenKit.Box("Icon", floatBox, new Vector2(0f, 0.5f), new Vector2(80, 80), new Vector2(50, 0)), Color.White, 0f);
        amountContainer.amountText = ScreenKit.Text(ScreenKit.Box("Amount", floatBox, new Vector2(0.5f, 0.5f), new Vector2(200, 90), new Vector2(40, 0)), "", 60f, ScreenKit.Berry);
        // Only the icon is switched off. The float itself stays active, but with its text empty it
        // shows nothing until both are filled in.
        amountContainer.iconImage.gameObject.SetActive(false);
        cell.purchaseFloat = amountContainer;

        var sparkle = new GameObject("Sparkle", rt).AddComponent<ParticleSystem>();
        sparkle.playOnAwake = false;
        sparkle.loop = false;
        // Runs on real time, so the sparkle still plays while the game's time scale is zero.
        sparkle.useUnscaledTime = true;
        sparkle.duration = 0.4f;
        sparkle.BurstCount = 16;
        // No steady stream: the particles come from the burst of 16 alone, live 0.4 to 0.8 seconds
        // and fade to clear.
        sparkle.RateOverTime = 0f;
        sparkle.LifetimeMin = 0.4f;
        sparkle.LifetimeMax = 0.8f;
        sparkle.ColorOverLifeStart = new Color(1f, 0.95f, 0.5f);
        sparkle.ColorOverLifeEnd = new Color(1f, 1f, 1f, 0f);
        var poolSparkle = sparkle.gameObject.AddComponent<PoolAfterParticleComplete>();
        // The cell keeps this one sparkle in its fields, so it is only switched off when it
        // finishes and stays in place for the next purchase.
        poolSparkle.OnlyDeactivate = true;
        cell.sparkle = sparkle;
        cell.poolableSparkle = poolSparkle;
        sparkle.gameObject.SetActive(false);

        var animator = rt.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = CellController();
        cell.animator = animator;
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    // The purchase clip: a state the "PurchaseSuccess" trigger enters and leaves at its end.
    private static AnimatorController CellController()
    {
        var controller = new AnimatorController("StoreItemCell");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", 0f);
        // The state lasts 0.7 seconds and then returns to Idle by itself, so nothing has to reset
        // it.
        layer.AddState("PurchaseSuccess", 0.7f).AddTransition("Idle").AtExitTime();
        // The first name is the state to enter, the second the trigger that fires it; they are
        // spelled alike but are separate things. Starting from any state, it needs no transition
        // out of Idle.
        layer.AddAnyStateTransition("PurchaseSuccess").When("PurchaseSuccess");
        return controller;
    }
}
