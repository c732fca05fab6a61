/*
 * Builds the jigsaw side of the scene in code: Build makes the manager, the panel and the
 * end-of-run widget, then makes them known to the rest of the game. The manager comes first, and
 * without it nothing else is built. The panel and the widget are put together by small helpers
 * that create boxes, fill in the public fields of the components and hook buttons to panel
 * methods. Later siblings draw over earlier ones, so the order of creation is also the layering.
 * Several parts are offline components that PuzzleContainersSceneSetup later replaces, relying on
 * the references and child names set here. PuzzleServices holds the widget and the tutorial hand
 * for other code.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Screens;
using Burrow.Game.Services;

namespace Burrow.Game.Scenes;

/// <summary>The jigsaw puzzles of the "Main" scene: the puzzle manager with the designer's items, and the
/// puzzle panel on its own canvas under the scene's panel manager (beneath the store and the counters, which
/// the panel opens and shows).</summary>
public static class PuzzleSceneSetup
{
    public const int SortingOrder = 29;
    public const int KnobMaskSize = 64;
    /// <summary>
    /// Scales the slot that takes the pieces when zoomed. The preview's 400 by 710 board becomes
    /// 500 by 887.5, which fits the zoomed board of 540 by 920; a scale above about 1.29 would
    /// overrun its height.
    /// </summary>
    public const float ZoomScale = 1.25f;
    public const string PuzzleBank = "Puzzle";
    public static readonly string[] PieceNotes = { "PuzzlePiece1", "PuzzlePiece2", "PuzzlePiece3", "PuzzlePiece4", "PuzzlePiece5", "PuzzlePiece6" };
    public const string NoPieceSound = "NoPuzzlePiece", UnlockSound = "CharacterUnlock", CompleteSound = "PuzzleComplete";
    /// <summary>
    /// The reward of the panel's own video; the quick purchase video has a separate constant in
    /// PuzzleContainersSceneSetup.
    /// </summary>
    public const int FreePiecesForVideo = 5;
    public const string AddPiecesHintTerm = "UI/Puzzle/Ftu/AddPieces", ProgressHintTerm = "UI/Puzzle/Ftu/Progress";
    /// <summary>
    /// The texture is square, as is the 760 by 760 view that shows it, so the figure is enlarged
    /// but not stretched.
    /// </summary>
    public const int JumpOutTextureSize = 640;
    public static readonly Vector3 JumpOutStagePosition = new(0f, -400f, 600f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 CloseButtonPosition = new(-150f, -480f);
    /// <summary>
    /// Shares its x with the next puzzle's preview. That preview's frame ends at 20 - 207 - 16 =
    /// -203 and the bubble's top edge is at -318 + 90 = -228, so 25 stays free between them.
    /// </summary>
    public static readonly Vector2 HintPosition = new(490f, -318f), HintSize = new(300f, 180f);
    private static readonly Color Backdrop = new(0.98f, 0.9f, 0.72f);
    private static readonly Color Frame = new(0.55f, 0.36f, 0.2f);
    private static readonly Color Gold = new(0.96f, 0.76f, 0.2f);
    private static readonly Color Ink = new(0.33f, 0.2f, 0.1f);

    public static void Build()
    {
        var manager = BuildManager(PuzzleCatalog.Load());
        // With no catalogue the scene gets no puzzle canvas, and the services below keep whatever
        // they held.
        if (manager == null) return;
        var root = ScreenKit.Canvas("PuzzleCanvas", SortingOrder);
        BuildPanel(root.transform);
        PuzzleServices.EndOfRun = BuildEndOfRunWidget(root.transform);
        EndGameSceneSetup.AttachPuzzle(PuzzleServices.EndOfRun);
        PuzzleServices.Hand = new PuzzleTutorialHand();
        // Activated once the whole tree stands. The panel inside stays hidden, because BuildPanel
        // switched it off and does not switch it on again.
        root.SetActive(true);
        // Joins the scene's panel manager if there is one; otherwise this canvas gets a manager of
        // its own.
        if (Singleton<PanelManager>.Instance is { } panels) panels.AddPanels(root.transform);
        else root.AddComponent<PanelManager>();
        // The hub's toy stall shows now that it has a screen to open.
        CharacterPanel.Find()?.HideButtonsWithoutScreens();
    }

    /// <summary>The manager, given its designer fields before it loads the saved progress.</summary>
    public static PuzzleManager? BuildManager(PuzzleCatalog? catalog)
    {
        // Covers both an absent catalogue and one without an item list. An empty list still yields
        // a manager.
        if (catalog?.puzzleItems == null) return null;
        var go = new GameObject("PuzzleManager");
        // Kept inactive while the fields are filled, since a component on an inactive object does
        // not wake. The activation at the end must stay behind the last assignment.
        go.SetActive(false);
        var manager = go.AddComponent<PuzzleManager>();
        manager.puzzleItems = catalog.puzzleItems;
        manager.pixelsPerUnit = catalog.pixelsPerUnit;
        manager.removeUnlockedCharacters = catalog.removeUnlockedCharacters;
        manager.amountOfPuzzlePiecesBeforeNotification = catalog.amountOfPuzzlePiecesBeforeNotification;
        manager.subElement = JigsawShape.CreateKnobMask(KnobMaskSize);
        manager.puzzlePieceMaterial = new Material { Name = JigsawShape.ShaderName };
        manager.placePuzzleParticle = PlaceBurstTemplate(go.transform);
        go.SetActive(true);
        return manager;
    }

    // A small pop of sparks where a piece lands, back in the pool when its sparks are gone.
    private static Poolable PlaceBurstTemplate(Transform holder)
    {
        var templates = new GameObject("PuzzleTemplates", holder);
        // The holder is inactive, not the template, so the template never shows while its own
        // active flag stays on for the copies.
        templates.SetActive(false);
        var sparkle = Sparkle(templates.transform, Color.White);
        sparkle.BurstCount = 12;
        sparkle.SpeedMax = 240f;
        sparkle.StartSize = 14f;
        sparkle.gameObject.Name = "PlacePuzzleParticle";
        // Played once it stands on its piece, not where the pool takes it out.
        sparkle.playOnAwake = false;
        // Returns to the pool when the particles are done, which relies on Sparkle making systems
        // that do not loop.
        return sparkle.gameObject.AddComponent<PoolAfterParticleComplete>();
    }

    /// <summary>
    /// Builds from back to front: the backdrop with the previews, the toy shop view, the puzzle
    /// view, the buttons, the jump-out and the quick purchase. What hangs under the backdrop is
    /// hidden along with it, and what hangs under the puzzle view follows that view, so a new
    /// element's parent decides when it disappears.
    /// </summary>
    private static PuzzlePanel BuildPanel(Transform parent)
    {
        var rt = ScreenKit.Fill("PuzzlePanel", parent);
        // Off before the component is added, so the panel wakes only after the fields below are
        // set.
        rt.gameObject.SetActive(false);
        var panel = rt.gameObject.AddComponent<PuzzlePanel>();
        panel.hideBottomContainer = true;

        var background = ScreenKit.Fill("Background", rt);
        background.gameObject.AddComponent<Image>().Color = Backdrop;
        panel.background = background.gameObject;
        // The previews stand on the backdrop, so they leave with it when the toy shop's figures come back;
        // the tap-away area lies beneath them.
        var closeArea = ScreenKit.Fill("CloseArea", background);
        // Invisible, yet needed: the button can only be hit where a graphic receives the tap.
        closeArea.gameObject.AddComponent<Image>().Color = Color.Clear;
        closeArea.gameObject.AddComponent<Button>().onClick.AddListener(panel.Close);
        panel.closePuzzlePanelBGButton = closeArea.gameObject;
        // The tutorial's dimmer sits on the backdrop, under the puzzles it points at.
        var ftuVeil = ScreenKit.Fill("FtuOverlay", background);
        ScreenKit.Plate(ftuVeil, new Color(0.05f, 0.04f, 0.12f, 0.35f), 0f);
        ftuVeil.gameObject.SetActive(false);
        panel.ftuOverlay = ftuVeil.gameObject;
        var previews = ScreenKit.Fill("Previews", background);
        // An empty full-size object; nothing is put into it here.
        panel.scrollView = ScreenKit.Fill("ToyShopView", rt).gameObject;

        var view = ScreenKit.Fill("PuzzleView", rt);
        panel.puzzlePanelParent = view.gameObject;
        var title = ScreenKit.Box("Title", previews, new Vector2(0.5f, 1f), new Vector2(900, 90), new Vector2(0, -62));
        panel.characterName = ScreenKit.Term(title, "", 66f, Ink);
        var description = ScreenKit.Box("Description", previews, new Vector2(0.5f, 1f), new Vector2(1100, 50), new Vector2(0, -128));
        panel.puzzleDescription = ScreenKit.Term(description, "", 34f, Ink);

        panel.previousPreviewPuzzle = SidePreview(previews, "PreviousPuzzle", -490f);
        panel.nextPreviewPuzzle = SidePreview(previews, "NextPuzzle", 490f);
        // Hands back the slot and, inside it, the node that holds the pieces. The panel gets both,
        // along with the zoomed slot below, so that the one set of pieces can move between the two
        // frames.
        var current = CurrentPreview(previews, out var slot, out var pieces);
        panel.currentPreviewPuzzle = current;
        panel.puzzleContainer = pieces;
        panel.previewPieceSlot = slot;

        // On the same height as the multiplier bar. The bar's left end is at -260 and this box
        // ends at -280, leaving 20 between them.
        var countBox = ScreenKit.Box("PieceCount", previews, Middle, new Vector2(120, 50), new Vector2(-340, -402));
        panel.pieceCount = ScreenKit.Text(countBox, "", 40f, Ink);
        ScreenKit.Plate(ScreenKit.Box("PieceIcon", countBox, new Vector2(0f, 0.5f), new Vector2(44, 44), new Vector2(-10, 0)), Color.White, 0f).Sprite = Util.GetCurrencySprite(ItemCost.CurrencyType.JigsawPiece, false);
        panel.multiplierBack = ScreenKit.Plate(ScreenKit.Box("Multiplier", current.transform, new Vector2(1f, 1f), new Vector2(120, 120), new Vector2(40, -70)), Gold, 60f);
        panel.multiplierBack.gameObject.AddComponent<Animator>().runtimeAnimatorController = PulseController();
        panel.multiplierFront = ScreenKit.Text(ScreenKit.Fill("Amount", panel.multiplierBack.transform), "x1", 54f, Color.White);
        var burst = Sparkle(panel.multiplierBack.transform, Gold);
        panel.multiplierIncreaseParticle = burst.gameObject;
        // The panel receives the game object, not the particle system, so the burst has to start
        // by itself on waking. Sparkle leaves that off.
        burst.playOnAwake = true;
        panel.puzzleProgressContainer = Bar(view, "MultiplierBar", new Vector2(0, -402));

        panel.expandButton = ScreenKit.Plate(ScreenKit.Box("Expand", current.transform, new Vector2(1f, 0f), new Vector2(90, 90), new Vector2(-60, 60)), Frame, 45f);
        // Set on the plates that serve as buttons, so that they receive taps.
        panel.expandButton.RaycastTarget = true;
        panel.expandButton.gameObject.AddComponent<Button>().onClick.AddListener(panel.OnPuzzleSelected);
        ScreenKit.Text(ScreenKit.Fill("Glyph", panel.expandButton.transform), "+", 70f, Color.White);
        // The "+" is a text glyph, so there are no icon images to give the panel.
        panel.expandIcon = panel.compressIcon = null;

        panel.puzzleOverlay = ButtonRow(view, panel);
        panel.powerupProgressContainer = PowerupLevels(previews, panel);
        // Zoomed in, the puzzle covers everything else in the view.
        panel.characterPuzzleContainer = ZoomedPuzzle(view, panel, out var zoomSlot);
        panel.zoomedPieceSlot = zoomSlot;
        // Below the overlay's wallet counters, which stay up over this panel down the top right.
        var close = ScreenKit.BigButton("CloseButton", rt, new Vector2(1f, 1f), new Vector2(220, 90), CloseButtonPosition, "UI/Common/Close", ScreenKit.Berry);
        close.onClick.AddListener(panel.Close);
        panel.closeButton = close.gameObject;
        var home = ScreenKit.BigButton("HomeButton", rt, new Vector2(0f, 1f), new Vector2(220, 90), new Vector2(150, -70), "UI/EndGame/Home", ScreenKit.Leaf);
        home.onClick.AddListener(panel.OnHome);
        panel.homeButton = home.gameObject;

        panel.decreaseFloatParent = ScreenKit.Box("DecreaseFloats", view, Middle, new Vector2(10, 10), new Vector2(0, 380));
        panel.decreaseFloatUp = MinusOneTemplate(rt);
        // Hangs on the pieces' node, so it travels with them into the zoomed frame.
        panel.puzzleCompleteParticle = Sparkle(pieces, Gold);
        panel.puzzleCompleteParticle.BurstCount = 60;
        panel.puzzleCompleteParticle.SpeedMax = 700f;
        panel.randomSparkles = Sparkle(current.transform, Color.White).gameObject;
        panel.randomSparkles.SetActive(false);

        // Under the next puzzle's preview, beside the puzzle and the bar they speak of, clear of the wallet above
        // and the Watch button below; the two never show together.
        panel.ftuAddPiecesContainer = HintBubble(view, "FtuAddPieces", AddPiecesHintTerm, HintPosition);
        panel.ftuProgressBarContainer = HintBubble(view, "FtuProgressBar", ProgressHintTerm, HintPosition);

        BuildJumpOut(rt, panel);

        var quick = ScreenKit.Box("QuickPurchase", rt, Middle, new Vector2(10, 10), Vector2.Zero);
        // An empty placeholder box that keeps the field filled; PuzzleContainersSceneSetup
        // destroys it, object and all, and builds the real one.
        panel.quickPurchaseContainer = quick.gameObject.AddComponent<OfflineQuickPurchase>();
        quick.gameObject.SetActive(false);

        panel.puzzlePiecesAd = rt.gameObject.AddComponent<AdPlacement>();
        panel.puzzlePiecesReward = new EconomyItem { title = "Free jigsaw pieces", jigsawPieces = FreePiecesForVideo };
        // ConvertAll keeps order and length, so index 0 is PuzzlePiece1 and index 5 is
        // PuzzlePiece6.
        panel.puzzlePieceSounds = Array.ConvertAll(PieceNotes, n => new TWAudioItem(n, PuzzleBank));
        panel.noPuzzlePieceSound = new TWAudioItem(NoPieceSound, PuzzleBank);
        panel.characterUnlockSound = new TWAudioItem(UnlockSound, PuzzleBank);
        panel.puzzleCompleteSound = new TWAudioItem(CompleteSound, PuzzleBank);
        return panel;
    }

    // A tutorial note beside what it speaks of, hidden until the tutorial shows it.
    private static GameObject HintBubble(Transform parent, string name, string term, Vector2 position)
    {
        var bubble = ScreenKit.Box(name, parent, Middle, HintSize, position);
        ScreenKit.Plate(bubble, ScreenKit.Leaf, 40f);
        var text = ScreenKit.Box("Text", bubble, Middle, HintSize - new Vector2(30f, 20f), Vector2.Zero);
        // The text box is 270 by 160, the bubble less a margin, and a longer translation has to
        // wrap to stay in it.
        ScreenKit.Term(text, term, 40f, Color.White).GetComponent<Label>()!.WordWrap = true;
        bubble.gameObject.SetActive(false);
        return bubble.gameObject;
    }

    // The jump-out: a small stage far from the track, seen by its own camera, shown over the panel.
    private static void BuildJumpOut(Transform panelRoot, PuzzlePanel panel)
    {
        var stage = new GameObject("PuzzleJumpOutStage").transform;
        stage.Position = JumpOutStagePosition;
        var glow = new Material("JumpOutGlow", new Color(1f, 0.93f, 0.6f));
        var spot = TrackItemTemplates.Part(stage, PrimitiveType.Cylinder, glow, new Vector3(0, -0.05f, 0f), new Vector3(3f, 0.1f, 3f));
        // The camera below draws only the UI layer, so whatever is put on this stage must be on
        // that layer to be seen.
        spot.Layer = LayerNames.UI;
        var parent = new GameObject("CharacterParent", stage).transform;
        parent.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var eye = new GameObject("JumpOutCamera", stage);
        eye.transform.LocalPosition = new Vector3(0f, 1.6f, 5.2f);
        eye.transform.LocalEulerAngles = new Vector3(8f, 180f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        // Far shorter than the 400 the stage lies below the origin, so distant scenery on the same
        // layer stays out of the picture.
        camera.FarClipPlane = 30f;
        // The mask has one bit per layer: shifting 1 by layer number n sets bit n alone, so layer
        // 3 would give 8.
        camera.CullingMask = 1 << LayerNames.UI;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        // The same colour as the panel's background, so the edges of the square picture do not
        // show against it.
        camera.BackgroundColor = Backdrop;
        camera.TargetTexture = new RenderTexture(JumpOutTextureSize, JumpOutTextureSize);
        // The panel gets the whole stage, not the CharacterParent node within it. The camera is a
        // child as well, so it renders only while the stage is active. The view made below is a
        // separate object with its own switch.
        panel.characterParent = stage;
        stage.gameObject.SetActive(false);

        var view = ScreenKit.Box("JumpOutView", panelRoot, Middle, new Vector2(760, 760), new Vector2(0, 20));
        var image = view.gameObject.AddComponent<RawImage>();
        image.Texture = camera.TargetTexture;
        image.RaycastTarget = false;
        panel.characterSpawnParticle = Sparkle(view, Gold);
        panel.characterSpawnParticle.BurstCount = 80;
        panel.characterSpawnParticle.SpeedMax = 900f;
        panel.characterSpawnParticle.LifetimeMax = 1.4f;
        panel.jumpOutView = view.gameObject;
        view.gameObject.SetActive(false);
    }

    // The results' puzzle button and burst, kept hidden here until the end-of-run screen places them.
    private static EndOfRunPuzzle BuildEndOfRunWidget(Transform parent)
    {
        var widget = ScreenKit.Box("EndOfRunPuzzle", parent, Middle, new Vector2(360, 200), Vector2.Zero);
        var buttonBox = ScreenKit.Box("PuzzleUnlockContainer", widget, Middle, new Vector2(340, 150), Vector2.Zero);
        var button = buttonBox.gameObject.AddComponent<PuzzleUnlockContainer>();
        button.puzzleImage = ScreenKit.Plate(buttonBox, ScreenKit.Cream, 40f);
        button.puzzleImage.RaycastTarget = true;
        buttonBox.gameObject.AddComponent<Button>().onClick.AddListener(button.OnPuzzleUnlock);
        button.characterImage = ScreenKit.Plate(ScreenKit.Box("Reward", buttonBox, new Vector2(0f, 0.5f), new Vector2(110, 110), new Vector2(70, 0)), Color.White, 0f);
        var track = ScreenKit.Box("Progress", buttonBox, Middle, new Vector2(180, 44), new Vector2(60, -30));
        ScreenKit.Plate(track, new Color(0.85f, 0.8f, 0.7f), 22f);
        button.progressFill = ScreenKit.Plate(ScreenKit.Fill("Fill", track), Gold, 22f);
        // A filled image shows part of itself by its fill amount, so progress needs no change to
        // the rectangle.
        button.progressFill.Type = ImageType.Filled;
        button.progressLabel = ScreenKit.Text(ScreenKit.Box("Label", buttonBox, Middle, new Vector2(180, 60), new Vector2(60, 25)), "", 44f, Ink);
        var badge = ScreenKit.Box("Badge", buttonBox, new Vector2(1f, 1f), new Vector2(44, 44), new Vector2(-8, -8));
        ScreenKit.Plate(badge, ScreenKit.Berry, 22f);
        button.notificationImage = badge.gameObject;
        // Hidden on its own as well as through the widget, so both must be active before the
        // button appears.
        buttonBox.gameObject.SetActive(false);

        var pool = widget.gameObject.AddComponent<PuzzlePool>();
        // The pieces fly to the button's piece counter, which bursts once when the first arrives.
        pool.stormGoalTransform = track;
        pool.endParticleEffect = GoalBurstTemplate(widget);
        var icon = Util.GetCurrencySprite(ItemCost.CurrencyType.JigsawPiece, false);
        for (int i = 0; i < 10; i++)
        {
            // Spreads the ten pieces 36 degrees apart on a flat ellipse centred 120 above the
            // widget's middle. Piece 0 starts at (150, 120), piece 2 at about (46, 158) and piece
            // 5 at (-150, 120).
            float angle = i * MathF.Tau / 10f;
            var piece = ScreenKit.Box("Piece" + i, widget, Middle, new Vector2(70, 70), new Vector2(MathF.Cos(angle) * 150f, 120f + MathF.Sin(angle) * 40f));
            ScreenKit.Plate(piece, Color.White, 0f).Sprite = icon;
            // Starts at zero size, so a piece is invisible until it is scaled up.
            piece.LocalScale = Vector3.Zero;
            pool.puzzlePieces.Add(piece);
        }
        widget.gameObject.SetActive(false);
        return new EndOfRunPuzzle(widget, button, pool);
    }

    // Under the left preview: the character's five power-ups with their top levels, and the way to the upgrades.
    private static GameObject PowerupLevels(Transform parent, PuzzlePanel panel)
    {
        // Centred under the left preview: the frame above ends at -203 and this box begins at -300
        // + 85 = -215.
        var box = ScreenKit.Box("PowerupProgressContainer", parent, Middle, new Vector2(360, 170), new Vector2(-490, -300));
        var strip = box.gameObject.AddComponent<PowerupProgressContainer>();
        var upgrades = ScreenKit.BigButton("PowerupsButton", box, new Vector2(0.5f, 1f), new Vector2(300, 70), new Vector2(0, -35),
            HubPanelsBuilder.UpgradeTerm, ScreenKit.Sunny);
        upgrades.onClick.AddListener(panel.OnPowerUpPressed);
        foreach (var label in upgrades.GetComponentsInChildren<Label>(true)) label.FontSize = 38f;
        var row = ScreenKit.Box("Content", box, new Vector2(0.5f, 0f), new Vector2(360, 66), new Vector2(0, 40));
        var grid = row.gameObject.AddComponent<GridLayoutGroup>();
        // Five cells and four gaps take 5 * 60 + 4 * 10 = 340 of the row's 360. A sixth would need
        // 410 and no longer fit on one line.
        grid.CellSize = new Vector2(60f, 66f);
        grid.Spacing = new Vector2(10f, 0f);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        strip.content = row;
        // The template goes under the box, not into the content row, so it does not count as one
        // of the row's cells.
        strip.cellTemplate = PowerupLevelCell(box);
        box.gameObject.SetActive(false);
        return box.gameObject;
    }

    private static PowerupProgressCell PowerupLevelCell(Transform holder)
    {
        // Given a RectTransform because the template beneath it is a UI box laid out against its
        // parent.
        var templates = new GameObject("Templates", holder, typeof(RectTransform));
        templates.SetActive(false);
        var box = ScreenKit.Box("PowerupProgressCell", templates.transform, Middle, new Vector2(60, 66), Vector2.Zero);
        ScreenKit.Plate(box, ScreenKit.Cream, 18f);
        var cell = box.gameObject.AddComponent<PowerupProgressCell>();
        cell.powerupIcon = ScreenKit.Plate(ScreenKit.Box("Icon", box, new Vector2(0.5f, 1f), new Vector2(38, 38), new Vector2(0, -20)), Color.White, 0f);
        cell.powerupIcon.PreserveAspect = true;
        // The level at the readable size, under the icon.
        cell.progressAmount = ScreenKit.Text(ScreenKit.Box("Level", box, new Vector2(0.5f, 0f), new Vector2(60, 28), new Vector2(0, 14)), "", FitLabelWidth.ReadableMinimum, Ink);
        return cell;
    }

    private static Poolable GoalBurstTemplate(Transform holder)
    {
        var templates = new GameObject("PuzzlePoolTemplates", holder);
        // Essential here: the burst plays on waking, and the inactive holder keeps the template
        // itself from going off.
        templates.SetActive(false);
        var burst = Sparkle(templates.transform, Gold);
        burst.gameObject.Name = "PuzzleGoalBurst";
        burst.BurstCount = 30;
        burst.SpeedMax = 420f;
        // Played where the pool puts it: on the counter.
        burst.playOnAwake = true;
        return burst.gameObject.AddComponent<PoolAfterParticleComplete>();
    }

    private static OfflinePuzzlePreview SidePreview(Transform parent, string name, float x)
    {
        var box = ScreenKit.Box(name, parent, Middle, new Vector2(230, 414), new Vector2(x, 20));
        var preview = box.gameObject.AddComponent<OfflinePuzzlePreview>();
        // The frames come first so that the picture and the padlock lie on top of them.
        Frames(box, preview, 16f);
        var picture = ScreenKit.Box("Picture", box, Middle, new Vector2(204, 368), Vector2.Zero);
        preview.puzzleImage = ScreenKit.Plate(picture, Color.White, 0f);
        preview.puzzleImage.PreserveAspect = true;
        preview.lockedOverlay = Padlock(box);
        return preview;
    }

    private static OfflinePuzzlePreview CurrentPreview(Transform parent, out Transform slot, out Transform pieces)
    {
        var box = ScreenKit.Box("CurrentPuzzle", parent, Middle, new Vector2(430, 740), new Vector2(0, 0));
        var preview = box.gameObject.AddComponent<OfflinePuzzlePreview>();
        // Tells PuzzleContainersSceneSetup to add a PuzzleContent here instead of a thumbnail,
        // which is why no puzzleImage is set.
        preview.hostsLivePuzzle = true;
        Frames(box, preview, 20f);
        ScreenKit.Plate(ScreenKit.Box("Board", box, Middle, new Vector2(400, 710), Vector2.Zero), new Color(0.3f, 0.2f, 0.14f), 10f);
        slot = ScreenKit.Box("PieceSlot", box, Middle, new Vector2(10, 10), Vector2.Zero);
        pieces = ScreenKit.Box("Pieces", slot, Middle, new Vector2(10, 10), Vector2.Zero);
        // Added after the slot, so the lock's shade covers the pieces too.
        preview.lockedOverlay = Padlock(box);
        return preview;
    }

    private static void Frames(RectTransform box, OfflinePuzzlePreview preview, float radius)
    {
        var frame = ScreenKit.Fill("Frame", box);
        // Negative minimum and positive maximum offsets push the frame 16 beyond the box on each
        // side: 230 by 414 becomes 262 by 446. The completed frame takes the same rectangle and
        // starts hidden, leaving the plain one in view.
        frame.OffsetMin = new Vector2(-16, -16);
        frame.OffsetMax = new Vector2(16, 16);
        ScreenKit.Plate(frame, Frame, radius);
        preview.previewFrame = frame.gameObject;
        var done = ScreenKit.Fill("CompletedFrame", box);
        done.OffsetMin = new Vector2(-16, -16);
        done.OffsetMax = new Vector2(16, 16);
        ScreenKit.Plate(done, Gold, radius);
        preview.completedFrame = done.gameObject;
        done.gameObject.SetActive(false);
    }

    private static GameObject Padlock(Transform parent)
    {
        var shade = ScreenKit.Fill("LockOverlay", parent);
        ScreenKit.Plate(shade, new Color(0.15f, 0.1f, 0.1f, 0.45f), 12f);
        // PuzzleContainersSceneSetup.Lock finds this child by its name, so a rename has to be made
        // there too.
        var lockBox = ScreenKit.Box("Padlock", shade, Middle, new Vector2(110, 120), Vector2.Zero);
        ScreenKit.Plate(ScreenKit.Box("Shackle", lockBox, Middle, new Vector2(70, 76), new Vector2(0, 28)), ScreenKit.Bark, 35f);
        ScreenKit.Plate(ScreenKit.Box("Hole", lockBox, Middle, new Vector2(36, 50), new Vector2(0, 30)), new Color(0.15f, 0.1f, 0.1f, 0.01f), 18f);
        // Drawn last so that it covers the foot of the shackle, which reaches down to -10 while
        // the body's top is at 14.
        ScreenKit.Plate(ScreenKit.Box("Body", lockBox, Middle, new Vector2(110, 72), new Vector2(0, -22)), ScreenKit.Sunny, 14f);
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }

    // Zoomed in, the pieces move into a bigger frame in front of a dimmer.
    private static OfflinePuzzleContainer ZoomedPuzzle(Transform parent, PuzzlePanel panel, out Transform slot)
    {
        // A sibling made before the frame, so it dims what was built earlier in the view but not
        // the puzzle. It is handed to the panel separately because hiding the frame does not hide
        // it.
        var dim = ScreenKit.Fill("ZoomOverlay", parent);
        dim.gameObject.AddComponent<Image>().Color = new Color(0.1f, 0.07f, 0.05f, 0.7f);
        panel.overlay = dim.gameObject;
        dim.gameObject.SetActive(false);

        var box = ScreenKit.Box("LivePuzzle", parent, Middle, new Vector2(580, 960), new Vector2(0, -40));
        var live = box.gameObject.AddComponent<OfflinePuzzleContainer>();
        var frame = ScreenKit.Fill("PortraitFrame", box);
        ScreenKit.Plate(frame, Frame, 24f);
        live.portraitFrame = frame.gameObject;
        var done = ScreenKit.Fill("CompletedFrame", box);
        ScreenKit.Plate(done, Gold, 24f);
        live.portraitCompleteFrame = done.gameObject;
        done.gameObject.SetActive(false);
        ScreenKit.Plate(ScreenKit.Box("Board", box, Middle, new Vector2(540, 920), Vector2.Zero), new Color(0.3f, 0.2f, 0.14f), 12f);
        slot = ScreenKit.Box("PieceSlot", box, Middle, new Vector2(10, 10), Vector2.Zero);
        // Only the slot is scaled, so pieces moved into it grow while their own positions and
        // sizes stay as they are in the preview.
        slot.LocalScale = new Vector3(ZoomScale, ZoomScale, 1f);
        // Beside the picture's top corner and the end of the bar, not on them.
        var badge = ScreenKit.Plate(ScreenKit.Box("Multiplier", box, new Vector2(1f, 1f), new Vector2(120, 120), new Vector2(75, -10)), Gold, 60f);
        live.multiplierBack = badge.transform;
        live.multiplierFront = ScreenKit.Text(ScreenKit.Fill("Amount", badge.transform), "x1", 54f, Color.White);
        // Sits just above the frame: the box's top edge is at 480, and a bar 50 high centred on
        // 510 starts at 485.
        live.puzzleProgressContainer = Bar(box, "Bar", new Vector2(0, 510));
        // The preview's "+" turned round: a "-" beside the picture's corner leads back; the panel's Close stays the one Close.
        var back = ScreenKit.Plate(ScreenKit.Box("Compress", box, new Vector2(1f, 0f), new Vector2(90, 90), new Vector2(65, 45)), Frame, 45f);
        back.RaycastTarget = true;
        back.gameObject.AddComponent<Button>().onClick.AddListener(panel.OnPuzzleClosed);
        ScreenKit.Plate(ScreenKit.Box("Glyph", back.transform, Middle, new Vector2(40, 10), Vector2.Zero), Color.White, 5f);
        box.gameObject.SetActive(false);
        return live;
    }

    private static OfflinePuzzleProgressBar Bar(Transform parent, string name, Vector2 position)
    {
        var box = ScreenKit.Box(name, parent, Middle, new Vector2(520, 50), position);
        ScreenKit.Plate(box, new Color(0.33f, 0.2f, 0.1f, 0.6f), 25f);
        // The pips have a row of their own: the bar empties it on every refresh.
        var pips = ScreenKit.Fill("Pips", box);
        var grid = pips.gameObject.AddComponent<HorizontalLayoutGroup>();
        grid.Spacing = 12f;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        var progress = box.gameObject.AddComponent<ProgressContainer>();
        progress.container = pips;
        // Parented to the bar's box and not to the pips, so emptying the row leaves the template
        // alone.
        progress.cellTemplate = PipTemplate(box);
        // Taken from the manager, so the number of pips follows its maximum.
        progress.numberOfCells = PuzzleManager.ProgressMax;
        var bar = box.gameObject.AddComponent<OfflinePuzzleProgressBar>();
        bar.progressContainer = progress;
        return bar;
    }

    private static ProgressCell PipTemplate(Transform row)
    {
        var holder = new GameObject("Templates", row, typeof(RectTransform));
        holder.SetActive(false);
        var pip = ScreenKit.Box("PipTemplate", holder.transform, Middle, new Vector2(34, 34), Vector2.Zero);
        ScreenKit.Plate(pip, new Color(0.85f, 0.8f, 0.7f), 17f);
        var cell = pip.gameObject.AddComponent<ProgressCell>();
        var fill = ScreenKit.Box("Fill", pip, Middle, new Vector2(28, 28), Vector2.Zero);
        // The gold disc is the cell's icon image. At 28 inside a plate of 34 it leaves a rim of 3,
        // which remains as the empty pip when the disc is not shown.
        cell.iconImage = ScreenKit.Plate(fill, Gold, 14f);
        return cell;
    }

    private static PuzzleOverlay ButtonRow(Transform parent, PuzzlePanel panel)
    {
        var row = ScreenKit.Box("PuzzleOverlay", parent, Middle, new Vector2(1400, 100), new Vector2(0, -485));
        var overlay = row.gameObject.AddComponent<PuzzleOverlay>();
        // The arrows hang on the view, not on this row, because they stand up beside the puzzle.
        // Hiding the row's object therefore does not hide them.
        overlay.previousArrow = ArrowButton(parent, "PreviousArrow", -330f, "<", panel.OnPreviousPuzzle);
        overlay.nextArrow = ArrowButton(parent, "NextArrow", 330f, ">", panel.OnNextPuzzle);
        var run = ScreenKit.BigButton("RunButton", row, Middle, new Vector2(300, 100), Vector2.Zero, "UI/Common/Play", ScreenKit.Leaf);
        run.onClick.AddListener(panel.OnRun);
        overlay.runButton = run.gameObject;

        // Shares the middle of the row with the run button, so only one of the two can be shown
        // without overlap. The watch button starts at 340 - 150 = 190, 30 past this one's right
        // edge.
        var buy = ScreenKit.Box("PurchaseButton", row, Middle, new Vector2(320, 100), Vector2.Zero);
        var buyImage = ScreenKit.Plate(buy, ScreenKit.Sunny, 50f);
        buyImage.RaycastTarget = true;
        buy.gameObject.AddComponent<Button>().onClick.AddListener(panel.OnPurchase);
        panel.purchaseIcon = ScreenKit.Plate(ScreenKit.Box("Icon", buy, new Vector2(0f, 0.5f), new Vector2(70, 70), new Vector2(60, 0)), Color.White, 0f);
        panel.purchaseLabel = ScreenKit.Text(ScreenKit.Box("Price", buy, Middle, new Vector2(200, 80), new Vector2(35, 0)), "", 52f, Ink);
        overlay.purchaseButton = buy.gameObject;

        var watch = ScreenKit.BigButton("WatchAdButton", row, Middle, new Vector2(300, 100), new Vector2(340, 0), "UI/Ad/Watch", ScreenKit.Berry);
        watch.onClick.AddListener(panel.OnWatchAd);
        overlay.watchAdButton = watch.gameObject;
        return overlay;
    }

    private static GameObject ArrowButton(Transform parent, string name, float x, string glyph, Action onClick)
    {
        var box = ScreenKit.Box(name, parent, Middle, new Vector2(110, 110), new Vector2(x, 20));
        var image = ScreenKit.Plate(box, ScreenKit.Sunny, 55f);
        image.RaycastTarget = true;
        var button = box.gameObject.AddComponent<Button>();
        // Names the plate as the button's graphic, so press feedback goes to it and not to the
        // glyph.
        button.TargetGraphic = image;
        button.onClick.AddListener(onClick);
        ScreenKit.Text(ScreenKit.Fill("Glyph", box), glyph, 72f, Ink);
        return box.gameObject;
    }

    private static Poolable MinusOneTemplate(Transform root)
    {
        var box = ScreenKit.Box("MinusOne", root, Middle, new Vector2(200, 80), Vector2.Zero);
        var amount = box.gameObject.AddComponent<AmountContainer>();
        amount.amountText = ScreenKit.Text(ScreenKit.Fill("Amount", box), "-1", 64f, ScreenKit.Berry);
        amount.poolingWaitTime = 0.8f;
        box.gameObject.AddComponent<RiseAndFade>();
        var poolable = box.gameObject.AddComponent<Poolable>();
        // The object itself is switched off here, whereas the burst templates rely on an inactive
        // holder.
        box.gameObject.SetActive(false);
        return poolable;
    }

    /// <summary>
    /// Supplies the common burst that callers then adjust: one shot of 24 particles, no steady
    /// stream, no loop, and no start on waking. Values set here reach each caller that does not
    /// override them, so a change shows in several effects at once.
    /// </summary>
    private static ParticleSystem Sparkle(Transform parent, Color colour)
    {
        var go = new GameObject("Sparkle", parent, typeof(RectTransform));
        var sparkle = go.AddComponent<ParticleSystem>();
        sparkle.ScreenSpace = true;
        sparkle.playOnAwake = false;
        sparkle.loop = false;
        sparkle.duration = 0.5f;
        sparkle.RateOverTime = 0f;
        sparkle.BurstCount = 24;
        sparkle.LifetimeMin = 0.5f;
        sparkle.LifetimeMax = 0.9f;
        sparkle.SpeedMin = 150f;
        sparkle.SpeedMax = 360f;
        sparkle.StartSize = 20f;
        sparkle.SizeOverLifeEnd = 0.2f;
        sparkle.Shape = ParticleSystemShapeType.Sphere;
        sparkle.ShapeRadius = 30f;
        sparkle.ColorOverLifeStart = colour;
        // Fades to transparent white whatever the starting colour, so gold sparks grow paler as
        // they vanish.
        sparkle.ColorOverLifeEnd = new Color(1f, 1f, 1f, 0f);
        return sparkle;
    }

    /// <summary>
    /// The same graph that PuzzleContainersSceneSetup.TriggerController builds for the zoomed
    /// badge. This one drives the preview's badge, so a new pulse length has to be set in both to
    /// keep them alike.
    /// </summary>
    private static AnimatorController PulseController()
    {
        var controller = new AnimatorController("MultiplierBadge");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", 1f, loop: true);
        layer.DefaultState = "Idle";
        layer.AddState("Pulse", 0.3f).AddTransition("Idle").AtExitTime();
        layer.AddAnyStateTransition("Pulse").When("Pulse");
        return controller;
    }
}
