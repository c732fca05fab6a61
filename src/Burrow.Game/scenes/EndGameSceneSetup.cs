/*
 * Builds the end-of-run screens in code while the scene loads: object trees, button listeners, and
 * the fields through which the panels later reach their labels and containers. Build creates the
 * end-of-run panel, then the podium, then the leaderboard that needs the podium, and only then
 * switches the canvas on and registers it with the panel manager. AttachMissionsReward,
 * AttachPuzzle and WireRace come after that, since they look the screens up through
 * PanelManager.Instance and do nothing when it is missing. Live numbers are bound to the
 * GameManager's observables, and the characters stand on two 3D stages that reach the screen
 * through render textures.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Screens;
using Burrow.Game.Services;

namespace Burrow.Game.Scenes;

/// <summary>The end-of-run screen (the continue offer and the results) and the race podium with its stage,
/// on a canvas of their own under the scene's panel manager; the run's end-of-run slot gets the real screen.</summary>
public static class EndGameSceneSetup
{
    /// <summary>
    /// Lower than EconomySceneSetup.PanelsSortingOrder (30), so the economy's canvas, with its
    /// store, reward reveal and currency counters, draws over these screens.
    /// </summary>
    public const int SortingOrder = 20;
    /// <summary>
    /// Shares the panel's own default key, so the label built here and the text EndGamePanel falls
    /// back on cannot drift apart.
    /// </summary>
    public const string WatchToContinueTerm = EndGamePanel.DefaultWatchAdButtonTextKey;
    public const string NewHighScoreTerm = "UI/EndGame/NewHighScore";
    /// <summary>
    /// Used by both double buttons, the one on the results card and the one on the podium.
    /// </summary>
    public const string DoubleTomatoesTerm = "UI/EndGame/DoubleTomatoes";
    /// <summary>
    /// Both stages are drawn on the same UI layer, so distance alone keeps each out of the other's
    /// camera: they are 60 units apart on x, while the cameras' far planes are at 40 (podium) and
    /// 20 (character).
    /// </summary>
    public static readonly Vector3 PodiumStagePosition = new(0f, -400f, 600f);
    public const float PodiumCameraPitch = 11.5f;
    public static readonly Vector3 CharacterStagePosition = new(60f, -400f, 600f);
    /// <summary>
    /// Measured from the middle of the card's left edge. The character's picture is centred at
    /// (240, 80) and is 400 high, so it ends at -120, and this point lies 70 below that edge.
    /// </summary>
    public static readonly Vector2 PuzzleWidgetPlace = new(240f, -190f);

    /// <summary>
    /// Anchors are fractions of the parent, and the offset passed beside an anchor is counted from
    /// that point with x to the right and y up, which is why things hung from a top edge have a
    /// negative y.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    // Where the podium's name plates stand over the window's bottom edge: 220 under the middle of a 1080-high screen.
    private const float NamesAboveBottom = 540f - 220f;
    private static readonly Color Gold = new(1f, 0.84f, 0.25f);
    private static readonly Color Sky = new(0.36f, 0.62f, 0.95f);
    private static readonly Color Curtain = new(0.72f, 0.12f, 0.2f);
    /// <summary>
    /// In canvas units: two halves of 2000 span 4000 when they meet, and 1800 leaves room above and
    /// below a 1080-high screen.
    /// </summary>
    private static readonly Vector2 CurtainSize = new(2000f, 1800f);

    /// <summary>Builds both screens into the scene being loaded; a test that set its own end-of-run panel keeps it.</summary>
    public static EndGamePanel Build(GameManager run)
    {
        // A plain parent above the canvas, because the panel manager finds panels among children:
        // this object is either handed to the existing manager or becomes the manager itself.
        var root = new GameObject("EndGamePanels");
        var canvas = ScreenKit.Canvas("EndGameCanvas", SortingOrder);
        canvas.transform.SetParent(root.transform, false);
        var panel = BuildEndGamePanel(canvas.transform, run);
        // Must come before the leaderboard, whose builder takes the finished podium as an
        // argument.
        var podium = BuildPodium(canvas.transform, run);
        LeaderboardSceneSetup.Build(canvas.transform, podium);
        canvas.SetActive(true);
        // Registration waits until all the screens hang under the root, as a manager can only pick
        // up children that already exist.
        if (PanelManager.Instance is { } existing) existing.AddPanels(root.transform);
        else root.AddComponent<PanelManager>();
        if (ScreenServices.EndGamePanel is OfflineEndGamePanel or EndGamePanel) ScreenServices.EndGamePanel = panel;
        // The hub panel shows its leaderboard button now that the scene holds the screen.
        CharacterPanel.Find()?.HideButtonsWithoutScreens();
        return panel;
    }

    /// <summary>The missions reward plays over the end-of-run screen's backdrop, under its results.</summary>
    public static void AttachMissionsReward()
    {
        // The last test makes a second call harmless: once a reward container is attached, no
        // other is built.
        if (PanelManager.Instance?.GetPanel<EndGamePanel>() is not { } panel || panel.missionsRewardContainer != null) return;
        var reward = DailyMissionsSceneSetup.BuildMissionsReward(panel.transform);
        // Siblings draw in order, so the place right after the backdrop puts the reward above it
        // and below everything else. BuildEndGamePanel creates the backdrop first, at index 0, so
        // the reward moves to index 1 and the score bar and results shift up.
        if (panel.containerBackground != null) reward.transform.SetSiblingIndex(panel.containerBackground.transform.GetSiblingIndex() + 1);
        panel.missionsRewardContainer = reward;
    }

    /// <summary>The puzzles' widget sits on the results card, under the character's picture.</summary>
    public static void AttachPuzzle(IEndOfRunPuzzle puzzle)
    {
        // A puzzle without a widget leaves the results untouched, puzzleUnlockContainer included.
        if (PanelManager.Instance?.GetPanel<EndGamePanel>()?.endGameContainer is not { } results || puzzle.Widget is not { } widget) return;
        // The lookup depends on the child name given in BuildResults. If that name changes, the
        // widget silently lands on the full-screen container and its offset is counted from the
        // screen's left edge instead of the card's.
        var card = results.transform.Find("Card") ?? results.transform;
        widget.SetParent(card, false);
        // Equal anchors pin the widget to one point, so it keeps its own size rather than
        // stretching with the card.
        widget.AnchorMin = widget.AnchorMax = new Vector2(0f, 0.5f);
        widget.AnchoredPosition = PuzzleWidgetPlace;
        widget.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        widget.gameObject.SetActive(true);
        results.puzzleUnlockContainer = puzzle;
    }

    /// <summary>The race ends on this scene's podium.</summary>
    public static PVPRunRace WireRace(PVPRunRace race)
    {
        // The manager is looked up when the race ends, not when it is wired, so the callback
        // reaches whichever manager is current then, and does nothing if there is none.
        race.showPodium = static () => PanelManager.Instance?.ShowPanel<ResultsPanel>();
        race.showLeaderboard = static challenge =>
        {
            // Without a leaderboard in the scene the race still ends on a screen: it falls back to
            // the podium.
            if (PanelManager.Instance?.GetPanel<LeaderboardPanel>() is { } board) LeaderboardSceneSetup.Show(board, challenge);
            else PanelManager.Instance?.ShowPanel<ResultsPanel>();
        };
        // The same object comes back, changed in place, so the call can wrap the race where it is
        // created.
        return race;
    }

    // ---- the end-of-run screen ----------------------------------------------------------------------------

    private static EndGamePanel BuildEndGamePanel(Transform parent, GameManager run)
    {
        // Children draw in the order they are made here: backdrop, score bar, continue offer,
        // segment label, results. Moving a block changes what covers what.
        var rt = ScreenKit.Fill("EndGamePanel", parent);
        var panel = rt.gameObject.AddComponent<EndGamePanel>();
        panel.hideBottomContainer = true;
        panel.continueRunAdPlacement = rt.gameObject.AddComponent<AdPlacement>();

        var backdrop = ScreenKit.Fill("ContainerBackground", rt);
        panel.containerBackground = ScreenKit.Plate(backdrop, ScreenKit.Shade, 0f);
        // Lets the backdrop catch clicks, so a tap beside the cards does not reach what lies
        // behind the panel.
        panel.containerBackground.RaycastTarget = true;

        panel.scoreContainer = BuildScoreBar(rt, run).gameObject;
        var offer = ScreenKit.Box("SecondChance", rt, Middle, new Vector2(1100, 640), new Vector2(0, -40));
        ScreenKit.Plate(offer, ScreenKit.Cream, 80f);
        ScreenKit.Term(ScreenKit.Box("Title", offer, new Vector2(0.5f, 1f), new Vector2(1000, 130), new Vector2(0, -95)),
            OfflineScreenTerms.KeepRunning, 92f, ScreenKit.Bark);
        panel.timerSlider = BuildSlider(offer);

        // The two ways to continue mirror each other: 440 wide and centred at -250 and 250, they
        // span -470 to -30 and 30 to 470, leaving a gap of 60 and staying inside the 1100-wide
        // card.
        var pay = ScreenKit.BigButton("PayContinue", offer, Middle, new Vector2(440, 170), new Vector2(-250, -150), "", ScreenKit.Leaf);
        pay.onClick.AddListener(panel.OnPayToContinue);
        ScreenKit.TomatoIcon(pay.transform, new Vector2(0f, 0.5f), 110f, new Vector2(90, 0));
        panel.cost = ScreenKit.Text(ScreenKit.Box("Cost", pay.transform, new Vector2(1f, 0.5f), new Vector2(260, 150), new Vector2(-160, 0)),
            "", 86f, Color.White, TextAnchor.MiddleRight);
        panel.payContinueContainer = pay.transform;

        var watch = ScreenKit.BigButton("WatchAdContinue", offer, Middle, new Vector2(440, 170), new Vector2(250, -150), "", Sky);
        watch.onClick.AddListener(panel.OnWatchAdToContinue);
        var icon = ScreenKit.Plate(ScreenKit.Box("VideoIcon", watch.transform, new Vector2(0f, 0.5f), new Vector2(110, 110), new Vector2(85, 0)), Color.White, 0f);
        icon.Sprite = Util.AdWatchSprite;
        icon.PreserveAspect = true;
        // Only the starting term; the panel keeps the label so that it can change the wording, and
        // wrapping allows a longer text in the 290-wide box.
        panel.watchAdButtonText = ScreenKit.Term(ScreenKit.Box("Text", watch.transform, new Vector2(1f, 0.5f), new Vector2(290, 150), new Vector2(-165, 0)),
            WatchToContinueTerm, 40f, Color.White);
        ((Label)panel.watchAdButtonText.GetComponent<Label>()!).WordWrap = true;
        // Made after the icon and the text so that it draws over both. Its radius of 85 is half
        // the button's height of 170, which gives it fully round ends.
        var grey = ScreenKit.Plate(ScreenKit.Fill("GreyCover", watch.transform), new Color(0.5f, 0.5f, 0.5f, 0.6f), 85f);
        grey.gameObject.SetActive(false);
        panel.watchAdButtonGreyCoverImage = grey.gameObject;
        panel.watchAdButton = watch;
        // The same object as watchAdButton, held a second time as a transform, so the panel can
        // move or hide the choice as a whole.
        panel.adContinueContainer = watch.transform;
        // One entry is enough: the title, the timer and both buttons are children of the card and
        // follow it.
        panel.secondChanceItems = new Transform[] { offer };
        panel.currentSegment = ScreenKit.Text(ScreenKit.Box("CurrentSegment", rt, new Vector2(0f, 0f), new Vector2(600, 40), new Vector2(320, 30)),
            "", 28f, Color.White, TextAnchor.MiddleLeft);

        // Comes last so that the results cover the offer, and takes the panel because the two
        // refer to each other.
        panel.endGameContainer = BuildResults(rt, run, panel);
        return panel;
    }

    // The panel's own score bar: the run's total climbing as the count goes, and the wallet's tomatoes.
    private static RectTransform BuildScoreBar(RectTransform parent, GameManager run)
    {
        var bar = ScreenKit.Box("ScoreContainer", parent, new Vector2(0.5f, 1f), new Vector2(900, 130), new Vector2(0, -90));
        ScreenKit.Plate(bar, ScreenKit.Sunny, 65f);
        // The observable goes in twice: Number creates the text bound to it, then Grouped sets the
        // format for that same value. Pass the same one to both, or the text would be formatted
        // from a different number.
        Grouped(ScreenKit.Number(ScreenKit.Box("Score", bar, new Vector2(0f, 0.5f), new Vector2(480, 120), new Vector2(280, 0)),
            run.totalScore, 80f, ScreenKit.Bark), run.totalScore);
        ScreenKit.TomatoIcon(bar, new Vector2(1f, 0.5f), 90f, new Vector2(-330, 0));
        Grouped(ScreenKit.Number(ScreenKit.Box("Tomatoes", bar, new Vector2(1f, 0.5f), new Vector2(260, 120), new Vector2(-150, 0)),
            run.endGameTotalTomatoes, 72f, ScreenKit.Berry), run.endGameTotalTomatoes);
        return bar;
    }

    /// <summary>
    /// N0 means no decimals and the culture's digit grouping, so 12345 reads "12,345" in an English
    /// culture. The text is returned so that the call can wrap its creation.
    /// </summary>
    private static ObserverText Grouped(ObserverText text, Observable<int> value)
    {
        text.SetFormatString("{0:N0}", value);
        return text;
    }

    /// <summary>
    /// A display rather than a control: it cannot be dragged, and it starts full at 1. The panel
    /// changes Value, and the slider resizes the fill to match.
    /// </summary>
    private static Slider BuildSlider(RectTransform parent)
    {
        var track = ScreenKit.Box("TimerSlider", parent, Middle, new Vector2(820, 44), new Vector2(0, 40));
        ScreenKit.Plate(track, new Color(0.87f, 0.82f, 0.7f), 22f);
        var fill = ScreenKit.Fill("Fill", track);
        ScreenKit.Plate(fill, ScreenKit.Sunny, 22f);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        slider.Value = 1f;
        return slider;
    }

    /// <summary>
    /// Fills in the results container and also sets cageUnlockButton on the panel, which is why
    /// both are needed here. The container is left inactive, so the results stay out of sight until
    /// something switches it on.
    /// </summary>
    private static EndGameContainer BuildResults(RectTransform parent, GameManager run, EndGamePanel panel)
    {
        var rt = ScreenKit.Fill("EndGameContainer", parent);
        var results = rt.gameObject.AddComponent<EndGameContainer>();
        results.endGamePanel = panel;
        results.doubleTomatosAd = rt.gameObject.AddComponent<AdPlacement>();

        var card = ScreenKit.Box("Card", rt, Middle, new Vector2(1340, 900), new Vector2(-60, -20));
        ScreenKit.Plate(card, ScreenKit.Cream, 80f);
        ScreenKit.Term(ScreenKit.Box("Title", card, new Vector2(0.5f, 1f), new Vector2(900, 130), new Vector2(0, -90)),
            OfflineScreenTerms.GreatRun, 92f, ScreenKit.Bark);
        var close = ScreenKit.BigButton("CloseButton", card, new Vector2(1f, 1f), new Vector2(120, 120), new Vector2(-90, -90), "", ScreenKit.Berry);
        ScreenKit.Text(ScreenKit.Fill("X", close.transform), "X", 70f, Color.White);
        close.onClick.AddListener(results.OnEndGame);
        results.ftuClose = (RectTransform)close.transform;

        // The character's picture on the left, the totals on the right.
        var picture = ScreenKit.Box("CharacterImage", card, new Vector2(0f, 0.5f), new Vector2(380, 400), new Vector2(240, 80));
        ScreenKit.Plate(picture, new Color(0.93f, 0.86f, 0.7f), 60f);
        results.characterImage = ScreenKit.Plate(ScreenKit.Fill("Picture", picture), Color.White, 0f);
        // Made after the flat picture, so the live view draws over it. At 360 by 380 it leaves a
        // border of 10 inside the picture's plate and has the same proportions as the stage's
        // texture, so the character is not stretched.
        var frame = ScreenKit.Box("CharacterView", picture, Middle, new Vector2(360, 380), Vector2.Zero);
        var view = frame.gameObject.AddComponent<RawImage>();
        view.RaycastTarget = false;
        // The call does more than return a texture: it also sets characterPlace and characterStage
        // on the results.
        view.Texture = BuildCharacterStage(results);

        var scoreRow = ScreenKit.Box("Score", card, Middle, new Vector2(760, 140), new Vector2(170, 160));
        ScreenKit.Plate(scoreRow, ScreenKit.Sunny, 70f);
        ScreenKit.Term(ScreenKit.Box("Caption", scoreRow, new Vector2(0f, 0.5f), new Vector2(300, 130), new Vector2(270, 0)),
            OfflineScreenTerms.Score, 60f, ScreenKit.Bark, TextAnchor.MiddleLeft);
        // A plain label, not one bound to an observable, so it shows nothing until the results
        // write to it. Its right end is 150 from the row's end and the multiplier badge begins at
        // 130, which leaves a gap of 20.
        results.gameScore = ScreenKit.Text(ScreenKit.Box("Value", scoreRow, new Vector2(1f, 0.5f), new Vector2(360, 130), new Vector2(-330, 0)),
            "", 84f, ScreenKit.Bark, TextAnchor.MiddleRight);
        var badge = ScreenKit.Box("Multiplier", scoreRow, new Vector2(1f, 0.5f), new Vector2(120, 120), new Vector2(-70, 0));
        results.gameMultiplier = ScreenKit.Plate(badge, ScreenKit.Berry, 60f);
        results.gameMultiplierFront = ScreenKit.Text(ScreenKit.Fill("Front", badge), "", 52f, Color.White);
        // Inside the row's round end, clear of the character's picture and before the caption.
        var trophy = ScreenKit.Box("Trophy", scoreRow, new Vector2(0f, 0.5f), new Vector2(100, 100), new Vector2(65, 0));
        ScreenKit.Plate(trophy, Gold, 20f);
        ScreenKit.Text(ScreenKit.Fill("Cup", trophy), "1", 64f, ScreenKit.Bark);
        trophy.gameObject.SetActive(false);
        // Here scoreContainer is the small trophy, not the score row, and it is unrelated to the
        // panel's scoreContainer, which is the bar at the top of the screen.
        results.scoreContainer = trophy.gameObject;

        var banner = ScreenKit.Box("HighScore", card, Middle, new Vector2(640, 80), new Vector2(170, 275));
        ScreenKit.Plate(banner, ScreenKit.Berry, 45f);
        ScreenKit.Term(ScreenKit.Fill("Text", banner), NewHighScoreTerm, 56f, Color.White);
        banner.gameObject.SetActive(false);
        results.highScore = banner.gameObject;
        // A child of the banner, so the sparkles can only show while the banner is active.
        results.highScoreParticles = Sparkles(banner);

        var tomatoRow = ScreenKit.Box("Tomatoes", card, Middle, new Vector2(760, 140), new Vector2(170, 0));
        ScreenKit.Plate(tomatoRow, new Color(1f, 0.86f, 0.84f), 70f);
        ScreenKit.TomatoIcon(tomatoRow, new Vector2(0f, 0.5f), 110f, new Vector2(85, 0));
        // The results get the label inside the observer text. It stays bound to lastRoundTomatoes,
        // so the figure follows that value if it changes while the card is open.
        results.tomatoAmount = Grouped(ScreenKit.Number(ScreenKit.Box("Value", tomatoRow, new Vector2(0f, 0.5f), new Vector2(280, 130), new Vector2(300, 0)),
            run.lastRoundTomatoes, 84f, ScreenKit.Berry, TextAnchor.MiddleLeft), run.lastRoundTomatoes).text;
        var twice = ScreenKit.BigButton("DoubleTomatoes", tomatoRow, new Vector2(1f, 0.5f), new Vector2(360, 120), new Vector2(-195, 0), DoubleTomatoesTerm, Sky);
        twice.onClick.AddListener(results.OnWatchAd);
        results.watchAdButton = twice;

        results.upgradePowerupContainer = BuildUpgradeOffer(card);

        // The way on: cages and the race beside the big play button.
        var cage = WayOnButton("CageButton", card, new Vector2(300, 150), -420f, CageTerms.Title, ScreenKit.Sunny, out results.cageContent);
        cage.onClick.AddListener(results.OnCageButton);
        results.cageButton = cage;
        results.ftuCage = (RectTransform)cage.transform;
        // A cage picked up in the run makes this button pulse and show its badge.
        var cageBadge = ScreenKit.Box("Badge", cage.transform, new Vector2(1f, 1f), new Vector2(48, 48), new Vector2(-14, -14));
        ScreenKit.Plate(cageBadge, ScreenKit.Berry, 24f);
        cageBadge.gameObject.SetActive(false);
        // Stored on the panel rather than on the results, although the button belongs to the
        // results card.
        panel.cageUnlockButton = FocusPulse.Add(cage.gameObject, cageBadge.gameObject, ButtonFocusManager.FocusButtonTypes.CageUnlock);
        // The three buttons are centred at -420, 0 and 420. With widths of 300, 420 and 300 that
        // leaves 60 between neighbours, so a wider play button needs the outer two moved.
        var play = WayOnButton("PlayButton", card, new Vector2(420, 170), 0f, "UI/Common/Play", ScreenKit.Leaf, out results.playContent);
        play.onClick.AddListener(results.OnPlayButton);
        results.playButton = play;
        var pvp = WayOnButton("PVPButton", card, new Vector2(300, 150), 420f, RaceTerms.RaceMode, Sky, out results.pvpContent);
        pvp.onClick.AddListener(results.OnPVPButton);
        results.pvpButton = pvp;
        results.ftuPvp = (RectTransform)pvp.transform;
        rt.gameObject.SetActive(false);
        return results;
    }

    // A way-on button's plate and caption make up its content, which the tutorial hides until the button is
    // introduced: hidden, it leaves neither a blank plate nor anything to press.
    private static Button WayOnButton(string name, RectTransform card, Vector2 size, float x, string term, Color color, out GameObject? content)
    {
        // The Button component sits on the outer box, while the plate that receives its clicks is
        // inside the content. Hiding the content therefore also stops presses, and the box keeps
        // its place in the row.
        var box = ScreenKit.Box(name, card, new Vector2(0.5f, 0f), size, new Vector2(x, 110));
        var inner = ScreenKit.Fill("Content", box);
        // Half the height as radius makes the ends full half circles: 75 for a button 150 high.
        // The caption's size is also half the height, and its margins are worked out from the
        // height, to keep the text off the curves.
        var plate = ScreenKit.Plate(inner, color, size.Y / 2f);
        plate.RaycastTarget = true;
        ScreenKit.ClearOfRoundEnds(ScreenKit.Term(ScreenKit.Fill("Caption", inner), term, size.Y * 0.5f, Color.White).GetComponent<Label>()!, size.Y);
        var button = box.gameObject.AddComponent<Button>();
        button.TargetGraphic = plate;
        content = inner.gameObject;
        return button;
    }

    // The character stands alone on a spot far off the track, seen only by the picture frame's camera.
    private static RenderTexture BuildCharacterStage(EndGameContainer results)
    {
        var stage = new GameObject("EndOfRunStage").transform;
        stage.Position = CharacterStagePosition;
        var spot = new Material("EndOfRunSpot", new Color(1f, 0.93f, 0.6f));
        // The layer matters, as the stage's camera draws only LayerNames.UI. Whatever is put on
        // this stage must be on that layer too, or it will not appear in the picture.
        TrackItemTemplates.Part(stage, PrimitiveType.Cylinder, spot, new Vector3(0, -0.02f, 0f), new Vector3(2.2f, 0.04f, 2.2f)).Layer = LayerNames.UI;
        var place = new GameObject("CharacterPlace", stage).transform;
        // Turned half round to face the camera, which stands on the negative z side.
        place.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var eye = new GameObject("EndOfRunCamera", stage);
        // From 3.6 away, 1.1 up and tilted 6 degrees down, a 40-degree view covers heights from
        // about -0.66 to 2.0 at the character's place, so a much taller figure would lose its
        // head.
        eye.transform.LocalPosition = new Vector3(0f, 1.1f, -3.6f);
        eye.transform.LocalEulerAngles = new Vector3(6f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.FarClipPlane = 20f;
        camera.CullingMask = 1 << LayerNames.UI;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        // The same colour as the plate behind the picture, so the edge of the rendered view does
        // not show.
        camera.BackgroundColor = new Color(0.93f, 0.86f, 0.7f);
        camera.TargetTexture = new RenderTexture(360, 380);
        results.characterPlace = place;
        results.characterStage = stage.gameObject;
        // The camera is part of the stage, so nothing is rendered for the picture while the stage
        // is off.
        stage.gameObject.SetActive(false);
        return camera.TargetTexture;
    }

    // A power-up of the current character one level up, for its price: the icon, its level and the button.
    private static UpgradePowerupContainer BuildUpgradeOffer(RectTransform card)
    {
        // Fits between its neighbours on the card: it spans -215 to -85, the tomato row above ends
        // at -70, and the play button below reaches up to -255.
        var box = ScreenKit.Box("UpgradePowerupContainer", card, Middle, new Vector2(760, 130), new Vector2(170, -150));
        ScreenKit.Plate(box, new Color(0.85f, 0.93f, 1f), 65f);
        var offer = box.gameObject.AddComponent<UpgradePowerupContainer>();
        offer.upgradeAd = box.gameObject.AddComponent<AdPlacement>();
        offer.powerupIcon = ScreenKit.Plate(ScreenKit.Box("PowerupIcon", box, new Vector2(0f, 0.5f), new Vector2(100, 100), new Vector2(80, 0)), Color.White, 0f);
        offer.progress = ScreenKit.Text(ScreenKit.Box("Progress", box, new Vector2(0f, 0.5f), new Vector2(160, 100), new Vector2(230, 0)), "", 56f, ScreenKit.Bark);
        var buttonBox = ScreenKit.Box("UpgradeButton", box, new Vector2(1f, 0.5f), new Vector2(330, 110), new Vector2(-185, 0));
        var image = ScreenKit.Plate(buttonBox, ScreenKit.Leaf, 55f);
        image.RaycastTarget = true;
        var button = buttonBox.gameObject.AddComponent<PushButton>();
        button.TargetGraphic = image;
        button.buttonAnimator = ScreenKit.PressAnimator(buttonBox.gameObject);
        button.onClickActions.AddListener(offer.OnUpdate);
        offer.upgradeButton = button;
        offer.currencyIcon = ScreenKit.Plate(ScreenKit.Box("CurrencyIcon", buttonBox, new Vector2(0f, 0.5f), new Vector2(80, 80), new Vector2(60, 0)), Color.White, 0f);
        offer.currencyAmount = ScreenKit.Text(ScreenKit.Box("Amount", buttonBox, new Vector2(1f, 0.5f), new Vector2(220, 100), new Vector2(-125, 0)), "", 52f, Color.White);
        // The store belongs to the economy's canvas, so it is reached through the shared panel
        // manager, and only at the moment it is asked for.
        offer.showStore = static () => PanelManager.Instance?.ShowPanel<StorePanel>();
        box.gameObject.SetActive(false);
        return offer;
    }

    private static ParticleSystem Sparkles(RectTransform parent)
    {
        var go = new GameObject("HighScoreParticles", parent) { Layer = LayerNames.UI };
        var particles = go.AddComponent<ParticleSystem>();
        // Waits for an explicit start, so building or showing the banner does not set the
        // particles off by itself.
        particles.playOnAwake = false;
        return particles;
    }

    // ---- the podium ---------------------------------------------------------------------------------------

    private static ResultsPanel BuildPodium(Transform parent, GameManager run)
    {
        var rt = ScreenKit.Fill("ResultsPanel", parent);
        // Unlike the end-of-run panel's, this placement is assigned to no field. It can be reached
        // only as a component of the panel's object, and it is already there when ResultsPanel is
        // added.
        rt.gameObject.AddComponent<AdPlacement>();
        var panel = rt.gameObject.AddComponent<ResultsPanel>();
        panel.hideBottomContainer = true;
        panel.characterScale = 1f;
        ScreenKit.Plate(rt, ScreenKit.Shade, 0f).RaycastTarget = true;

        // Also sets the three places and the stage on the panel; the returned camera gives access
        // to the texture it draws into.
        var camera = BuildStage(panel);
        // The stage fills the screen in its own shape: the texture follows the window's proportions.
        var view = ScreenKit.Fill("Stage", rt);
        var image = view.gameObject.AddComponent<RawImage>();
        image.Texture = camera.TargetTexture;
        image.RaycastTarget = false;
        var follow = view.gameObject.AddComponent<PodiumView>();
        // The view needs both ends of the texture: the camera that draws into it and the image
        // that shows it.
        follow.stageCamera = camera;
        follow.image = image;

        ScreenKit.Term(ScreenKit.Box("Title", rt, new Vector2(0.5f, 1f), new Vector2(1000, 120), new Vector2(0, -80)),
            RaceTerms.Results, 84f, Color.White);
        // The labels stand under the stage in the stage's order: second, first, third; they keep their height over
        // the buttons below them, so a wide, low window does not push the totals onto the buttons.
        float[] xs = { 0f, -430f, 430f };
        // Index 0 is first place, 1 second and 2 third in all these arrays. BuildStage lays out
        // its blocks in the same order, middle, left, right, so each label belongs to the runner
        // above it.
        var names = new Label[3];
        var badges = new Transform[3];
        var glows = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // A child of the stage view, unlike the labels, so the curtains made later in that
            // view cover it.
            var glow = ScreenKit.Box("Glow" + (i + 1), view, Middle, new Vector2(300, 300), new Vector2(xs[i] * 0.9f, 120));
            ScreenKit.Plate(glow, new Color(1f, 0.95f, 0.5f, 0.25f), 190f);
            glow.gameObject.SetActive(false);
            glows[i] = glow.gameObject;
            // Each place's badge holds the left end of its own name plate, clear of the plate to its left.
            var badge = ScreenKit.Box("Badge" + (i + 1), rt, Bottom, new Vector2(90, 90), new Vector2(xs[i] - 165, NamesAboveBottom));
            ScreenKit.Plate(badge, i == 0 ? Gold : i == 1 ? new Color(0.8f, 0.83f, 0.88f) : new Color(0.8f, 0.5f, 0.26f), 55f);
            ScreenKit.Text(ScreenKit.Fill("Place", badge), (i + 1).ToString(), 64f, ScreenKit.Bark);
            badges[i] = badge;
            // The plate spans from x - 130 to x + 200 and the badge from x - 210 to x - 120, so
            // they overlap by 10. Second place's plate ends at -230 and first place's badge starts
            // at -210, which leaves 20 between columns.
            var name = ScreenKit.Box("Name" + (i + 1), rt, Bottom, new Vector2(330, 70), new Vector2(xs[i] + 35, NamesAboveBottom));
            ScreenKit.Plate(name, new Color(0.12f, 0.09f, 0.18f, 0.8f), 35f);
            names[i] = ScreenKit.Text(name, "", 44f, Color.White);
            // Sits 240 above the bottom edge, spanning 205 to 275: 10 below the name plate and 55
            // above the buttons, whose tops are at 150.
            var total = ScreenKit.Box("Tomatoes" + (i + 1), rt, Bottom, new Vector2(260, 70), new Vector2(xs[i] + 35, NamesAboveBottom - 80f));
            ScreenKit.TomatoIcon(total, new Vector2(0f, 0.5f), 60f, new Vector2(0, 0));
            // Each place has its own observable, picked by index, so the totals can arrive or
            // change after the screen is built.
            var placeTotal = i == 0 ? run.lastRoundFirstPlaceTomatoes : i == 1 ? run.lastRoundSecondPlaceTomatoes : run.lastRoundThirdPlaceTomatoes;
            Grouped(ScreenKit.Number(ScreenKit.Box("Value", total, Middle, new Vector2(200, 70), new Vector2(40, 0)), placeTotal, 48f, Color.White), placeTotal);
        }
        (panel.firstPlaceName, panel.secondPlaceName, panel.thirdPlaceName) = (names[0], names[1], names[2]);
        (panel.firstPlaceBadge, panel.secondPlaceBadge, panel.thirdPlaceBadge) = (badges[0], badges[1], badges[2]);
        (panel.firstPlaceGlow, panel.secondPlaceGlow, panel.thirdPlaceGlow) = (glows[0], glows[1], glows[2]);

        // The starting positions come from ResultsPanel, which moves the curtains. As the last
        // children of the stage view they cover the stage and its glows, while the title, names
        // and buttons, placed beside the view and after it, stay visible.
        panel.leftCurtain = CurtainHalf(view, "LeftCurtain", ResultsPanel.LeftCurtainInitX);
        panel.rightCurtain = CurtainHalf(view, "RightCurtain", ResultsPanel.RightCurtainInitX);

        // The challenge card keeps to the top-left corner, clear of the second place's runner: beside it in a wide
        // window, above it in a narrow one, where the stage stands lower.
        panel.questsPopup = RaceSceneSetup.BuildChallengePopup(rt, false, new Vector2(480, 240), new Vector2(16 + 240, -16 - 120));
        var twice = ScreenKit.BigButton("WatchAdButton", rt, new Vector2(0.5f, 1f), new Vector2(300, 100), new Vector2(470, -80), DoubleTomatoesTerm, Sky);
        twice.onClick.AddListener(panel.OnWatchAd);
        panel.watchAdButton = twice.gameObject;

        // One row of 300-wide buttons centred on the screen, with gaps of 30, 40 and 30. The names
        // matter beyond display: the loop compares against "RunButton" to choose which one gets
        // the starting focus.
        var buttons = new (string Name, string Term, Color Color, Action OnTap, float X)[]
        {
            ("HomeButton", RaceTerms.BurrowMode, ScreenKit.Sunny, panel.OnHome, -500f),
            ("LeaderboardButton", HubPanelsBuilder.LeaderboardTerm, Sky, panel.OnLeaderboard, -170f),
            ("RunButton", "UI/Common/Play", ScreenKit.Leaf, panel.OnRun, 170f),
            ("CloseButton", "UI/Common/Close", ScreenKit.Berry, panel.OnClose, 500f),
        };
        foreach (var b in buttons)
        {
            var button = ScreenKit.BigButton(b.Name, rt, new Vector2(0.5f, 0f), new Vector2(300, 120), new Vector2(b.X, 90), b.Term, b.Color);
            button.onClick.AddListener(b.OnTap);
            // "Leaderboard" and its longer translations would run past the button's ends at full size: a wider margin.
            button.transform.Find("Caption")!.GetComponent<FitLabelWidth>()!.margin = 48f;
            // A pad or the keys start on playing again, as on the end-of-run results.
            if (b.Name == "RunButton") button.gameObject.AddComponent<SetFocusOnEnable>();
        }
        rt.gameObject.SetActive(false);
        return panel;
    }

    // Each half covers its side of the whole screen, however wide, and meets the other in the middle; opening
    // slides it out past its own width.
    private static Image CurtainHalf(RectTransform view, string name, float x)
    {
        var box = ScreenKit.Box(name, view, Middle, CurtainSize, new Vector2(x, 0));
        return ScreenKit.Plate(box, Curtain, 0f);
    }

    // The podium stands far off the track, seen only by its own camera, drawn into the panel.
    private static Camera BuildStage(ResultsPanel panel)
    {
        var stage = new GameObject("PodiumStage").transform;
        stage.Position = PodiumStagePosition;
        var wood = new Material("PodiumWood", new Color(0.95f, 0.8f, 0.45f));
        var floor = new Material("PodiumFloor", new Color(0.42f, 0.74f, 0.33f));
        // Centred at -0.05 and 0.1 thick, so its upper face is exactly at height 0, where the
        // blocks stand.
        TrackItemTemplates.Part(stage, PrimitiveType.Box, floor, new Vector3(0, -0.05f, 1f), new Vector3(12f, 0.1f, 6f)).Layer = LayerNames.UI;
        float[] xs = { 0f, -2.4f, 2.4f };
        float[] hs = { 1.2f, 0.8f, 0.5f };
        var places = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            // A block is placed by its centre, so half its height puts its foot on the floor.
            // First place's block is 1.2 high, is centred at 0.6 and ends at 1.2, the height at
            // which its runner's place is set below.
            TrackItemTemplates.Part(stage, PrimitiveType.Box, wood, new Vector3(xs[i], hs[i] / 2f, 0f), new Vector3(2f, hs[i], 2f)).Layer = LayerNames.UI;
            var place = new GameObject("Place" + (i + 1), stage).transform;
            place.LocalPosition = new Vector3(xs[i], hs[i], 0f);
            // As on the character stage, the runners are turned to face a camera on the negative z
            // side.
            place.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            places[i] = place;
        }
        (panel.firstPlace, panel.secondPlace, panel.thirdPlace) = (places[0], places[1], places[2]);
        var eye = new GameObject("PodiumCamera", stage);
        eye.transform.LocalPosition = new Vector3(0f, 2.4f, -8.5f);
        // Looking a little down at the places sets the podium above the name labels, with the sky above the
        // runners' ears for the challenge card.
        eye.transform.LocalEulerAngles = new Vector3(PodiumCameraPitch, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClipPlane = 40f;
        // Only the UI layer is drawn, so runners placed here must be on it to be seen.
        camera.CullingMask = 1 << LayerNames.UI;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.55f, 0.78f, 0.95f);
        // The height is worked out from the window's size at build time; PodiumView takes care of
        // later changes.
        camera.TargetTexture = new RenderTexture(PodiumView.TextureWidth, PodiumView.TextureHeight(Screen.width, Screen.height));
        panel.stage = stage.gameObject;
        // Switches the camera off together with the stage. The texture already exists, so the
        // panel can be wired to it while nothing is being drawn.
        stage.gameObject.SetActive(false);
        return camera;
    }
}
