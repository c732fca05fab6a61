using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Screens;

namespace Burrow.Game.Scenes;

/// <summary>The hub screens' shared pieces in the "Main" scene: the tutorial manager with its groups and hands,
/// the tutorial overlay, highlights and rating panels, the currency storms with their counters' spots, and in a
/// developer run the debug menu (F1) and the frame counter.</summary>
public static class ScreensSceneSetup
{
    public const int FadeSortingOrder = 80;
    /// <summary>Where "rate" leads on a desktop, beside the settings screen's privacy and help pages.</summary>
    public const string RatePageUrl = "https://burrowrunner.example/rate";
    private static readonly Color Night = IconSprites.SpotlightShade;
    private static readonly Color Clear = new(0f, 0f, 0f, 0.01f);

    public static void Build()
    {
        ScreenKit.EnsureEventSystem();
        BuildUICamera();
        BuildPanels(Log.IsEditor);
        GameRateNews.StorePageUrl = RatePageUrl;
        BuildTutorialManager();
        BuildStorms();
        // The in-run display and the boss tutorial share the one swipe prompt.
        var prompt = BuildSwipePrompt();
        if (ScreenServices.InGamePanel is InGamePanel display) display.inGameTutorialPanel = prompt;
        else if (ScreenServices.InGamePanel is OfflineInGamePanel) ScreenServices.InGamePanel = new OfflineInGamePanel(prompt);
        if (GameManager.Instance is { } run) run.bossTutorialUI = prompt;
    }

    // Storms are placed through the camera of this name; it draws nothing itself.
    private static void BuildUICamera()
    {
        if (GameObject.Find(ParticleStorms.UICameraName) != null) return;
        var go = new GameObject(ParticleStorms.UICameraName);
        go.AddComponent<Camera>().enabled = false;
    }

    private static void BuildPanels(bool developer)
    {
        // Each canvas is filled while switched off and then switched on, so its panels are created with their
        // parts in place; the panel manager comes last and puts away the panels that start hidden.
        var root = new GameObject("PanelManager");
        var canvas = ScreenKit.Canvas("TutorialCanvas", 40);
        canvas.transform.SetParent(root.transform, false);
        BuildOverlay(canvas.transform);
        HighlightsPanelBuilder.Build(canvas.transform);
        // Dialogs and the highlight sit over the screen they belong to, which stays up beneath them.
        BuildRatingPanel(canvas.transform);
        canvas.SetActive(true);
        BuildFadePanel(root.transform);
        if (developer)
        {
            var debug = ScreenKit.Canvas("DebugCanvas", 90);
            debug.transform.SetParent(root.transform, false);
            BuildDebugMenu(debug.transform);
            var fps = ScreenKit.Box("FPSDisplay", debug.transform, Vector2.Zero, new Vector2(400, 40), Vector2.Zero);
            debug.AddComponent<FPSDisplay>().label = ScreenKit.Text(fps, "", 32f, Color.White, TextAnchor.UpperLeft);
            debug.SetActive(true);
            root.AddComponent<DebugMenuKey>();
        }
        if (PanelManager.Instance is { } existing) existing.AddPanels(root.transform);
        else root.AddComponent<PanelManager>();
    }

    // The tunnel's flash covers the whole picture, the display included, and lets every tap through.
    private static void BuildFadePanel(Transform root)
    {
        var canvas = ScreenKit.Canvas("FadeCanvas", FadeSortingOrder);
        canvas.transform.SetParent(root, false);
        var rt = ScreenKit.Fill("FadePanel", canvas.transform);
        var panel = rt.gameObject.AddComponent<FadePanel>();
        panel.panelShowType = Panel.PanelShowType.Modal;
        panel.fadeImage = ScreenKit.Plate(rt, Color.Black, 0f);
        panel.fadeImage.RaycastTarget = false;
        canvas.SetActive(true);
    }

