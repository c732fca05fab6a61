/*
 * Builds the objects behind the cage features in code: the manager with its pooled templates, the
 * cage screen and the opening scene. Build makes the manager first, because the guide template
 * comes out of that step and the opening scene needs it. Both screens start switched off, and
 * their panel fields are filled while they are inactive. The opening scene's 3D stage stands apart
 * from the panels; its camera draws into a render texture that a RawImage on the panel shows. The
 * helpers at the end make single cells, buttons and boxes and return the piece the panel keeps.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Screens;
using Burrow.Game.Services;

namespace Burrow.Game.Scenes;

/// <summary>The cages of the "Main" scene: the cage manager with the designer's tier settings and templates, the
/// cage screen and the opening scene (its 3D stage seen through its own camera, far from the track).</summary>
public static class CageSceneSetup
{
    public const int CagesLimit = 4;
    public const int BronzeHurryTomatoes = 40;
    public const int FruitSpecialTomatoes = 500;
    /// <summary>
    /// About 721 units from the origin, far beyond the stage camera's far plane of 40, so that
    /// camera cannot draw anything near the origin.
    /// </summary>
    public static readonly Vector3 StagePosition = new(0f, -400f, -600f);
    /// <summary>
    /// Square like the 860 by 860 view that shows it, so the picture is not stretched, only scaled
    /// up by about 1.12.
    /// </summary>
    public const int StageTextureSize = 768;
    // Below this a caption reads better on two lines.
    private const float TwoLinesBelow = 36f;

    /// <summary>The cage manager; then, under <paramref name="panels"/> (the panel manager's object), the cage
    /// screen and the opening scene, in that order so the opening draws over the screen.</summary>
    public static CageManager Build(Transform panels)
    {
        var manager = BuildManager(out var guide);
        CageUnlockPanelBuilder(panels);
        BuildOpeningScene(panels, guide);
        return manager;
    }

    /// <summary>
    /// The guide is built under the same holder as the cages but handed out, since it goes to the
    /// opening panel and not to the manager.
    /// </summary>
    private static CageManager BuildManager(out Poolable guide)
    {
        var holder = new GameObject("CageTemplates");
        // Switched off before the templates are built under it, so they never show or run in the
        // scene themselves.
        holder.SetActive(false);
        // The settings below are assigned after AddComponent returns, so code that runs while the
        // component is being added cannot read them yet.
        var manager = new GameObject("CageManager").AddComponent<CageManager>();
        manager.cagesLimit = CagesLimit;
        manager.bronzeCageNameKey = CageTerms.Bronze;
        manager.silverCageNameKey = CageTerms.Silver;
        manager.goldCageNameKey = CageTerms.Gold;
        // Only bronze sets a hurryCost; silver and gold keep what CageData starts with. From
        // bronze to gold timeToOpen rises (1, 3, 8) while spawnChance falls (1, 0.2, 0.05).
        manager.bronzeData = new CageData
        {
            tier = CageManager.CageTiers.Bronze, timeToOpen = 1f, spawnChance = 1f,
            hurryCost = new ItemCost(ItemCost.CurrencyType.Tomatoes, BronzeHurryTomatoes),
        };
        manager.silverData = new CageData { tier = CageManager.CageTiers.Silver, timeToOpen = 3f, spawnChance = 0.2f };
        manager.goldData = new CageData { tier = CageManager.CageTiers.Gold, timeToOpen = 8f, spawnChance = 0.05f };
        manager.fruitSpecialCost = new EconomyItem { title = "Gold cage special", tomatoes = FruitSpecialTomatoes };
        // Each call makes its own metal and animator controller, so the three tiers can be changed
        // apart; the floor and straw materials are common to them.
        manager.bronzeCagePoolable = CageModels.Cage(holder.transform, CageManager.CageTiers.Bronze);
        manager.silverCagePoolable = CageModels.Cage(holder.transform, CageManager.CageTiers.Silver);
        manager.goldCagePoolable = CageModels.Cage(holder.transform, CageManager.CageTiers.Gold);
        guide = CageModels.Quillthorn(holder.transform);
        return manager;
    }

    // ---- the opening scene -------------------------------------------------------------------------------

    private static CageRewardPanel BuildOpeningScene(Transform panels, Poolable guide)
    {
        var root = ScreenKit.Fill("CageRewardPanel", panels);
        // Off before the panel component is added, so the panel is filled in while inactive and
        // stays hidden until something turns it on.
        root.gameObject.SetActive(false);
        var shade = root.gameObject.AddComponent<Image>();
        shade.Color = new Color(0.12f, 0.09f, 0.18f, 0.85f);
        var panel = root.gameObject.AddComponent<CageRewardPanel>();
        panel.hideBottomContainer = true;

        // The stage is not a child of the panel, so switching the panel off does not switch the
        // stage off. The panel therefore gets its own reference to it below.
        var stage = BuildStage(out var camera, out var cageParent, out var endWalk);
        var middle = new Vector2(0.5f, 0.5f);
        var view = ScreenKit.Box("StageView", root, middle, new Vector2(860, 860), new Vector2(0, -40));
        var image = view.gameObject.AddComponent<RawImage>();
        // This is the link between the 3D stage and the screen: the camera and the image hold the
        // same render texture, so BuildStage has to run before this line.
        image.Texture = camera.TargetTexture;
        // The picture takes no touches, so it does not block what lies behind it.
        image.RaycastTarget = false;
        panel.stage = stage.gameObject;

        // The title spans -460 to 540 from the screen's middle and the icon -540 to -420, so the
        // pair as a whole is centred.
        var title = ScreenKit.Box("Title", root, new Vector2(0.5f, 1f), new Vector2(1000, 140), new Vector2(40, -110));
        panel.cageName = ScreenKit.Text(title, "", 84f, ScreenKit.Sunny);
        panel.cageImage = ScreenKit.Plate(ScreenKit.Box("TierIcon", root, new Vector2(0.5f, 1f), new Vector2(120, 120), new Vector2(-480, -110)), Color.White, 0f);
        panel.cagesTermKey = CageTerms.Cages;
        panel.cageParent = cageParent;
        panel.endWalkNode = endWalk;
        panel.quillthornPoolable = guide;
        return panel;
    }

    // The stage stands far behind and below the track camera, so only its own camera sees it.
    private static Transform BuildStage(out Camera camera, out Transform cageParent, out Transform endWalk)
    {
        var stage = new GameObject("CageStage").transform;
        stage.Position = StagePosition;
        var ground = new Material("CageStageGround", new Color(0.42f, 0.74f, 0.33f));
        var glow = new Material("CageStageGlow", new Color(1f, 0.93f, 0.6f));
        // A centre at -0.05 and a height of 0.1 put the top of the ground at y = 0, the level the
        // models stand on. The glow disc rises to 0.02, so the two surfaces do not coincide and
        // flicker.
        var g = TrackItemTemplates.Part(stage, PrimitiveType.Cylinder, ground, new Vector3(0, -0.05f, 0.3f), new Vector3(7f, 0.1f, 7f));
        // The stage camera draws the UI layer alone, so anything put on the stage has to be in
        // that layer to be seen.
        g.Layer = LayerNames.UI;
        var spot = TrackItemTemplates.Part(stage, PrimitiveType.Cylinder, glow, new Vector3(0, 0.01f, 0f), new Vector3(3.2f, 0.02f, 3.2f));
        spot.Layer = LayerNames.UI;

        // Left at the stage's own origin, which is the middle of the glow disc.
        cageParent = new GameObject("CageParent", stage).transform;
        endWalk = new GameObject("EndWalkNode", stage).transform;
        // To the left and nearer the camera, outside the cage's footprint, which reaches about
        // 1.05 from the middle.
        endWalk.LocalPosition = new Vector3(-1.9f, 0f, -2.1f);

        var eye = new GameObject("CageStageCamera", stage);
        eye.transform.LocalPosition = new Vector3(0f, 2.6f, -7.2f);
        // Tilted 14 degrees down from a height of 2.6, the middle of the view drops about 1.8 over
        // the 7.2 units to the cage and meets it near y = 0.8, a little below half its height.
        eye.transform.LocalEulerAngles = new Vector3(14f, 0f, 0f);
        camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.FarClipPlane = 40f;
        // The mask has one bit per layer, so the layer number is shifted into place; the bare
        // number would select other layers.
        camera.CullingMask = 1 << LayerNames.UI;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.55f, 0.78f, 0.95f);
        // With a target texture the camera draws there and not over the game's own picture.
        camera.TargetTexture = new RenderTexture(StageTextureSize, StageTextureSize);
        // Seen only while the opening scene shows.
        stage.gameObject.SetActive(false);
        return stage;
    }

    // ---- the cage screen ---------------------------------------------------------------------------------

    private static CageUnlockPanel CageUnlockPanelBuilder(Transform panels)
    {
        var root = ScreenKit.Fill("CageUnlockPanel", panels);
        root.gameObject.SetActive(false);
        var shade = root.gameObject.AddComponent<Image>();
        shade.Color = ScreenKit.Shade;
        // The panel has to exist before the buttons, because their click handlers are bound to its
        // methods.
        var panel = root.gameObject.AddComponent<CageUnlockPanel>();
        panel.hideBottomContainer = true;
        var middle = new Vector2(0.5f, 0.5f);
        var card = ScreenKit.Box("Card", root, middle, new Vector2(1400, 900), new Vector2(0, -20));
        ScreenKit.Plate(card, ScreenKit.Cream, 60f);
        ScreenKit.Text(ScreenKit.Box("Title", card, new Vector2(0.5f, 1f), new Vector2(800, 120), new Vector2(0, -80)),
            Localization.Get(CageTerms.Title), 80f, ScreenKit.Bark);
        var close = ScreenKit.BigButton("Close", card, new Vector2(1f, 1f), new Vector2(110, 110), new Vector2(-80, -80), "", ScreenKit.Berry);
        ScreenKit.Text(ScreenKit.Fill("X", close.transform), "X", 64f, Color.White);
        close.onClick.AddListener(panel.OnBackPressed);
        close.gameObject.AddComponent<SetFocusOnEnable>();

        // The featured cage, its countdown and its three buttons, on the left.
        var featured = ScreenKit.Box("Featured", card, middle, new Vector2(520, 560), new Vector2(-320, 40));
        ScreenKit.Plate(featured, new Color(1f, 0.9f, 0.68f), 40f);
        panel.cageCell = FeaturedCell(featured, "CageCell", out var timer);
        // Both fields point at one cell, so a change made through either appears in the same
        // picture and countdown.
        panel.featuredCageCell = panel.cageCell;
        panel.featuredCageTimer = timer;
        // Made after the cage cell, so it is drawn over it, in the upper right corner of the
        // frame.
        var padlock = Padlock(featured, new Vector2(180, 200));
        panel.featuredCagePadlock = padlock;
        // Fills the same area as the cage cell and starts off; the two are meant to take turns.
        panel.emptyCageCell = EmptyCell(featured);

        // Claim spans -540 to -100 on this row, while pay (-590 to -370) and video (-360 to -50)
        // sit side by side under it. They overlap, so either claim or the hurry pair should be on,
        // not both.
        var claim = ScreenKit.BigButton("Claim", card, middle, new Vector2(440, 120), new Vector2(-320, -330), CageTerms.Claim, ScreenKit.Leaf);
        claim.onClick.AddListener(panel.OnUnlockWithTomatoes);
        panel.claimFeaturedCageButton = claim.gameObject;
        panel.ftuClaim = (RectTransform)claim.transform;
        var pay = ScreenKit.BigButton("PayToHurry", card, middle, new Vector2(220, 120), new Vector2(-480, -330), "", ScreenKit.Sunny);
        // The same handler as the claim button, so the handler and not the button has to tell a
        // claim from a paid hurry.
        pay.onClick.AddListener(panel.OnUnlockWithTomatoes);
        panel.hurryCostIcon = ScreenKit.TomatoIcon(pay.transform, new Vector2(0f, 0.5f), 80f, new Vector2(60, 0));
        panel.tomatoCost = ScreenKit.Text(ScreenKit.Box("Cost", pay.transform, middle, new Vector2(130, 110), new Vector2(40, 0)), "", 52f, ScreenKit.Bark);
        panel.payToHurryFeaturedCageButton = pay.gameObject;
        var video = VideoButton(card, "WatchToHurry", new Vector2(-205, -330), new Vector2(310, 120), CageTerms.WatchToHurry);
        video.onClick.AddListener(panel.OnHurryCageUnlockWithAd);
        panel.watchAdToHurryFeaturedCageButton = video.gameObject;
        panel.hurryCageUnlockAD = root.gameObject.AddComponent<AdPlacement>();
        // One placement serves both video offers, so any state it keeps is shared between hurrying
        // a cage and getting a bronze one.
        panel.bronzeCageUnlockAD = panel.hurryCageUnlockAD;

        // The queue behind the front, under padlocks.
        var grid = ScreenKit.Box("Grid", card, middle, new Vector2(640, 200), new Vector2(300, 220));
        // Three cells of 180 with two gaps of 20 take 580 of the grid's 640. That fits CagesLimit,
        // where four cages less the featured one leave three; a higher limit needs a wider grid or
        // smaller cells.
        var layout = grid.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Without stretching, the cells keep their preferred width and the row stays centred.
        layout.ChildForceExpandWidth = false;
        panel.gridContent = grid;
        // Both templates hang under the root and not the grid, so the layout group does not count
        // them as cells.
        panel.cellTemplate = GridCell(root, "CageUnlockCell", true);
        panel.emptyCellTemplate = GridCell(root, "EmptyCageUnlockCell", false);

        // The two extra cages with their cooldowns, on the right.
        var bronze = VideoButton(card, "BronzeCageByVideo", new Vector2(300, 20), new Vector2(560, 130), CageTerms.FreeBronze);
        bronze.onClick.AddListener(panel.OnUnlockNewBronzeCageWithAd);
        panel.watchAdForBronzeCageButton = bronze.gameObject;
        // The countdown box has the same place and size as the button above (560 by 130 at 300,
        // 20), so move or resize them together and show one at a time. The fruit special below is
        // paired in the same way.
        panel.timerParentTillNextAdWatchForBronzeCage = Cooldown(card, "BronzeCooldown", new Vector2(300, 20), out var bronzeTimer);
        panel.timerTillNextAdWatchForBronzeCage = bronzeTimer;

        var fruit = ScreenKit.BigButton("FruitSpecial", card, middle, new Vector2(560, 130), new Vector2(300, -170), "", new Color(0.95f, 0.62f, 0.15f));
        fruit.onClick.AddListener(panel.OnFruitSpecialClaim);
        // Measured from the button's centre, this icon covers -260 to -160 and the tomato 78 to
        // 142. The name's box, 220 wide and centred at -41, therefore spans -151 to 69 and keeps 9
        // clear on both sides.
        var goldIcon = ScreenKit.Plate(ScreenKit.Box("GoldCage", fruit.transform, new Vector2(0f, 0.5f), new Vector2(100, 100), new Vector2(70, 0)), Color.White, 0f);
        goldIcon.Sprite = CageManager.GetIconForTier(CageManager.CageTiers.Gold);
        goldIcon.PreserveAspect = true;
        // The name keeps between the cage picture and the price's tomato, on two lines where one would be small.
        var goldName = ScreenKit.Text(ScreenKit.Box("Name", fruit.transform, middle, new Vector2(220, 120), new Vector2(-41, 0)), Localization.Get(CageTerms.GoldSpecial), 46f, Color.White);
        // Relies on ScreenKit.Text having put a FitLabelWidth on the label; without one this line
        // would throw.
        goldName.GetComponent<FitLabelWidth>()!.twoLinesBelow = TwoLinesBelow;
        ScreenKit.TomatoIcon(fruit.transform, new Vector2(1f, 0.5f), 64f, new Vector2(-170, 0));
        panel.fruitSpecialCost = ScreenKit.Text(ScreenKit.Box("Price", fruit.transform, new Vector2(1f, 0.5f), new Vector2(130, 110), new Vector2(-80, 0)), "", 50f, Color.White);
        panel.buyFruitSpecialButton = fruit.gameObject;
        panel.timerParentTillNextFruitSpecial = Cooldown(card, "FruitSpecialCooldown", new Vector2(300, -170), out var fruitTimer);
        panel.timerTillNextFruitSpecial = fruitTimer;
        return panel;
    }

    /// <summary>
    /// The timer box is handed out separately so the panel can hide the countdown while the cage
    /// stays visible.
    /// </summary>
    private static CageCell FeaturedCell(RectTransform parent, string name, out GameObject timer)
    {
        var box = ScreenKit.Fill(name, parent);
        var cell = box.gameObject.AddComponent<CageCell>();
        // Has the same anchor and offset as the picture below, so something placed at this point
        // lines up with the picture's centre.
        var origin = ScreenKit.Box("CageOrigin", box, new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2(0, 50));
        cell.cageOrigin = origin;
        cell.cageImage = ScreenKit.Plate(ScreenKit.Box("CageImage", box, new Vector2(0.5f, 0.5f), new Vector2(360, 360), new Vector2(0, 50)), Color.White, 0f);
        cell.cageImage.PreserveAspect = true;
        var timerBox = ScreenKit.Box("Timer", box, new Vector2(0.5f, 0f), new Vector2(380, 100), new Vector2(0, 70));
        ScreenKit.Plate(timerBox, ScreenKit.Bark, 50f);
        cell.duration = ScreenKit.Text(ScreenKit.Fill("Duration", timerBox), "", 62f, Color.White);
        cell.shakeIntensity = 10f;
        timer = timerBox.gameObject;
        return cell;
    }

    /// <summary>
    /// Shares the CageCell type but sets only cageImage. Its cageOrigin and duration are not
    /// assigned here, so code must not treat it as a cell with a running countdown.
    /// </summary>
    private static CageCell EmptyCell(RectTransform parent)
    {
        var box = ScreenKit.Fill("EmptyCageCell", parent);
        var cell = box.gameObject.AddComponent<CageCell>();
        var faded = ScreenKit.Plate(ScreenKit.Box("CageImage", box, new Vector2(0.5f, 0.5f), new Vector2(300, 300), new Vector2(0, 60)), new Color(1f, 1f, 1f, 0.3f), 0f);
        // The bronze picture at 30 percent opacity stands for the missing cage.
        faded.Sprite = CageManager.GetIconForTier(CageManager.CageTiers.Bronze);
        faded.PreserveAspect = true;
        cell.cageImage = faded;
        var label = ScreenKit.Text(ScreenKit.Box("Hint", box, new Vector2(0.5f, 0f), new Vector2(480, 120), new Vector2(0, 80)), Localization.Get(CageTerms.Empty), 40f, ScreenKit.Bark);
        label.WordWrap = true;
        box.gameObject.SetActive(false);
        return cell;
    }

    /// <summary>
    /// The shackle and keyhole are children of the returned body, so switching that one object
    /// shows or hides the whole lock.
    /// </summary>
    private static GameObject Padlock(RectTransform parent, Vector2 position)
    {
        var box = ScreenKit.Box("Padlock", parent, new Vector2(0.5f, 0.5f), new Vector2(90, 90), position);
        ScreenKit.Plate(box, new Color(0.55f, 0.55f, 0.6f), 18f);
        // Centred 14 above the body's top edge and 50 high, it rises 39 above that edge and
        // overlaps the body by 11, which leaves no gap.
        var shackle = ScreenKit.Box("Shackle", box, new Vector2(0.5f, 1f), new Vector2(56, 50), new Vector2(0, 14));
        ScreenKit.Plate(shackle, new Color(0.4f, 0.4f, 0.45f), 26f);
        ScreenKit.Plate(ScreenKit.Box("Keyhole", box, new Vector2(0.5f, 0.5f), new Vector2(18, 30), new Vector2(0, -6)), ScreenKit.Bark, 9f);
        return box.gameObject;
    }

    /// <summary>
    /// Without a cage the cell is only a duller plate, and its icon and padlock fields are not set
    /// here.
    /// </summary>
    private static CageUnlockCell GridCell(RectTransform root, string name, bool withCage)
    {
        var box = ScreenKit.Box(name, root, new Vector2(0.5f, 0.5f), new Vector2(180, 180), Vector2.Zero);
        ScreenKit.Plate(box, withCage ? new Color(1f, 0.9f, 0.68f) : new Color(0.85f, 0.8f, 0.7f, 0.6f), 30f);
        // The grid does not stretch its cells, so this is what gives them their width in the row.
        box.gameObject.AddComponent<LayoutElement>().PreferredWidth = 180f;
        var cell = box.gameObject.AddComponent<CageUnlockCell>();
        if (withCage)
        {
            cell.icon = ScreenKit.Plate(ScreenKit.Box("Icon", box, new Vector2(0.5f, 0.5f), new Vector2(140, 140), Vector2.Zero), Color.White, 0f);
            // The lock's centre is 55 from the middle and its half width 45, so it hangs 10 over
            // the corner of the 180-wide cell.
            cell.padlock = new[] { Padlock(box, new Vector2(55, -55)) };
        }
        box.gameObject.SetActive(false);
        return cell;
    }

    private static Button VideoButton(RectTransform parent, string name, Vector2 position, Vector2 size, string term)
    {
        var button = ScreenKit.BigButton(name, parent, new Vector2(0.5f, 0.5f), size, position, term, ScreenKit.Berry);
        // The caption has the pill from the video icon to the round end, at a size read across the room: a long
        // translation takes two lines rather than one small one.
        var caption = (RectTransform)button.transform.Find("Caption")!;
        // The icon is 64 wide and centred 50 from the left edge, so it ends at 82; starting the
        // caption at 92 leaves a gap of 10.
        caption.OffsetMin = new Vector2(92, 8);
        caption.OffsetMax = new Vector2(-size.Y * 0.25f, -8);
        // Follows the button's height: 43.2 for a height of 120 and 46.8 for 130, both above the
        // two-line limit of 36.
        caption.GetComponent<Label>()!.FontSize = size.Y * 0.36f;
        var fit = caption.GetComponent<FitLabelWidth>()!;
        fit.margin = 8f;
        fit.twoLinesBelow = TwoLinesBelow;
        var icon = ScreenKit.Plate(ScreenKit.Box("AdIcon", button.transform, new Vector2(0f, 0.5f), new Vector2(64, 64), new Vector2(50, 0)), Color.White, 0f);
        icon.Sprite = Util.AdWatchSprite;
        icon.PreserveAspect = true;
        return button;
    }

    /// <summary>
    /// Returns the whole box to switch on and off, and hands out only the label whose text changes.
    /// It starts off, so the button in the same place is the one seen first.
    /// </summary>
    private static GameObject Cooldown(RectTransform parent, string name, Vector2 position, out Label timer)
    {
        var box = ScreenKit.Box(name, parent, new Vector2(0.5f, 0.5f), new Vector2(560, 130), position);
        ScreenKit.Plate(box, new Color(0.85f, 0.8f, 0.7f), 65f);
        ScreenKit.Text(ScreenKit.Box("Caption", box, new Vector2(0.5f, 0.5f), new Vector2(260, 110), new Vector2(-120, 0)), Localization.Get(CageTerms.NextIn), 44f, ScreenKit.Bark);
        timer = ScreenKit.Text(ScreenKit.Box("Timer", box, new Vector2(0.5f, 0.5f), new Vector2(260, 110), new Vector2(130, 0)), "", 56f, ScreenKit.Bark);
        box.gameObject.SetActive(false);
        return box.gameObject;
    }
}
