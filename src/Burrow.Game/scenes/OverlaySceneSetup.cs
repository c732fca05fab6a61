/*
 * Builds a gameplay scene's heads-up screens in code: objects, plates, labels, buttons and
 * animator controllers are created and wired here, and the panel components run them afterwards.
 * Build is the way in; it makes the in-run display, then the high-score screen, then the overlay,
 * and last ties the display's score pulse to the overlay's score bar. AttachRacePopup is a
 * separate step that joins a race display to an overlay that is already built. The helpers hand
 * their result back through fields of the panels, so a field left unset here reaches the panel
 * empty. Animator states call component methods by name at set times, which is why the motion and
 * event components are put on the animated objects.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Screens;

namespace Burrow.Game.Scenes;

/// <summary>The home overlay and the in-run display of a gameplay scene, laid out on 1920x1080 in big, round,
/// bright pieces: counters and the score bar along the top, the play, race, cage, puzzle, leaderboard and
/// settings buttons along the edges, and in a run the pause button, the tomato meter, the stingers and the
/// objective.</summary>
public static class OverlaySceneSetup
{
    /// <summary>
    /// The terms go to ScreenKit.Term or ScreenKit.BigButton, whereas text that changes while
    /// playing is made with ScreenKit.Text and filled in by its component.
    /// </summary>
    public const string LockedTerm = "UI/Hub/Locked";
    public const string NewHighScoreTerm = "UI/InGame/NewHighScore";
    public const string PuzzleTerm = "UI/Hub/ToyStall";
    public const string LeaderboardTerm = "UI/Hub/Leaderboard";
    public const string SettingsTerm = "UI/Common/Settings";
    public const string PlayTerm = "UI/Common/Play";

    /// <summary>
    /// As an anchor this makes a box's position an offset from its parent's centre, so (-120, 0)
    /// lies 120 left of the middle.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    /// <summary>
    /// Shared by the locked play button's plate and the hole of its padlock; the hole looks cut
    /// through because the two colours match.
    /// </summary>
    private static readonly Color Stone = new(0.55f, 0.52f, 0.5f);
    private static readonly Color Gold = new(1f, 0.72f, 0.12f);

    /// <summary>Builds the in-run display and the overlay under <paramref name="panels"/> (the overlay last, so
    /// it draws on top) and puts them in their slots.</summary>
    public static OverlayPanel Build(Transform panels)
    {
        // The display is built before the overlay exists, so it comes back without its score
        // animator and score particles; ScorePulse adds them below.
        var display = BuildInGamePanel(panels);
        BuildHighScorePanel(panels);
        var overlay = BuildOverlay(panels);
        // Needs both panels: it hangs an animator and particles on the overlay's score number and
        // stores them in the display.
        ScorePulse(display, overlay.highScoreBar);
        ScreenServices.InGamePanel = display;
        InGameRunScreens.Install();
        InGameMissionScreens.Install();
        return overlay;
    }

    /// <summary>The race hub's daily challenge popup, built with the race display, becomes the overlay's.</summary>
    public static readonly Vector2 RacePopupPosition = new(640f, -300f);

    /// <summary>
    /// Joins the race display to the scene's panels in independent steps, each with its own null
    /// check: the boosters box needs both sides, the in-run panel needs just the display, and the
    /// popup needs the overlay and a QuestsPopup. A null display changes nothing.
    /// </summary>
    public static void AttachRacePopup(PVPInGameContainer? display)
    {
        // The overlay is looked up and not passed in, so Build has to have run first for the
        // boosters box and the popup to be attached.
        var overlay = OverlayPanel.Find();
        // The race display offers the overlay's boosters box while it looks for opponents.
        if (overlay != null && display != null) display.boostersContainer = overlay.BoostersContainer;
        // Done before the early return below, so the in-run panel gets the race display even when
        // there is no overlay or no popup.
        if (display != null && PanelManager.Instance?.GetPanel<InGamePanel>() is { } inGame) inGame.pvpInGameContainer = display;
        if (overlay == null || display?.challengePopup is not QuestsPopup popup) return;
        // The overlay sets the challenge up when the scene starts; the popup only shows it.
        popup.setsChallenge = false;
        // From here the overlay holds the popup, although the race display built it; its parent is
        // not changed, so the position set below is relative to where the race display placed it.
        overlay.questsPopup = popup;
        // Beside the hub's menu column, not over it (the column runs down to the cages button), and under the
        // score bar the hub shows as it comes up.
        if (popup.transform is RectTransform rt) rt.AnchoredPosition = RacePopupPosition;
    }

    // ---- the home overlay ------------------------------------------------------------------------------------

    private static OverlayPanel BuildOverlay(Transform panels)
    {
        // The root is switched off before the panel component is added and switched on again at
        // the end, so that the components wake with their fields already filled. Anything new that
        // the panel needs at start-up belongs between those two calls.
        var root = ScreenKit.Fill("OverlayPanel", panels);
        root.gameObject.SetActive(false);
        var panel = root.gameObject.AddComponent<OverlayPanel>();
        panel.panelShowType = Panel.PanelShowType.AlwaysShow;
        // Falls back to LoadingScene.LoadScene in two cases: there is no character panel, or there
        // is one whose loadScene is null.
        panel.loadScene = CharacterPanel.Find()?.loadScene ?? LoadingScene.LoadScene;
        var sub = ScreenKit.Fill("SubPanel", root);
        panel.subPanel = sub.gameObject;

        panel.currencyContainer = Counters(sub, out var counters);
        panel.currencyContainerTransform = counters;
        panel.highScoreBar = ScoreBar(sub);
        // The panel keeps the score bar's own canvas for sorting, so the bar has to be built
        // before this line.
        panel.mutiplierSorting = panel.highScoreBar.canvas;
        panel.comboBar = ComboBar(sub);

        // The buttons go under this container, while the counters, the score bar, the combo bar
        // and the race signs are its siblings under SubPanel. Moving or hiding the container
        // therefore leaves those in place.
        var bar = ScreenKit.Fill("ButtonContainer", sub);
        panel.buttonContainer = bar;
        PlayButton(panel, bar);
        RaceButton(panel, bar);
        CageButton(panel, bar);
        PuzzleButton(panel, bar);
        // The left column is stacked from the bottom by centre height: the cage at 150, the puzzle
        // button at 330, this one at 450. With both upper buttons 100 high, the puzzle button ends
        // at 380 and this one starts at 400.
        var leaderboard = RoundButton(bar, "LeaderboardButton", new Vector2(0f, 0f), new Vector2(280, 100), new Vector2(170, 450), LeaderboardTerm, ScreenKit.Leaf);
        leaderboard.onClick.AddListener(panel.OnLeaderboardMenu);
        panel.leaderboardButton = leaderboard.gameObject;
        // Sits level with the first counter and to its left: the counter reaches from 20 to 280 in
        // from the right edge, and this button from 320 to 560, which leaves 40 between them.
        var settings = RoundButton(bar, "SettingsButton", new Vector2(1f, 1f), new Vector2(240, 100), new Vector2(-440, -90), SettingsTerm, ScreenKit.Bark);
        settings.onClick.AddListener(panel.OnSettingsButton);
        panel.settingsButton = settings.gameObject;
        // Added after the button container, so the signs are later siblings and draw over the
        // buttons.
        RaceSigns(panel, sub);
        root.gameObject.SetActive(true);
        return panel;
    }

    // The wallet's three counters down the top right, each opening the store on its page.
    private static CurrencyContainer Counters(RectTransform parent, out RectTransform row)
    {
        // The row covers the whole parent, so the counters' offsets are measured from the parent's
        // top right corner. It is returned through the out parameter because the overlay keeps it
        // beside the container.
        row = ScreenKit.Fill("Counters", parent);
        var container = row.gameObject.AddComponent<CurrencyContainer>();
        // Without a PersistentManager the templates are null, and the counters come up with their
        // icon and store button but no number. With one, the tomato counter gets the template
        // "{PersistentManager.TotalTomatoes}", its names taken by nameof so that a rename carries
        // through.
        var wallet = PersistentManager.Instance;
        // The counters name the wallet's totals in their templates.
        string? Total(string property) => wallet != null ? "{" + nameof(PersistentManager) + "." + property + "}" : null;
        // The last number is the centre's height below the top edge. Counters are 110 high and 130
        // apart, so -90, -220 and -350 leave 20 between neighbours; a fourth would go at -480.
        container.tomatoAnimator = Counter(row, "Tomatoes", ItemCost.CurrencyType.Tomatoes, Total(nameof(PersistentManager.TotalTomatoes)), -90, container.OnStoreTomatoes);
        container.driedPineappleAnimator = Counter(row, "DriedPineapples", ItemCost.CurrencyType.DriedPineapples, Total(nameof(PersistentManager.TotalDriedPineapples)), -220, container.OnStorePineapples);
        container.puzzleAnimator = Counter(row, "JigsawPieces", ItemCost.CurrencyType.JigsawPiece, Total(nameof(PersistentManager.TotalJigsawPieces)), -350, container.OnStoreJigsawPieces);
        return container;
    }

    /// <summary>
    /// Builds one pill with an icon and, if there is a template, a bound value, and returns the
    /// animator that punches the pill. The whole pill is the button, so a tap on the icon or the
    /// number opens the store page too.
    /// </summary>
    private static Animator Counter(RectTransform row, string name, ItemCost.CurrencyType currency, string? template, float y, Action onTap)
    {
        var box = ScreenKit.Box(name, row, new Vector2(1f, 1f), new Vector2(260, 110), new Vector2(-150, y));
        var image = box.gameObject.AddComponent<Image>();
        image.Color = ScreenKit.Cream;
        // Half of the height of 110, which makes the ends full half circles. Plates elsewhere
        // follow the same rule, so change the radius together with the height.
        image.CornerRadius = 55f;
        var button = box.gameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.onClick.AddListener(onTap);
        var icon = ScreenKit.Plate(ScreenKit.Box("Icon", box, new Vector2(0f, 0.5f), new Vector2(86, 86), new Vector2(60, 0)), Color.White, 0f);
        icon.Sprite = Util.GetCurrencySprite(currency, false);
        icon.PreserveAspect = true;
        if (template != null)
            ScreenKit.Bound(ScreenKit.Box("Value", box, Middle, new Vector2(150, 110), new Vector2(40, 0)), template, 60f, ScreenKit.Bark, TextAnchor.MiddleRight);
        // This trigger is "SinglePulse", while the score and multiplier animators answer to
        // "Pulse"; whoever fires it must use the matching name.
        return Pulsing(box, "SinglePulse", "CounterPulse");
    }

    // A one-clip animator whose trigger punches the object's scale.
    private static Animator Pulsing(RectTransform box, string trigger, string name)
    {
        // StingerMotion has the method that the Pulse state calls at time 0, so it goes on the
        // same object as the animator. The state lasts 0.35 seconds and then falls back to Idle by
        // itself, so a caller sets the trigger and has nothing to reset.
        box.gameObject.AddComponent<StingerMotion>();
        var animator = box.gameObject.AddComponent<Animator>();
        var controller = new AnimatorController(name);
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", 1f, loop: true);
        layer.DefaultState = "Idle";
        layer.AddState("Pulse", 0.35f).AddEvent(0f, nameof(StingerMotion.AnimEvent_Pulse)).AddTransition("Idle").AtExitTime();
        layer.AddAnyStateTransition("Pulse").When(trigger);
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    // The score bar at the top middle: the trophy, the score and the multiplier badge. It hides above the screen.
    private static ScoreContainer ScoreBar(RectTransform parent)
    {
        // Anchored to the top edge with its centre 160 above it. The plate is 130 high, so its
        // lower edge is 95 off screen, and the larger multiplier badge is still 85 clear.
        var box = ScreenKit.Box("ScoreContainer", parent, new Vector2(0.5f, 1f), new Vector2(600, 130), new Vector2(0, 160));
        var canvas = box.gameObject.AddComponent<Canvas>();
        // The bar has its own canvas, so its sorting can be changed apart from the rest of the
        // overlay; the overlay keeps this canvas as mutiplierSorting.
        canvas.SortingOrder = 12;
        var plate = ScreenKit.Box("Plate", box, Middle, new Vector2(600, 130), Vector2.Zero);
        ScreenKit.Plate(plate, ScreenKit.Cream, 65f);
        var bar = box.gameObject.AddComponent<ScoreContainer>();
        bar.canvas = canvas;
        var scoreBox = ScreenKit.Box("Score", box, Middle, new Vector2(360, 120), new Vector2(-10, 0));
        ScreenKit.Text(scoreBox, "0", 84f, ScreenKit.Bark);
        bar.score = scoreBox.GetComponent<Label>();
        // The observer writes to the label made just above, and the format "{0}" shows the bare
        // value. The label starts at "0" so that the bar is not blank before the first update.
        bar.scoreText = scoreBox.gameObject.AddComponent<ObserverText>();
        bar.scoreText.text = bar.score;
        bar.scoreText.formatString = "{0}";

        // The badge's centre is 40 in from the bar's right end. At 150 high against the plate's
        // 130, it stands out 10 above and 10 below.
        var badge = ScreenKit.Box("Multiplier", box, new Vector2(1f, 0.5f), new Vector2(150, 150), new Vector2(-40, 0));
        bar.multiplier = ScreenKit.Plate(badge, ScreenKit.Sunny, 75f);
        // Starts with the text for a multiplier of 1, made by the same function the score bar
        // offers for this, so that the first display matches the later ones.
        bar.multiplierFront = ScreenKit.Text(ScreenKit.Fill("Value", badge), ScoreContainer.GetMultiplierText(1), 70f, ScreenKit.Bark);
        bar.scoreTextAnimator = Pulsing(badge, "Pulse", "MultiplierPulse");
        // The field takes the GameObject and not the particle system: the object is left inactive,
        // and switching it on is what sets off the burst.
        bar.multiplierIncreaseParticle = Sparkles(badge, ScreenKit.Sunny).gameObject;

        // A gold cup: bowl, stem and foot, on the left end of the bar.
        var trophy = ScreenKit.Box("TrophyIcon", box, new Vector2(0f, 0.5f), new Vector2(120, 120), new Vector2(40, 0));
        // The three pieces overlap so that no gap shows. Measured from the trophy's centre, the
        // bowl spans -17 to 53, the stem -44 to -8 and the foot -55 to -37.
        ScreenKit.Plate(ScreenKit.Box("Bowl", trophy, Middle, new Vector2(90, 70), new Vector2(0, 18)), Gold, 35f);
        ScreenKit.Plate(ScreenKit.Box("Stem", trophy, Middle, new Vector2(22, 36), new Vector2(0, -26)), Gold, 6f);
        ScreenKit.Plate(ScreenKit.Box("Foot", trophy, Middle, new Vector2(64, 18), new Vector2(0, -46)), Gold, 9f);
        var trophyAnimator = trophy.gameObject.AddComponent<Animator>();
        var controller = new AnimatorController("Trophy");
        var layer = controller.AddLayer("Base");
        layer.AddState("Shown", 1f, loop: true);
        layer.DefaultState = "Shown";
        // CloseMe has no transition back to Shown, so once triggered the trophy stays popped out
        // as far as this controller goes.
        layer.AddState("CloseMe", 0.5f).AddEvent(0f, nameof(StingerMotion.AnimEvent_PopOut));
        layer.AddAnyStateTransition("CloseMe").When("CloseMe");
        trophyAnimator.runtimeAnimatorController = controller;
        trophy.gameObject.AddComponent<StingerMotion>();
        bar.trophyIcon = trophy.gameObject;

        // The shown positions put the bar's centre 90 below the top edge, so its plate covers 25
        // to 155 below it. Each position and its tween target get the same value, so a tween ends
        // exactly where the bar is meant to rest.
        bar.finalShowInMenuPosition = bar.finalShowInMenuTweenToPosition = -90f;
        bar.finalShowInGameplayPosition = bar.finalShowInGameplayTweenToPosition = -90f;
        // Equal to the height the box was created at, so the bar starts out in its hidden place.
        // Change the two together, or the first show starts from a different spot than later ones.
        bar.hidePosition = bar.hideTweenToPosition = 160f;
        bar.timeToHide = 0.4f;
        bar.timeToShowInMenu = bar.timeToShowInGameplay = 0.5f;
        return bar;
    }

    /// <summary>
    /// Makes a one-shot sparkle in one of two forms. By default the object ends up inactive with a
    /// BurstOnEnable, and activating it gives the burst; with burstOnEnable false it stays active
    /// without that component, and the caller sets up how it plays.
    /// </summary>
    private static ParticleSystem Sparkles(RectTransform parent, Color color, bool burstOnEnable = true)
    {
        var go = new GameObject("Sparkles", parent);
        var sparkles = go.AddComponent<ParticleSystem>();
        sparkles.playOnAwake = true;
        sparkles.loop = false;
        sparkles.ScreenSpace = true;
        // Runs on unscaled time, so sparkles keep moving when the game's time scale is lowered or
        // zero.
        sparkles.useUnscaledTime = true;
        // With no steady rate and no loop, particles come from bursts alone.
        sparkles.RateOverTime = 0f;
        sparkles.MaxParticles = 40;
        sparkles.LifetimeMin = 0.3f;
        sparkles.LifetimeMax = 0.7f;
        sparkles.SpeedMin = 150f;
        sparkles.SpeedMax = 420f;
        sparkles.StartSize = 18f;
        sparkles.SizeOverLifeEnd = 0.2f;
        sparkles.Shape = ParticleSystemShapeType.Sphere;
        sparkles.ShapeRadius = 20f;
        // Particles start white and fade to the given colour with its alpha at 0, so they vanish
        // softly and the colour shows on the way out.
        sparkles.ColorOverLifeStart = Color.White;
        sparkles.ColorOverLifeEnd = new Color(color.r, color.g, color.b, 0f);
        if (!burstOnEnable) return sparkles;
        go.AddComponent<BurstOnEnable>().particles = sparkles;
        go.SetActive(false);
        return sparkles;
    }

    /// <summary>
    /// The bar stands just under the shown score bar: that plate ends 155 below the top edge, and
    /// this one covers 160 to 190. It is a slider used as a gauge, closed to input, and starts
    /// hidden until something activates its object.
    /// </summary>
    private static ComboBar ComboBar(RectTransform parent)
    {
        var box = ScreenKit.Box("ComboBar", parent, new Vector2(0.5f, 1f), new Vector2(420, 30), new Vector2(0, -175));
        ScreenKit.Plate(box, ScreenKit.Shade, 15f);
        var fill = ScreenKit.Fill("Fill", box);
        ScreenKit.Plate(fill, ScreenKit.Berry, 15f);
        var slider = box.gameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        var combo = box.gameObject.AddComponent<ComboBar>();
        combo.progressSlider = slider;
        box.gameObject.SetActive(false);
        return combo;
    }

    /// <summary>
    /// A big button with its caption resized to fit: the font is 45 percent of the height, capped
    /// at 48. At the height of 100 used here that gives 45; the cap takes over from a height of
    /// about 107. Inactive labels are resized too.
    /// </summary>
    private static Button RoundButton(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string term, Color color)
    {
        var button = ScreenKit.BigButton(name, parent, anchor, size, position, term, color);
        foreach (var label in button.GetComponentsInChildren<Label>(true)) label.FontSize = MathF.Min(size.Y * 0.45f, 48f);
        return button;
    }

    /// <summary>
    /// A round "!" mark at the parent's top right corner, returned hidden. The callers give it to
    /// FocusPulse.Add together with the button it belongs to.
    /// </summary>
    private static GameObject Badge(Transform parent)
    {
        var dot = ScreenKit.Box("Notification", parent, new Vector2(1f, 1f), new Vector2(56, 56), new Vector2(-8, -8));
        ScreenKit.Plate(dot, ScreenKit.Berry, 28f);
        ScreenKit.Text(ScreenKit.Fill("Mark", dot), "!", 44f, Color.White);
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }

    // The play button at the bottom right: green with its caption, or grey with a padlock and the puzzle count.
    private static void PlayButton(OverlayPanel panel, RectTransform bar)
    {
        // Above the name badge's row, so its arrows stay clear on a 4:3 screen too.
        var box = ScreenKit.Box("PlayButton", bar, new Vector2(1f, 0f), new Vector2(380, 150), new Vector2(-240, 360));
        // A nearly clear image on the button's root takes the presses, so the press area is the
        // same whichever face is showing. A press on the locked face therefore reaches
        // OnPlayButton too, and the choice of what happens is left to the panel.
        var hit = box.gameObject.AddComponent<Image>();
        hit.Color = new Color(1f, 1f, 1f, 0.01f);
        hit.CornerRadius = 75f;
        var button = box.gameObject.AddComponent<PushButton>();
        button.TargetGraphic = hit;
        button.buttonAnimator = ScreenKit.PressAnimator(box.gameObject);
        button.onClickActions.AddListener(panel.OnPlayButton);
        // The same box fills two of the panel's fields, so moving or scaling it through one
        // affects the other.
        panel.playButton = box;
        panel.ftuRun = box;
        // Holds both faces but not the press area, so hiding playContent clears the button's look
        // without removing the button.
        var content = ScreenKit.Fill("Content", box);
        panel.playContent = content.gameObject;

        // The two faces fill the same space and are meant to alternate. The button starts
        // unlocked: this face stays active, and the locked one is switched off at the end.
        var unlocked = ScreenKit.Fill("Unlocked", content);
        ScreenKit.Plate(unlocked, ScreenKit.Leaf, 75f);
        ScreenKit.Term(ScreenKit.Fill("Caption", unlocked), PlayTerm, 76f, Color.White);
        panel.unlockedPlayButton = unlocked.gameObject;

        var locked = ScreenKit.Fill("Locked", content);
        ScreenKit.Plate(locked, Stone, 75f);
        Padlock(locked, new Vector2(-120, 0));
        var puzzle = ScreenKit.Box("PuzzleIcon", locked, Middle, new Vector2(70, 70), new Vector2(-30, 0));
        var puzzleImage = ScreenKit.Plate(puzzle, Color.White, 0f);
        puzzleImage.Sprite = Util.GetCurrencySprite(ItemCost.CurrencyType.JigsawPiece, false);
        puzzleImage.PreserveAspect = true;
        panel.lockedPuzzleIcon = puzzle.gameObject;
        panel.lockedPlayLabel = ScreenKit.Text(ScreenKit.Box("Progress", locked, Middle, new Vector2(180, 120), new Vector2(80, 0)), "", 60f, Color.White);
        // The locked face has two layouts, the puzzle icon with a progress count or this plain
        // label. They share the space right of the padlock (the label spans -70 to 170, the icon
        // -65 to 5), so showing one means hiding the other.
        var plain = ScreenKit.Term(ScreenKit.Box("LockedLabel", locked, Middle, new Vector2(240, 120), new Vector2(50, 0)), LockedTerm, 56f, Color.White);
        panel.unlockLabel = plain.GetComponent<Label>();
        // The plain label is the layout left active, so a locked button reads properly even before
        // any puzzle count is written.
        puzzle.gameObject.SetActive(false);
        panel.lockedPlayLabel.gameObject.SetActive(false);
        panel.lockedPlayButton = locked.gameObject;
        locked.gameObject.SetActive(false);
    }

    // A padlock from plates: the shackle and the body.
    private static void Padlock(RectTransform parent, Vector2 position)
    {
        // Order matters, as later plates cover earlier ones: the hole is drawn on the shackle,
        // then the body hides the lower ends of both. The body's top is at 12 and the shackle's
        // foot at -8, so they overlap by 20.
        var lockBox = ScreenKit.Box("Padlock", parent, Middle, new Vector2(80, 100), position);
        ScreenKit.Plate(ScreenKit.Box("Shackle", lockBox, Middle, new Vector2(52, 60), new Vector2(0, 22)), ScreenKit.Cream, 26f);
        ScreenKit.Plate(ScreenKit.Box("Hole", lockBox, Middle, new Vector2(28, 40), new Vector2(0, 22)), Stone, 14f);
        ScreenKit.Plate(ScreenKit.Box("Body", lockBox, Middle, new Vector2(80, 60), new Vector2(0, -18)), ScreenKit.Sunny, 14f);
    }

    // The race-mode switch above the play button; in the race hub it leads back to the burrow.
    private static void RaceButton(OverlayPanel panel, RectTransform bar)
    {
        // Stands above the play button: that one ends at 435 from the bottom, and this one covers
        // 470 to 580, a gap of 35.
        var box = ScreenKit.Box("PvpButton", bar, new Vector2(1f, 0f), new Vector2(300, 110), new Vector2(-240, 525));
        var content = ScreenKit.Fill("Content", box);
        // Here the plate that takes presses sits on Content and not on the root, so hiding
        // pvpContent takes the press area away with the picture.
        var image = ScreenKit.Plate(content, ScreenKit.Berry, 55f);
        image.RaycastTarget = true;
        var button = box.gameObject.AddComponent<PushButton>();
        button.TargetGraphic = image;
        button.onClickActions.AddListener(panel.OnPVPButton);
        // While a scene is loading, the active scene may still be the previous one, so the loading
        // target is checked as well. Either match gives the caption that leads back; the caption
        // is chosen once, while building.
        bool inRaceHub = SceneManager.GetActiveScene().Name == CharacterPanel.PvpSceneName || LoadingScene.TargetScene == CharacterPanel.PvpSceneName;
        // The 110 is the button's height; keep it in step with the box size when the button
        // changes.
        ScreenKit.ClearOfRoundEnds(ScreenKit.Term(ScreenKit.Fill("Caption", content), inRaceHub ? RaceTerms.BurrowMode : RaceTerms.RaceMode, 52f, Color.White).GetComponent<Label>()!, 110f);
        // The overlay keeps the object FocusPulse returns and not the plain button. The PVP type
        // is what tells this button apart from the cage button, which is registered as CageUnlock.
        var focus = FocusPulse.Add(box.gameObject, Badge(content), ButtonFocusManager.FocusButtonTypes.PVP);
        panel.pvpButton = focus;
        panel.pvpContent = content.gameObject;
        panel.ftuPvp = box;
    }

    // The cage button at the bottom left: a cage, its badge when one is ready, and the countdown under it.
    private static void CageButton(OverlayPanel panel, RectTransform bar)
    {
        var box = ScreenKit.Box("CageButton", bar, new Vector2(0f, 0f), new Vector2(200, 200), new Vector2(130, 150));
        var content = ScreenKit.Fill("Content", box);
        var image = ScreenKit.Plate(content, ScreenKit.Cream, 40f);
        image.RaycastTarget = true;
        var button = box.gameObject.AddComponent<PushButton>();
        button.TargetGraphic = image;
        button.onClickActions.AddListener(panel.OnCageButton);
        var icon = ScreenKit.Plate(ScreenKit.Box("Icon", content, Middle, new Vector2(130, 130), new Vector2(0, 20)), Color.White, 0f);
        // The picture is the gold tier's icon whatever cages the player holds; readiness is shown
        // by the badge and the timer instead.
        icon.Sprite = CageManager.GetIconForTier(CageManager.CageTiers.Gold);
        icon.PreserveAspect = true;
        ScreenKit.Term(ScreenKit.Box("Caption", content, new Vector2(0.5f, 0f), new Vector2(200, 50), new Vector2(0, 30)), CageTerms.CageButton, 36f, ScreenKit.Bark);
        var focus = FocusPulse.Add(box.gameObject, Badge(content), ButtonFocusManager.FocusButtonTypes.CageUnlock);
        // The timer hangs on the button's root and not on Content, so hiding cageContent does not
        // hide a running countdown. It starts hidden and is reached through the focus object's
        // timerContainer.
        var timerBox = ScreenKit.Box("CageTimer", box, new Vector2(0.5f, 1f), new Vector2(240, 56), new Vector2(0, 36));
        ScreenKit.Plate(timerBox, ScreenKit.Bark, 28f);
        var timer = timerBox.gameObject.AddComponent<TimerContainer>();
        timer.timerLabel = ScreenKit.Text(ScreenKit.Fill("Time", timerBox), "", 40f, Color.White);
        timerBox.gameObject.SetActive(false);
        focus.timerContainer = timer;
        panel.cageButton = focus;
        panel.cageContent = content.gameObject;
        panel.ftuCage = box;
    }

    // The puzzle button beside the cage: the toy stall, or home again from it.
    private static void PuzzleButton(OverlayPanel panel, RectTransform bar)
    {
        var box = ScreenKit.Box("PuzzleButton", bar, new Vector2(0f, 0f), new Vector2(280, 100), new Vector2(170, 330));
        var image = ScreenKit.Plate(box, ScreenKit.Sunny, 50f);
        image.RaycastTarget = true;
        var button = box.gameObject.AddComponent<PushButton>();
        button.TargetGraphic = image;
        button.buttonAnimator = ScreenKit.PressAnimator(box.gameObject);
        button.onClickActions.AddListener(panel.OnPuzzleButton);
        // Despite their names, PuzzleIcon and HomeIcon are captions. They lie exactly on top of
        // each other, so one has to be hidden whenever the other is shown; the puzzle caption is
        // the one left active here.
        var puzzle = ScreenKit.Box("PuzzleIcon", box, Middle, new Vector2(260, 100), Vector2.Zero);
        ScreenKit.Term(puzzle, PuzzleTerm, 44f, ScreenKit.Bark);
        var home = ScreenKit.Box("HomeIcon", box, Middle, new Vector2(260, 100), Vector2.Zero);
        ScreenKit.Term(home, RaceTerms.BurrowMode, 44f, ScreenKit.Bark);
        home.gameObject.SetActive(false);
        panel.puzzleIcon = puzzle;
        panel.puzzleHomeIcon = home;
        panel.puzzleButton = box.gameObject;
    }

    // The race hub's opponent search: the sign, and the boosters box under it.
    private static void RaceSigns(OverlayPanel panel, RectTransform parent)
    {
        // This sign and FindingOpponents below have the same size, place and caption, but the
        // panel keeps them in separate fields and can switch them separately. Both start hidden.
        var sign = ScreenKit.Box("SearchingSign", parent, Middle, new Vector2(900, 150), new Vector2(0, 200));
        ScreenKit.Plate(sign, ScreenKit.Cream, 75f);
        ScreenKit.Term(ScreenKit.Fill("Caption", sign), RaceTerms.Searching, 70f, ScreenKit.Bark);
        sign.gameObject.SetActive(false);
        panel.searchingSign = sign;
        var finding = ScreenKit.Box("FindingOpponents", parent, Middle, new Vector2(900, 150), new Vector2(0, 200));
        ScreenKit.Plate(finding, ScreenKit.Cream, 75f);
        ScreenKit.Term(ScreenKit.Fill("Caption", finding), RaceTerms.Searching, 70f, ScreenKit.Bark);
        finding.gameObject.SetActive(false);
        panel.findingOpponentsContainer = finding;
        // The box covers 90 above to 170 below the centre and the signs start at 125 above it, so
        // the two can be shown together with 35 between them.
        var info = ScreenKit.Box("InfoPanel", parent, Middle, new Vector2(260, 260), new Vector2(0, -40));
        var plate = ScreenKit.Plate(info, ScreenKit.Cream, 60f);
        var boosters = info.gameObject.AddComponent<BoostersContainer>();
        var icon = ScreenKit.Plate(ScreenKit.Box("Icon", info, Middle, new Vector2(160, 160), new Vector2(0, 20)), Color.White, 0f);
        icon.PreserveAspect = true;
        // No sprite is set here; the boosters component gets the image so that it can put in the
        // icon of the power-up on offer.
        boosters.powerupIcon = icon;
        // The whole box is the offer's button: the video's sign under the magnet says what a press does.
        plate.RaycastTarget = true;
        var press = info.gameObject.AddComponent<PushButton>();
        press.TargetGraphic = plate;
        press.buttonAnimator = ScreenKit.PressAnimator(info.gameObject);
        // The press goes to the boosters component and not to the overlay, so the offer still
        // works when AttachRacePopup lends the box to the race display.
        press.onClickActions.AddListener(boosters.OnWatchAd);
        var video = ScreenKit.Plate(ScreenKit.Box("VideoIcon", info, new Vector2(0.5f, 0f), new Vector2(90, 90), new Vector2(0, 20)), Color.White, 0f);
        video.Sprite = Util.AdWatchSprite;
        video.PreserveAspect = true;
        info.gameObject.SetActive(false);
        panel.infoPanel = info;
        panel.boostersContainer = boosters;
    }

    // ---- the high-score screen ------------------------------------------------------------------------------

    /// <summary>The high-score screen: the stored high score under three winking stars, and a button back to
    /// character select. Nothing in the run opens it (the end-of-run screen celebrates a new high score); it
    /// waits hidden for a moment that asks for it.</summary>
    private static HighScorePanel BuildHighScorePanel(Transform panels)
    {
        // Built inactive and, unlike the overlay, not switched on at the end.
        var root = ScreenKit.Fill("HighScorePanel", panels);
        root.gameObject.SetActive(false);
        // The shade covers the whole screen and takes presses, so the buttons behind it can't be
        // hit while this screen is open.
        ScreenKit.Plate(root, ScreenKit.Shade, 0f).RaycastTarget = true;
        var panel = root.gameObject.AddComponent<HighScorePanel>();
        var card = ScreenKit.Box("Card", root, Middle, new Vector2(820, 560), Vector2.Zero);
        ScreenKit.Plate(card, ScreenKit.Cream, 80f);
        ScreenKit.Term(ScreenKit.Box("Title", card, new Vector2(0.5f, 1f), new Vector2(720, 110), new Vector2(0, -80)), NewHighScoreTerm, 72f, ScreenKit.Bark);
        var score = ScreenKit.Box("HighScore", card, Middle, new Vector2(600, 110), new Vector2(0, -10));
        // The number is made just when there is a GameManager with a high score; otherwise the box
        // stays empty and the card still opens with its title, stars and button.
        if (GameManager.Instance is { highScore: { } best }) ScreenKit.Number(score, best, 90f, ScreenKit.Berry);
        var stars = new Animator?[3];
        for (int i = 0; i < stars.Length; i++)
        {
            // Gives x = -130, 0 and 130 for i = 0, 1 and 2. The stars are 90 wide, so 40 is left
            // between them.
            var star = ScreenKit.Box("Star" + i, card, new Vector2(0.5f, 1f), new Vector2(90, 90), new Vector2(-130 + 130 * i, -190));
            ScreenKit.Plate(star, Gold, 45f);
            star.gameObject.AddComponent<StingerMotion>();
            var animator = star.gameObject.AddComponent<Animator>();
            var controller = new AnimatorController("Star");
            var layer = controller.AddLayer("Base");
            layer.AddState("Idle", 1f, loop: true);
            layer.DefaultState = "Idle";
            // The "right" and "left" states differ in name alone: both give the same punch and
            // fall back to Idle. Both names have to exist so that either trigger finds its state.
            layer.AddState("right", 0.35f).AddEvent(0.01f, nameof(StingerMotion.AnimEvent_Pulse)).AddTransition("Idle").AtExitTime();
            layer.AddState("left", 0.35f).AddEvent(0.01f, nameof(StingerMotion.AnimEvent_Pulse)).AddTransition("Idle").AtExitTime();
            layer.AddAnyStateTransition("right").When("right");
            layer.AddAnyStateTransition("left").When("left");
            animator.runtimeAnimatorController = controller;
            stars[i] = animator;
        }
        panel.starAnimators = stars;
        var next = ScreenKit.BigButton("ContinueButton", card, new Vector2(0.5f, 0f), new Vector2(420, 130), new Vector2(0, 100), OfflineScreenTerms.Continue, ScreenKit.Leaf);
        next.onClick.AddListener(panel.Continue);
        return panel;
    }

    // ---- the in-run display ----------------------------------------------------------------------------------

    private static InGamePanel BuildInGamePanel(Transform panels)
    {
        var root = ScreenKit.Fill("InGamePanel", panels);
        root.gameObject.SetActive(false);
        var panel = root.gameObject.AddComponent<InGamePanel>();
        // The hub's buttons stay away while the run's display is up.
        panel.hideBottomContainer = true;
        // Read once while building. If there is no GameManager yet, the tomato value further down
        // is left out and is not added later by this code.
        var run = GameManager.Instance;

        var pause = ScreenKit.Box("PauseButton", root, new Vector2(1f, 1f), new Vector2(130, 130), new Vector2(-100, -90));
        var pauseImage = ScreenKit.Plate(pause, ScreenKit.Cream, 65f);
        pauseImage.RaycastTarget = true;
        var pauseButton = pause.gameObject.AddComponent<PushButton>();
        pauseButton.TargetGraphic = pauseImage;
        pauseButton.buttonAnimator = ScreenKit.PressAnimator(pause.gameObject);
        // Looks the GameManager up at press time and not while building, so the button works with
        // whichever instance is current and does nothing when there is none.
        pauseButton.onClickActions.AddListener(static () => GameManager.Instance?.PauseGame());
        ScreenKit.Plate(ScreenKit.Box("Left", pause, Middle, new Vector2(22, 64), new Vector2(-18, 0)), ScreenKit.Bark, 8f);
        ScreenKit.Plate(ScreenKit.Box("Right", pause, Middle, new Vector2(22, 64), new Vector2(18, 0)), ScreenKit.Bark, 8f);
        panel.pauseButton = pause;

        // The run's tomatoes at the top left, with the meter that fills towards the next multiplier.
        var tomatoes = ScreenKit.Box("TomatoesContainer", root, new Vector2(0f, 1f), new Vector2(400, 200), new Vector2(240, -120));
        // The counter takes the upper 130 of the 200 high container and the meter spans 148 to 192
        // from its top, which leaves 18 between them.
        var count = ScreenKit.Box("Count", tomatoes, new Vector2(0.5f, 1f), new Vector2(400, 130), new Vector2(0, -65));
        ScreenKit.Plate(count, ScreenKit.Cream, 65f);
        ScreenKit.TomatoIcon(count, new Vector2(0f, 0.5f), 104f, new Vector2(72, 0));
        if (run != null)
            ScreenKit.Number(ScreenKit.Box("Value", count, Middle, new Vector2(260, 130), new Vector2(55, 0)), run.tomatoesCollected, 80f, ScreenKit.Berry);
        var meter = ScreenKit.Box("TomatoMeter", tomatoes, new Vector2(0.5f, 0f), new Vector2(360, 44), new Vector2(0, 30));
        ScreenKit.Plate(meter, ScreenKit.Shade, 22f);
        // The fill is 12 smaller than the meter both ways, which leaves a rim of 6 all round. It
        // grows by FillAmount and not by size, starting empty at 0; the meter component gets it as
        // its progress image.
        var fill = ScreenKit.Plate(ScreenKit.Box("Fill", meter, Middle, new Vector2(348, 32), Vector2.Zero), ScreenKit.Berry, 16f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var tomatoMeter = meter.gameObject.AddComponent<InGameTomatoesContainer>();
        tomatoMeter.progress = fill;
        panel.tomatoesContainer = tomatoes.gameObject;
        panel.inGameTomatoesContainer = tomatoMeter;
        panel.tomatoesMultiplierAnimator = TomatoesMultiplier(panel, meter);

        // Both labels are made empty and switched off at once. The panel still gets the
        // references, so its fields are set even though nothing shows.
        panel.currentSegment = Hidden(ScreenKit.Text(ScreenKit.Box("CurrentSegment", root, new Vector2(0f, 0f), new Vector2(600, 50), new Vector2(320, 40)), "", 32f, Color.White));
        panel.trackName = Hidden(ScreenKit.Text(ScreenKit.Box("TrackName", root, new Vector2(0f, 0f), new Vector2(600, 50), new Vector2(320, 90)), "", 32f, Color.White));

        // The pieces from here on are siblings added in drawing order, so a later one covers an
        // earlier one where they meet; the high-score badge and the power-up badge come last and
        // lie on top.
        panel.objectivePopup = ObjectivePopup(root);
        panel.dailyMissionsPopup = MissionStinger(root);
        panel.infoContainer = PlainStinger(root);
        panel.inGameStingerContainer = SpecialStinger(root);
        panel.highScoreOverlay = HighScoreBadge(root);
        panel.powerupDurationPopup = RunnerPresentation.BuildBadge(root);
        // The root goes back still inactive, so the display stays hidden until it is opened.
        return panel;
    }

    /// <summary>
    /// Sets both the length of the Show clip and the time of its last event, so the reset falls
    /// exactly at the clip's end whatever value is chosen.
    /// </summary>
    public const float MultiplierShowSeconds = 1f;

    // A full meter: the meter punches and bursts, the run's score pulses with its sparkles, and the clip sets
    // itself back to idle at its end.
    private static Animator TomatoesMultiplier(InGamePanel panel, RectTransform meter)
    {
        var go = new GameObject("TomatoesMultiplier", meter, typeof(RectTransform));
        var events = go.AddComponent<InGameMultiplierEvents>();
        events.inGamePanel = panel;
        // One particle system is stored twice, for the event component and for the panel, so both
        // refer to the same sparkles on the meter.
        events.multiplierParticles = panel.multiplierParticles = Burst(meter, ScreenKit.Berry, 30);
        var animator = go.AddComponent<Animator>();
        var controller = new AnimatorController("TomatoesMultiplier");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", 1f, loop: true);
        layer.DefaultState = "Idle";
        // Show has no exit-time transition: the controller leaves it on the "Idle" trigger, so the
        // reset event at the end of the clip is needed. Without it the animator would stay in
        // Show.
        layer.AddState("Show", MultiplierShowSeconds)
            .AddEvent(0.02f, nameof(InGameMultiplierEvents.AnimEvent_PlayParticles))
            .AddEvent(0.15f, nameof(InGameMultiplierEvents.PulseMultiplier))
            .AddEvent(MultiplierShowSeconds, nameof(InGameMultiplierEvents.ResetToIdle));
        layer.AddAnyStateTransition("Show").When("Show");
        layer.AddAnyStateTransition("Idle").When("Idle");
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    // The in-run display's score pulse: the animator and the sparkles sit on the score bar's number, which is the
    // overlay's; the display holds them, as the bar is what a player watches during a run.
    private static void ScorePulse(InGamePanel display, ScoreContainer? bar)
    {
        // Without a score bar or its label the display's two pulse fields stay unset, and the rest
        // of the display is unaffected.
        if (bar?.score == null) return;
        var number = bar.score.RectTransform;
        display.scoreTextAnimator = Pulsing(number, "Pulse", "ScorePulse");
        display.scoreTextParticles = Burst(number, ScreenKit.Sunny, 24);
    }

    // Sparkles that burst once each time they are played.
    private static ParticleSystem Burst(RectTransform parent, Color color, int count)
    {
        // Turning off burstOnEnable keeps the object active, and with playOnAwake off as well it
        // stays quiet until its owner plays it.
        var sparkles = Sparkles(parent, color, burstOnEnable: false);
        sparkles.playOnAwake = false;
        // Sparkles allows 40 particles at a time. The counts used here, 30 and 24, fit under that;
        // a larger one also needs a higher MaxParticles.
        sparkles.BurstCount = count;
        return sparkles;
    }

    /// <summary>
    /// Returns the label it was given, so a label can be made, hidden and stored in one expression.
    /// </summary>
    private static Label Hidden(Label label)
    {
        label.gameObject.SetActive(false);
        return label;
    }

    /// <summary>The objective's popup under the score: what to do, how far along, a tick once done. It fades in
    /// on "Show", waits, and its own animation hides it again.</summary>
    private static ObjectivePopup ObjectivePopup(RectTransform content)
    {
        var box = ScreenKit.Box("ObjectivePopup", content, new Vector2(0.5f, 1f), new Vector2(760, 120), new Vector2(0, -235));
        ScreenKit.Plate(box, ScreenKit.Cream, 60f);
        var popup = box.gameObject.AddComponent<ObjectivePopup>();
        // The popup is hidden by alpha and not by switching the object off, so its animator stays
        // able to take the Show trigger. It never blocks presses meant for what lies under it.
        popup.group = box.gameObject.AddComponent<CanvasGroup>();
        popup.group.Alpha = 0f;
        popup.group.BlocksRaycasts = false;
        popup.objectiveDescription = ScreenKit.Text(ScreenKit.Box("Description", box, new Vector2(0f, 0.5f), new Vector2(520, 110), new Vector2(300, 0)),
            "", 40f, ScreenKit.Bark, TextAnchor.MiddleLeft);
        popup.objectiveDescription.WordWrap = true;
        // The progress bar and the tick below are both centred 110 in from the right end, so the
        // tick takes the bar's place when the objective is done. The description ends at 560 from
        // the left, just where the bar begins.
        var bar = ScreenKit.Box("ProgressBar", box, new Vector2(1f, 0.5f), new Vector2(180, 84), new Vector2(-110, 0));
        popup.progressBar = bar.gameObject;
        popup.progress = ScreenKit.Plate(bar, ScreenKit.Sunny, 42f);
        popup.label = ScreenKit.Text(ScreenKit.Fill("Count", bar), "", 48f, ScreenKit.Bark);
        var tick = ScreenKit.Plate(ScreenKit.Box("Completed", box, new Vector2(1f, 0.5f), new Vector2(84, 84), new Vector2(-110, 0)), ScreenKit.Leaf, 42f);
        ScreenKit.Plate(ScreenKit.Box("Shine", tick.RectTransform, Middle, new Vector2(34, 34), Vector2.Zero), Color.White, 17f);
        popup.completedIcon = tick.gameObject;
        tick.gameObject.SetActive(false);
        var animator = box.gameObject.AddComponent<Animator>();
        var controller = new AnimatorController("ObjectivePopup");
        var layer = controller.AddLayer("Base");
        layer.AddState("Hidden", 1f, loop: true);
        layer.DefaultState = "Hidden";
        // The state holds for 3 seconds and has no exit transition; its closing event asks the
        // popup to hide. The hiding state then takes 0.4 seconds, reports HideComplete and returns
        // to Hidden, about 3.4 seconds in all. The full type name is needed because this class has
        // a method called ObjectivePopup, which the short name would find first in an expression.
        layer.AddState(Burrow.Game.Missions.ObjectivePopup.ShownState, 3f).AddEvent(3f, nameof(Burrow.Game.Missions.ObjectivePopup.HideObjectivePopup));
        layer.AddState(Burrow.Game.Missions.ObjectivePopup.HidingState, 0.4f).AddEvent(0.4f, nameof(Burrow.Game.Missions.ObjectivePopup.HideComplete)).AddTransition("Hidden").AtExitTime();
        layer.AddAnyStateTransition(Burrow.Game.Missions.ObjectivePopup.ShownState).When(Burrow.Game.Missions.ObjectivePopup.ShowTrigger);
        layer.AddAnyStateTransition(Burrow.Game.Missions.ObjectivePopup.HidingState).When(Burrow.Game.Missions.ObjectivePopup.HideTrigger);
        animator.runtimeAnimatorController = controller;
        popup.animator = animator;
        return popup;
    }

    // A finished mission: its icon, its text and a green tick, under the objective.
    private static OfflineDailyMissionsPopup MissionStinger(RectTransform parent)
    {
        // Covers 315 to 445 below the top edge. The objective popup ends at 295, so both can be up
        // at once with 20 between them.
        var box = ScreenKit.Box("DailyMissionsPopup", parent, new Vector2(0.5f, 1f), new Vector2(820, 130), new Vector2(0, -380));
        ScreenKit.Plate(box, ScreenKit.Leaf, 65f);
        var popup = box.gameObject.AddComponent<OfflineDailyMissionsPopup>();
        var icon = ScreenKit.Plate(ScreenKit.Box("Icon", box, new Vector2(0f, 0.5f), new Vector2(100, 100), new Vector2(75, 0)), Color.White, 0f);
        icon.PreserveAspect = true;
        popup.dailyMissionIcon = icon;
        popup.description = ScreenKit.Text(ScreenKit.Box("Description", box, Middle, new Vector2(560, 120), new Vector2(-10, 0)), "", 42f, Color.White);
        popup.description.WordWrap = true;
        var tick = ScreenKit.Box("Completed", box, new Vector2(1f, 0.5f), new Vector2(96, 96), new Vector2(-70, 0));
        ScreenKit.Plate(tick, ScreenKit.Cream, 48f);
        ScreenKit.Plate(ScreenKit.Box("Heart", tick, Middle, new Vector2(44, 44), Vector2.Zero), ScreenKit.Leaf, 22f);
        // The tick and the whole box both start switched off, and no animator is added here:
        // showing them is left to the popup component, which has the tick as completedIcon.
        tick.gameObject.SetActive(false);
        popup.completedIcon = tick.gameObject;
        popup.completeSound = GameSounds.UI(GameSounds.PanelAppear);
        box.gameObject.SetActive(false);
        return popup;
    }

    // The plain stinger: a round badge with the pickup's icon, at the left edge under the power-up timer.
    private static InfoContainer PlainStinger(RectTransform parent)
    {
        var box = ScreenKit.Box("InfoContainer", parent, new Vector2(0f, 0.5f), new Vector2(170, 170), new Vector2(150, -170));
        ScreenKit.Plate(box, ScreenKit.Cream, 85f);
        // Hidden by a scale of zero while the object stays active, so the animator can take its
        // first trigger; the pop-in event then brings the badge up.
        box.LocalScale = Vector3.Zero;
        var icon = ScreenKit.Plate(ScreenKit.Box("Icon", box, Middle, new Vector2(120, 120), Vector2.Zero), Color.White, 0f);
        icon.PreserveAspect = true;
        box.gameObject.AddComponent<StingerMotion>();
        var animator = box.gameObject.AddComponent<Animator>();
        var controller = new AnimatorController("InfoContainer");
        var layer = controller.AddLayer("Base");
        layer.AddState("Hidden", 1f, loop: true);
        layer.DefaultState = "Hidden";
        // Show loops and has no exit, so the badge stays up for as long as needed and goes when
        // "Hide" is triggered. Hide pops it out over 0.3 seconds and returns to Hidden.
        layer.AddState("Show", 1f, loop: true).AddEvent(0f, nameof(StingerMotion.AnimEvent_PopIn));
        layer.AddState("Hide", 0.3f).AddEvent(0f, nameof(StingerMotion.AnimEvent_PopOut)).AddTransition("Hidden").AtExitTime();
        layer.AddAnyStateTransition("Show").When("Show");
        layer.AddAnyStateTransition("Hide").When("Hide");
        animator.runtimeAnimatorController = controller;
        var info = box.gameObject.AddComponent<InfoContainer>();
        info.iconImage = icon;
        return info;
    }

    // The special stinger: the pickup's icon and amount, or the row of cage slots. It stands on the right under the
    // pause button, over the verge, where it hides neither the track ahead nor the runner.
    public static readonly Vector2 SpecialStingerPosition = new(-300, 200);

    /// <summary>
    /// Builds one stinger with two faces in the same box, a pickup with an amount and a row of four
    /// cage slots. The animator states choose the face through StingerFaces, then pop the box in
    /// and out.
    /// </summary>
    private static InGameStingerContainer SpecialStinger(RectTransform parent)
    {
        var box = ScreenKit.Box("InGameStingerContainer", parent, new Vector2(1f, 0.5f), new Vector2(520, 200), SpecialStingerPosition);
        // Starts at scale zero for the same reason as the plain stinger: out of sight, but active
        // and able to animate.
        box.LocalScale = Vector3.Zero;
        var pickup = ScreenKit.Box("Pickup", box, Middle, new Vector2(360, 180), Vector2.Zero);
        ScreenKit.Plate(pickup, ScreenKit.Cream, 90f);
        var icon = ScreenKit.Plate(ScreenKit.Box("Icon", pickup, new Vector2(0f, 0.5f), new Vector2(140, 140), new Vector2(100, 0)), Color.White, 0f);
        icon.PreserveAspect = true;
        var amount = ScreenKit.Text(ScreenKit.Box("Amount", pickup, new Vector2(1f, 0.5f), new Vector2(170, 140), new Vector2(-95, 0)), "", 80f, ScreenKit.Berry);
        var cages = ScreenKit.Box("CageRow", box, Middle, new Vector2(520, 150), Vector2.Zero);
        ScreenKit.Plate(cages, ScreenKit.Cream, 75f);
        var cells = new CageUnlockCell[4];
        for (int i = 0; i < cells.Length; i++)
        {
            // Gives x = -186, -62, 62 and 186. The slots are 110 wide, so 14 is left between them,
            // and the outer ones reach 241 from the centre, inside the row's half width of 260.
            // Another slot needs a wider row and a new start value.
            var slot = ScreenKit.Box("Cell" + i, cages, Middle, new Vector2(110, 110), new Vector2(-186 + 124 * i, 0));
            ScreenKit.Plate(slot, ScreenKit.Shade, 30f);
            var cell = slot.gameObject.AddComponent<CageUnlockCell>();
            cell.icon = ScreenKit.Plate(ScreenKit.Box("Icon", slot, Middle, new Vector2(96, 96), Vector2.Zero), Color.White, 0f);
            // A slot starts as a bare plate; the cell keeps the icon so that it can be shown once
            // there is a cage for it.
            cell.icon.gameObject.SetActive(false);
            cells[i] = cell;
        }
        cages.gameObject.SetActive(false);

        var stinger = box.gameObject.AddComponent<InGameStingerContainer>();
        stinger.cageCells = cells;
        // The four pickup kinds share one label and one icon, so a new pickup overwrites what the
        // last one showed. The cage entry has neither and uses no amount, because its pictures are
        // in the cells.
        stinger.stingerInfos = new[]
        {
            Info(InGameStingerContainer.StingerTypes.BossCrate, amount, icon, true),
            // Every pickup's badge says how many it brought, beside its icon.
            Info(InGameStingerContainer.StingerTypes.Powerup, amount, icon, true),
            Info(InGameStingerContainer.StingerTypes.DriedPineapple, amount, icon, true),
            Info(InGameStingerContainer.StingerTypes.JigsawPiece, amount, icon, true),
            Info(InGameStingerContainer.StingerTypes.Cage, null, null, false),
        };
        // Has both faces so that a state's first event can switch to the right one. The pickup
        // face is the one left active here.
        var faces = box.gameObject.AddComponent<StingerFaces>();
        faces.pickup = pickup.gameObject;
        faces.cageRow = cages.gameObject;
        var animator = box.gameObject.AddComponent<Animator>();
        var controller = new AnimatorController("InGameStinger");
        var layer = controller.AddLayer("Base");
        layer.AddState("Hidden", 1f, loop: true);
        layer.DefaultState = "Hidden";
        // The face is chosen at time 0, listed ahead of the pop-in, so the box grows with the
        // right content. Popping out starts at 2 seconds, which leaves 0.3 for it before the state
        // ends at 2.3 and returns to Hidden.
        layer.AddState("Show", 2.3f).AddEvent(0f, nameof(StingerFaces.AnimEvent_ShowPickup)).AddEvent(0f, nameof(StingerMotion.AnimEvent_PopIn))
            .AddEvent(2f, nameof(StingerMotion.AnimEvent_PopOut)).AddTransition("Hidden").AtExitTime();
        // The same timing as Show, with one more event at 0.3 seconds that tells the stinger
        // component to bring up the power-up display. Keep the two states in step when changing
        // times.
        layer.AddState("PowerupShow", 2.3f).AddEvent(0f, nameof(StingerFaces.AnimEvent_ShowPickup)).AddEvent(0f, nameof(StingerMotion.AnimEvent_PopIn))
            .AddEvent(0.3f, nameof(InGameStingerContainer.TriggerPowerupUIShow)).AddEvent(2f, nameof(StingerMotion.AnimEvent_PopOut)).AddTransition("Hidden").AtExitTime();
        // Has no exit, so the cage row stays up until "CageHide" is triggered. The cells are told
        // to update at 0.5 seconds, after the pop-in has begun, so the player can see the change.
        layer.AddState("CageShow", 1f, loop: true).AddEvent(0f, nameof(StingerFaces.AnimEvent_ShowCages)).AddEvent(0f, nameof(StingerMotion.AnimEvent_PopIn))
            .AddEvent(0.5f, nameof(InGameStingerContainer.TriggerCellUpdateAnimation));
        layer.AddState("CageHide", 0.3f).AddEvent(0f, nameof(StingerMotion.AnimEvent_PopOut)).AddTransition("Hidden").AtExitTime();
        layer.AddAnyStateTransition("Show").When("Show");
        layer.AddAnyStateTransition("PowerupShow").When("PowerupShow");
        layer.AddAnyStateTransition("CageShow").When("CageShow");
        layer.AddAnyStateTransition("CageHide").When("CageHide");
        animator.runtimeAnimatorController = controller;
        // The states above call methods of three components, StingerFaces, StingerMotion and
        // InGameStingerContainer, so all three sit on the animator's own object.
        box.gameObject.AddComponent<StingerMotion>();
        return stinger;
    }

    private static InGameStingerContainer.StingerInfo Info(InGameStingerContainer.StingerTypes type, Label? amount, Image? icon, bool useAmount)
        => new() { type = type, amountText = amount, icon = icon, useAmountText = useAmount };

    // The new-high-score badge in the middle of the screen, with a burst of sparkles from the pool.
    private static HighScoreOverlay HighScoreBadge(RectTransform parent)
    {
        // The overlay component sits on this holder, which stays active, while the badge inside is
        // switched off. That way the component can run and show the badge when the moment comes.
        var holder = ScreenKit.Box("HighScoreOverlay", parent, Middle, new Vector2(700, 200), new Vector2(0, 0));
        var badge = ScreenKit.Box("Badge", holder, Middle, new Vector2(700, 200), Vector2.Zero);
        ScreenKit.Plate(badge, Gold, 100f);
        // The badge's slider: the title over the score just passed.
        var slider = badge.gameObject.AddComponent<HighScoreSlider>();
        slider.highScoreTitle = ScreenKit.Term(ScreenKit.Box("Caption", badge, new Vector2(0.5f, 1f), new Vector2(640, 100), new Vector2(0, -60)),
            NewHighScoreTerm, 72f, ScreenKit.Bark).GetComponent<Label>();
        slider.highScore = ScreenKit.Text(ScreenKit.Box("HighScore", badge, new Vector2(0.5f, 0f), new Vector2(640, 80), new Vector2(0, 55)), "", 60f, Color.White);
        badge.gameObject.SetActive(false);
        var overlay = holder.gameObject.AddComponent<HighScoreOverlay>();
        overlay.badge = badge.gameObject;
        // The slider writes its label when the overlay raises this event, so the badge shows the
        // score of that moment and not one read while building.
        overlay.onShowHighScore.AddListener(slider.UpdateHighScore);
        overlay.particleDelay = 1f;
        // The template hangs under an inactive object of its own, outside the panels, so it
        // doesn't burst where it stands.
        var templates = new GameObject("HighScoreParticleTemplate");
        templates.SetActive(false);
        var burst = ScreenKit.Box("HighScoreParticle", templates.transform, Middle, new Vector2(10, 10), Vector2.Zero);
        var sparkles = Sparkles(burst, Gold);
        // Sparkles returns its object switched off, so it is switched on here. The inactive parent
        // alone then holds it back, and a copy placed under an active parent bursts on being
        // enabled.
        sparkles.gameObject.SetActive(true);
        // Raised from the 40 that Sparkles sets, to leave room for a larger burst.
        sparkles.MaxParticles = 80;
        overlay.highScoreParticle = burst.gameObject.AddComponent<Poolable>();
        return overlay;
    }
}