    // The rate prompt: a question, a big rate button and a way to say "later" (the corner cross does the same).
    private static void BuildRatingPanel(Transform parent)
    {
        var shade = ScreenKit.Fill("RatingPanel", parent);
        ScreenKit.Plate(shade, ScreenKit.Shade, 0f).RaycastTarget = true;
        var panel = shade.gameObject.AddComponent<RatingPanel>();
        panel.panelShowType = Panel.PanelShowType.Modal;
        var card = ScreenKit.Box("Card", shade, new Vector2(0.5f, 0.5f), new Vector2(1100, 700), Vector2.Zero);
        ScreenKit.Plate(card, ScreenKit.Cream, 60f);
        var title = ScreenKit.Term(ScreenKit.Box("Title", card, new Vector2(0.5f, 1f), new Vector2(880, 110), new Vector2(0, -85)),
            RatingPanel.TitleTerm, 68f, ScreenKit.Bark);
        title.GetComponent<FitLabelWidth>()!.margin = 24f;
        var body = ScreenKit.Term(ScreenKit.Box("Description", card, new Vector2(0.5f, 0.5f), new Vector2(980, 200), new Vector2(0, 100)),
            RatingPanel.DescriptionTerm, 46f, ScreenKit.Bark);
        body.GetComponent<Label>()!.WordWrap = true;
        var stars = ScreenKit.Box("Stars", card, new Vector2(0.5f, 0.5f), new Vector2(650, 110), new Vector2(0, -60));
        for (int i = 0; i < 5; i++)
        {
            var star = ScreenKit.Box("Star", stars, new Vector2(0.5f, 0.5f), new Vector2(110, 110), new Vector2((i - 2) * 130f, 0));
            var picture = star.gameObject.AddComponent<Image>();
            picture.Sprite = IconSprites.Load(IconSprites.StarPath);
            picture.RaycastTarget = false;
        }
        var rate = ScreenKit.BigPushButton("RateButton", card, new Vector2(0.5f, 0f), new Vector2(440, 120), new Vector2(240, 110), RatingPanel.RateTerm, ScreenKit.Leaf);
        rate.onClickActions.AddListener(panel.OnRateNow);
        rate.gameObject.AddComponent<SetFocusOnEnable>();
        var later = ScreenKit.BigPushButton("LaterButton", card, new Vector2(0.5f, 0f), new Vector2(440, 120), new Vector2(-240, 110), RatingPanel.LaterTerm, ScreenKit.Bark);
        later.onClickActions.AddListener(panel.Hide);
        shade.gameObject.SetActive(false);
    }

    private static void BuildOverlay(Transform parent)
    {
        var rt = ScreenKit.Fill("FTUOverlayPanel", parent);
        var panel = rt.gameObject.AddComponent<FTUOverlayPanel>();
        panel.panelShowType = Panel.PanelShowType.Modal;
        // The lesson's spotlight lies over whatever screen is up (the results, for the cage lesson): the overlay's
        // buttons stay as that screen set them, not the hub's Cages and Settings over the results.
        panel.keepBottomContainer = true;
        var clear = ScreenKit.Fill("ClearOverlay", rt);
        clear.gameObject.AddComponent<Image>().Color = Clear;
        panel.ftuClearOverlay = clear.gameObject;
        // The shade is drawn around the cut-out, never over it: the lit item keeps its own colours. This layer
        // only takes the taps that miss the lit item.
        var dark = ScreenKit.Fill("Overlay", rt);
        dark.gameObject.AddComponent<Image>().Color = Clear;
        panel.overlay = dark.gameObject;
        var cutout = ScreenKit.Box("Cutout", rt, new Vector2(0.5f, 0.5f), new Vector2(260, 260), Vector2.Zero);
        panel.cutoutImage = ScreenKit.Plate(cutout, Color.White, 0f);
        panel.cutoutImage.Sprite = IconSprites.Load(IconSprites.SpotlightPath);
        // Four wide bands of shade on the cut-out's sides follow it wherever it is placed and however scaled.
        const float Far = 8000f;
        ShadeBand(cutout, "ShadeAbove", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-Far, 0f), new Vector2(Far, Far));
        ShadeBand(cutout, "ShadeBelow", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-Far, -Far), new Vector2(Far, 0f));
        ShadeBand(cutout, "ShadeLeft", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(-Far, 0f), Vector2.Zero);
        ShadeBand(cutout, "ShadeRight", new Vector2(1f, 0f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(Far, 0f));
        cutout.gameObject.SetActive(false);
        var button = ScreenKit.Box("CutoutButton", rt, new Vector2(0.5f, 0.5f), new Vector2(260, 260), Vector2.Zero);
        button.gameObject.AddComponent<Image>().Color = Clear;
        panel.cutoutButton = button.gameObject.AddComponent<PushButton>();
        panel.cutoutButton.buttonAnimator = ScreenKit.PressAnimator(button.gameObject);
        panel.description = ScreenKit.Text(ScreenKit.Box("Description", rt, new Vector2(0.5f, 0f), new Vector2(1400, 120), new Vector2(0, 140)),
            "", 56f, Color.White);
    }

    private static void ShadeBand(RectTransform cutout, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var band = (RectTransform)new GameObject(name, cutout, typeof(RectTransform)) { Layer = LayerNames.UI }.transform;
        band.AnchorMin = anchorMin;
        band.AnchorMax = anchorMax;
        band.OffsetMin = offsetMin;
        band.OffsetMax = offsetMax;
        band.gameObject.AddComponent<Image>().Color = Night;
    }

    private static void BuildDebugMenu(Transform parent)
    {
        var rt = ScreenKit.Fill("DebugMenu", parent);
        var menu = rt.gameObject.AddComponent<DebugMenu>();
        menu.panelShowType = Panel.PanelShowType.Modal;
        // Over a run or a hub alike: the overlay's buttons stay as the screen beneath set them.
        menu.keepBottomContainer = true;
        ScreenKit.Plate(rt, new Color(0.08f, 0.08f, 0.14f, 0.9f), 0f).RaycastTarget = true;
        var close = ScreenKit.BigButton("CloseButton", rt, new Vector2(1f, 1f), new Vector2(110, 110), new Vector2(-80, -80), "", ScreenKit.Berry);
        ScreenKit.Text(ScreenKit.Fill("X", close.transform), "X", 64f, Color.White);
        close.onClick.AddListener(menu.Hide);
        menu.buttonTemplate = Template(rt, "ButtonTemplate", false);
        menu.toggleTemplate = Template(rt, "ToggleTemplate", true);
        menu.categoryButtonsScroll = Scroll("Categories", rt, new Vector2(0f, 0.5f), new Vector2(420, 1000), new Vector2(240, 0));
        menu.buttonsScroll = Scroll("Functions", rt, new Vector2(0.5f, 0.5f), new Vector2(900, 1000), new Vector2(200, 0));
    }

    private static DebugMenuButton Template(Transform parent, string name, bool toggle)
    {
        var box = ScreenKit.Box(name, parent, new Vector2(0.5f, 0.5f), new Vector2(380, 70), Vector2.Zero);
        var image = box.gameObject.AddComponent<Image>();
        image.Color = toggle ? ScreenKit.Leaf : ScreenKit.Sunny;
        image.CornerRadius = 35f;
        var button = box.gameObject.AddComponent<DebugMenuButton>();
        button.TargetGraphic = image;
        button.IsToggleButton = toggle;
        button.buttonText = ScreenKit.Text(ScreenKit.Fill("Text", box), "", 34f, ScreenKit.Bark);
        if (toggle)
        {
            var tick = ScreenKit.Box("Tick", box, new Vector2(1f, 0.5f), new Vector2(44, 44), new Vector2(-40, 0));
            ScreenKit.Plate(tick, Color.White, 22f);
            button.tickImage = tick.gameObject;
        }
        box.gameObject.SetActive(false);
        return button;
    }

    private static ScrollRect Scroll(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var box = ScreenKit.Box(name, parent, anchor, size, position);
        var scroll = box.gameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = ScreenKit.Box("Content", box, new Vector2(0.5f, 1f), new Vector2(size.X, size.Y), new Vector2(0, -size.Y / 2f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // Grows with its rows, so the last one can be scrolled to instead of cut off.
        content.gameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        return scroll;
    }

    private static void BuildTutorialManager()
    {
        // Kept from an earlier visit to the hub: it offers its skip to this scene's debug menu too.
        if (FTUManager.Instance is { } kept)
        {
            kept.RegisterDebugFunctions();
            ScreenServices.Tutorial = kept;
            return;
        }
        var go = new GameObject("FTUManager");
        go.SetActive(false);
        var manager = go.AddComponent<FTUManager>();
        manager.groups = FTUGroupsAsset.Load() ?? Array.Empty<FTUGroup>();
        manager.uiHand = Hand(go.transform, "UIHand");
        manager.worldHand = Hand(go.transform, "WorldHand");
        go.SetActive(true);
        ScreenServices.Tutorial = manager;
    }

    // A round mitten with a pointing finger, drawn from two soft plates.
    private static FTUHand Hand(Transform parent, string name)
    {
        var rt = (RectTransform)new GameObject(name, parent, typeof(RectTransform)).transform;
        rt.SizeDelta = new Vector2(140, 140);
        var picture = ScreenKit.Box("Picture", rt, new Vector2(0.5f, 0.5f), new Vector2(140, 140), new Vector2(30, -60));
        ScreenKit.Plate(picture, ScreenKit.Cream, 60f);
        var finger = ScreenKit.Box("Finger", picture, new Vector2(0.5f, 1f), new Vector2(44, 90), new Vector2(-30, 20));
        ScreenKit.Plate(finger, ScreenKit.Cream, 22f);
        var hand = rt.gameObject.AddComponent<FTUHand>();
        hand.handImage = picture;
        rt.gameObject.SetActive(false);
        return hand;
    }

    private static InGameTutorial BuildSwipePrompt()
    {
        var canvas = ScreenKit.Canvas("InGameTutorial", 30);
        var prompt = canvas.AddComponent<InGameTutorial>();
        prompt.swipeUpModule = Arrow(canvas.transform, "SwipeUp", 0f);
        prompt.swipeLeftModule = Arrow(canvas.transform, "SwipeLeft", 90f);
        prompt.swipeDownModule = Arrow(canvas.transform, "SwipeDown", 180f);
        prompt.swipeRightModule = Arrow(canvas.transform, "SwipeRight", 270f);
        var done = ScreenKit.Box("TutorialComplete", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(260, 260), new Vector2(0, 120));
        ScreenKit.Plate(done, ScreenKit.Leaf, 130f);
        // A tick from two bars.
        Bar(done, new Vector2(-38, -10), new Vector2(40, 110), 45f, Color.White);
        Bar(done, new Vector2(28, 20), new Vector2(40, 190), -35f, Color.White);
        done.gameObject.SetActive(false);
        prompt.tutorialCompleteModule = done.gameObject;
        canvas.SetActive(true);
        return prompt;
    }

    // A fat arrow pointing up, turned to its direction: a shaft and a two-bar head.
    private static GameObject Arrow(Transform parent, string name, float angle)
    {
        var box = ScreenKit.Box(name, parent, new Vector2(0.5f, 0.5f), new Vector2(300, 300), new Vector2(0, 60));
        box.LocalEulerAngles = new Vector3(0f, 0f, angle);
        Bar(box, new Vector2(0, -30), new Vector2(70, 220), 0f, ScreenKit.Sunny);
        Bar(box, new Vector2(-45, 60), new Vector2(70, 170), -45f, ScreenKit.Sunny);
        Bar(box, new Vector2(45, 60), new Vector2(70, 170), 45f, ScreenKit.Sunny);
        box.gameObject.SetActive(false);
        return box.gameObject;
    }

    private static void Bar(RectTransform parent, Vector2 position, Vector2 size, float angle, Color color)
    {
        var bar = ScreenKit.Box("Bar", parent, new Vector2(0.5f, 0.5f), size, position);
        bar.LocalEulerAngles = new Vector3(0f, 0f, angle);
        ScreenKit.Plate(bar, color, size.X / 2f);
    }

    private static void BuildStorms()
    {
        var canvas = ScreenKit.Canvas("ParticleStormsCanvas", 60);
        var space = ScreenKit.Fill("ParticleStorms", canvas.transform);
        var storms = space.gameObject.AddComponent<ParticleStorms>();
        // The counters' spots: the run's tomato counter at the top left, the other currencies beneath it.
        storms.tomatoTarget = ScreenKit.Box("TomatoTarget", space, new Vector2(0f, 1f), new Vector2(104, 104), new Vector2(122, -95));
        storms.pineappleTarget = ScreenKit.Box("PineappleTarget", space, new Vector2(0f, 1f), new Vector2(104, 104), new Vector2(122, -235));
        storms.puzzleTarget = ScreenKit.Box("PuzzleTarget", space, new Vector2(0f, 1f), new Vector2(104, 104), new Vector2(122, -375));
        storms.tomatoStorm = StormTemplate(space, ParticleStorms.TomatoStorm, new Color(1f, 0.45f, 0.35f));
        storms.driedPineappleStorm = StormTemplate(space, ParticleStorms.DriedPineappleStorm, new Color(1f, 0.85f, 0.3f));
        storms.puzzleStorm = StormTemplate(space, ParticleStorms.PuzzleStorm, new Color(0.45f, 0.7f, 1f));
        canvas.SetActive(true);
    }

    private static ParticleStorm StormTemplate(RectTransform parent, string name, Color sparkle)
    {
        var rt = ScreenKit.Fill(name, parent);
        var emitter = rt.gameObject.AddComponent<ParticleSystem>();
        emitter.playOnAwake = false;
        emitter.loop = false;
        emitter.RateOverTime = 90f;
        emitter.LifetimeMin = emitter.LifetimeMax = ParticleStorm.DURATION;
        emitter.MaxParticles = ParticleStorm.MAX_PARTICLES;
        var storm = rt.gameObject.AddComponent<ParticleStorm>();
        storm.particles = emitter;
        var plane = ScreenKit.Box("CollisionPlane", rt, new Vector2(0.5f, 0.5f), new Vector2(120, 120), Vector2.Zero);
        ScreenKit.Plate(plane, new Color(1f, 1f, 1f, 0.35f), 60f);
        storm.collisionPlane = plane;
        var burst = new GameObject("Arrival", rt);
        var arrival = burst.AddComponent<ParticleSystem>();
        arrival.playOnAwake = false;
        arrival.loop = false;
        arrival.ScreenSpace = true;
        arrival.useUnscaledTime = true;
        arrival.SimulationSpace = ParticleSystemSimulationSpace.World;
        arrival.MaxParticles = 96;
        arrival.LifetimeMin = 0.25f;
        arrival.LifetimeMax = 0.5f;
        arrival.SpeedMin = 120f;
        arrival.SpeedMax = 320f;
        arrival.StartSize = 16f;
        arrival.SizeOverLifeEnd = 0.2f;
        arrival.Shape = ParticleSystemShapeType.Sphere;
        arrival.ShapeRadius = 10f;
        arrival.ColorOverLifeStart = Color.White;
        arrival.ColorOverLifeEnd = new Color(sparkle.r, sparkle.g, sparkle.b, 0f);
        storm.childParticles = arrival;
        // The landing sparkles swirl a little; the field is in screen pixels.
        var swirl = burst.AddComponent<ParticlePerlinTurbulence>();
        swirl.Frequency = 0.02f;
        swirl.Force = 900f;
        swirl.OverLifetimeEnd = 0.3f;
        rt.gameObject.SetActive(false);
        return storm;
    }
}
