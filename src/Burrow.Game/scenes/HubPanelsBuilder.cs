/*
 * Builds the hub panel, the exit prompt and the upgrade screen in code, as trees of screen parts
 * whose components are wired to each other by fields and click listeners. Each of the three public
 * builders switches its root off first, fills it in and returns the panel component for the caller
 * to show. Private helpers make the repeated pieces: badge, arrows, menu buttons, upgrade rows and
 * templates. The class decides layout and wiring only; what a click does lies in the panel and
 * cell methods passed as listeners. The order of creation matters, since later siblings are meant
 * to lie over earlier ones.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Screens;
using Burrow.Game.Services;

namespace Burrow.Game.Scenes;

/// <summary>The hub's screens: the hub panel over the carousel (name badge, arrows, play and the menu
/// buttons) and the power-up upgrade screen with its five rows, information box and not-enough box.</summary>
public static class HubPanelsBuilder
{
    /// <summary>
    /// These are keys into the term tables, not text to show. Changing one here without the tables
    /// loses its translation.
    /// </summary>
    public const string UpgradeTerm = "UI/Hub/Upgrade";
    public const string StoreTerm = "UI/Hub/Store";
    public const string QuestsTerm = "UI/Hub/Quests";
    public const string ToyStallTerm = "UI/Hub/ToyStall";
    public const string LeaderboardTerm = "UI/Hub/Leaderboard";
    public const string RaceTerm = "UI/Hub/Race";
    public const string SocialTerm = "UI/Hub/Social";
    public const string DebugTerm = "UI/Hub/Debug";
    public const string SettingsTerm = "UI/Common/Settings";
    public const string PlayTerm = "UI/Common/Play";
    public const string UpgradeTitleTerm = "UI/Upgrade/Title";
    public const string LockedPowerupTerm = "UI/Upgrade/Locked";
    public const string CloseTerm = "UI/Common/Close";
    public const string ExitTitleTerm = "UI/Exit/Title";
    public const string ExitLeaveTerm = "UI/Exit/Leave";
    public const string ExitStayTerm = "UI/Exit/Stay";

    /// <summary>
    /// Used as an anchor, it makes a position an offset from the parent's centre. With other
    /// anchors the offset runs from that edge or corner, so negative y goes down from a top anchor.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The hub panel: its full-screen carousel touch surface carries the carousel's scroll view.</summary>
    public static CharacterPanel BuildCharacterPanel(Transform panels, out ScrollView scrollView)
    {
        var root = ScreenKit.Fill("CharacterPanel", panels);
        // Switched off before the components are added, so the panel is put together unseen and
        // has its fields set before it is first shown.
        root.gameObject.SetActive(false);
        var panel = root.gameObject.AddComponent<CharacterPanel>();
        // The panel changes scene through this delegate, so its switches go by way of the loading
        // scene.
        panel.loadScene = LoadingScene.LoadScene;

        var touch = ScreenKit.Fill("CarouselTouch", root);
        var surface = touch.gameObject.AddComponent<Image>();
        // Alpha 0 leaves the surface invisible, but the Image is still there as the graphic that
        // takes the drags. SubPanel is added after it, so the badge and the menu lie above the
        // surface.
        surface.Color = new Color(1f, 1f, 1f, 0f);
        scrollView = touch.gameObject.AddComponent<ScrollView>();
        scrollView.scrollSpeed = 6f;
        panel.scrollViewTouchable = surface;

        var sub = ScreenKit.Fill("SubPanel", root);
        panel.subPanel = sub.gameObject;
        // The badge must exist before the next line, which shares its name label with the panel:
        // both fields point at the same Label.
        panel.nameBadge = NameBadge(sub, new Vector2(0f, 150f), panel.OnPlay);
        panel.characterName = panel.nameBadge.characterName;

        // The column's left edge is 40 in from the screen's side (190 - 150) and its top 30 down
        // (480 - 450). Seven buttons of 90 with six gaps of 16 need 726 of its 900, so two more
        // would still fit.
        var menu = ScreenKit.Box("Menu", sub, new Vector2(0f, 1f), new Vector2(300, 900), new Vector2(190, -480));
        panel.menuButtons = menu;
        var layout = menu.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 16f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // With control and expansion off, the group only places the buttons and leaves them the
        // 280 by 90 that MenuButton gives them.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        var upgrade = MenuButton(menu, "UpgradeButton", UpgradeTerm, ScreenKit.Sunny, panel.OnUpgradeMenu, ButtonFocusManager.FocusButtonTypes.UpgradeButton);
        // This finds a FocusButton only because MenuButton was given a focus type. For the store,
        // leaderboard and debug buttons, which pass null, the panel gets just the object.
        panel.upgradeButton = upgrade.GetComponent<FocusButton>();
        panel.upgradeContent = upgrade;
        // One button is handed over in three forms: its FocusButton, its object and its rectangle.
        // If the button is ever replaced, the three fields have to change together, or the panel
        // will act on different objects.
        panel.ftuUpgrade = (RectTransform)upgrade.transform;
        panel.storeButton = MenuButton(menu, "StoreButton", StoreTerm, ScreenKit.Berry, panel.OnStoreMenu, null);
        var quests = MenuButton(menu, "QuestsButton", QuestsTerm, ScreenKit.Leaf, panel.OnQuestsMenu, ButtonFocusManager.FocusButtonTypes.Achievement);
        panel.achievementsButton = quests.GetComponent<FocusButton>();
        panel.missionsContent = quests;
        panel.ftuMissions = (RectTransform)quests.transform;
        var toyStall = MenuButton(menu, "ToyStallButton", ToyStallTerm, ScreenKit.Sunny, panel.OnToyStallMenu, ButtonFocusManager.FocusButtonTypes.Puzzle);
        panel.toyStallButton = toyStall;
        panel.puzzleButton = toyStall.GetComponent<FocusButton>();
        panel.puzzleContent = toyStall;
        panel.puzzleFTUPosition = (RectTransform)toyStall.transform;
        panel.leaderboardButton = MenuButton(menu, "LeaderboardButton", LeaderboardTerm, ScreenKit.Leaf, panel.OnLeaderboardMenu, null);
        // None is a type here, not the lack of one: the social button still gets a badge and a
        // FocusButton, which a null would have left out.
        var social = MenuButton(menu, "SocialButton", SocialTerm, ScreenKit.Sunny, panel.OnSocialConnectMenu, ButtonFocusManager.FocusButtonTypes.None);
        panel.socialConnectButton = social.GetComponent<FocusButton>();
        panel.socialConnectContent = social;
        panel.debugButton = MenuButton(menu, "DebugButton", DebugTerm, ScreenKit.Bark, panel.OnDebug, null);
        return panel;
    }

    /// <summary>
    /// Builds the hub's badge from the bottom up: the plate fills 0 to 120 of the box's height and
    /// the locked hint 140 to 230, so the two never overlap.
    /// </summary>
    private static NameBadgeContainer NameBadge(Transform parent, Vector2 position, Action onPlate)
    {
        var box = ScreenKit.Box("NameBadge", parent, new Vector2(0.5f, 0f), new Vector2(1100, 260), position);
        var badge = box.gameObject.AddComponent<NameBadgeContainer>();
        var plate = ScreenKit.Box("NamePlate", box, new Vector2(0.5f, 0f), new Vector2(640, 120), new Vector2(0, 60));
        ScreenKit.Plate(plate, ScreenKit.Cream, 60f);
        badge.characterName = ScreenKit.Text(ScreenKit.Fill("Name", plate), "", 64f, ScreenKit.Bark);

        var locked = ScreenKit.Box("Locked", box, new Vector2(0.5f, 0f), new Vector2(1000, 90), new Vector2(0, 185));
        ScreenKit.Plate(locked, new Color(0.2f, 0.14f, 0.1f, 0.75f), 45f);
        badge.lockedLabel = ScreenKit.Text(ScreenKit.Box("Hint", locked, Middle, new Vector2(880, 80), new Vector2(40, 0)), "", 40f, Color.White);
        badge.lockedContainer = locked.gameObject;
        badge.padlockImage = Padlock(plate, new Vector2(-270, 0)).gameObject;
        // The hint and the padlock both start hidden, so a fresh badge shows an unlocked character
        // until its component is told otherwise.
        locked.gameObject.SetActive(false);
        badge.padlockImage.SetActive(false);

        // Here the badge handles its own arrows; on the upgrade screen the same arrows call the
        // panel instead. At 420 from the centre and 120 wide, an arrow starts at 360, 40 clear of
        // the plate's edge at 320.
        badge.leftArrow = Arrow(box, "LeftArrow", new Vector2(-420, 60), "<", badge.OnPreviousCharacter);
        badge.rightArrow = Arrow(box, "RightArrow", new Vector2(420, 60), ">", badge.OnNextCharacter);
        return badge;
    }

    // A padlock icon: one picture, one draw.
    private static RectTransform Padlock(Transform parent, Vector2 position) => Padlock(parent, Middle, position);

    private static RectTransform Padlock(Transform parent, Vector2 anchor, Vector2 position)
    {
        var lockBox = ScreenKit.Box("Padlock", parent, anchor, new Vector2(80, 80), position);
        // White leaves the picture's own colours untouched, and the radius of 0 keeps its corners.
        // The caller gets the rectangle, so it can hide the whole icon through its object.
        var image = ScreenKit.Plate(lockBox, Color.White, 0f);
        image.Sprite = MissionArt.PadlockShut;
        image.PreserveAspect = true;
        return lockBox;
    }

    /// <summary>
    /// Returns the Animator, not the button, because that is what the badge's arrow fields hold.
    /// The click listener is already attached by then.
    /// </summary>
    private static Animator Arrow(Transform parent, string name, Vector2 position, string caption, Action onClick)
    {
        var box = ScreenKit.Box(name, parent, new Vector2(0.5f, 0f), new Vector2(120, 120), position);
        var image = box.gameObject.AddComponent<Image>();
        image.Color = ScreenKit.Sunny;
        // Half of the 120 side, which turns the square into a circle.
        image.CornerRadius = 60f;
        var button = box.gameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.onClick.AddListener(onClick);
        ScreenKit.Text(ScreenKit.Fill("Caption", box), caption, 72f, ScreenKit.Bark);
        var animator = box.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = PulseController();
        // ButtonPulse has to be given the same Animator that runs the controller, since the pulse
        // state lives there.
        box.gameObject.AddComponent<ButtonPulse>().animator = animator;
        return animator;
    }

    /// <summary>
    /// Makes a one-shot pulse, unlike the looping one in FocusPulse. The arrow idles in "Rest";
    /// "ClickButton" starts the pulse from any state, and after its 0.35 seconds the exit-time
    /// transition leads back to "Rest". No second signal is needed to end it.
    /// </summary>
    private static AnimatorController PulseController()
    {
        var controller = new AnimatorController("ArrowPulse");
        var layer = controller.AddLayer("Base");
        layer.AddState("Rest", 1f, loop: true);
        layer.DefaultState = "Rest";
        layer.AddState(ButtonPulse.PulseState, 0.35f).AddTransition("Rest").AtExitTime();
        layer.AddAnyStateTransition(ButtonPulse.PulseState).When("ClickButton");
        return controller;
    }

    /// <summary>
    /// Makes one menu entry. A null focus gives a plain button; a type adds a hidden badge dot and,
    /// through FocusPulse.Add, the animator, pulse and FocusButton that BuildCharacterPanel then
    /// fetches with GetComponent.
    /// </summary>
    private static GameObject MenuButton(Transform parent, string name, string term, Color color, Action onClick, ButtonFocusManager.FocusButtonTypes? focus)
    {
        // The zero position is only a start value: the menu's layout group places the button.
        var button = ScreenKit.BigButton(name, parent, Middle, new Vector2(280, 90), Vector2.Zero, term, color);
        button.onClick.AddListener(onClick);
        // Replaces the font size BigButton chose, with one that suits a button only 90 high. The
        // argument true takes in labels that are switched off as well.
        foreach (var label in button.GetComponentsInChildren<Label>(true)) label.FontSize = 40f;
        if (focus is { } type)
        {
            var dot = ScreenKit.Box("Badge", button.transform, new Vector2(1f, 1f), new Vector2(40, 40), new Vector2(-10, -10));
            ScreenKit.Plate(dot, ScreenKit.Berry, 20f);
            dot.gameObject.SetActive(false);
            FocusPulse.Add(button.gameObject, dot.gameObject, type);
        }
        return button.gameObject;
    }

    /// <summary>The prompt the back button opens at the hub: leave the game, or stay.</summary>
    public static ExitPromptPanel BuildExitPrompt(Transform panels)
    {
        var root = ScreenKit.Fill("ExitPromptPanel", panels);
        root.gameObject.SetActive(false);
        root.gameObject.AddComponent<Image>().Color = ScreenKit.Shade;
        var prompt = root.gameObject.AddComponent<ExitPromptPanel>();
        var card = ScreenKit.Box("Card", root, Middle, new Vector2(900, 460), Vector2.Zero);
        ScreenKit.Plate(card, ScreenKit.Cream, 60f);
        // The title is looked up here and stored as plain text, so it keeps the language in force
        // when the prompt is built. The buttons below get their terms instead.
        ScreenKit.Text(ScreenKit.Box("Title", card, new Vector2(0.5f, 1f), new Vector2(800, 120), new Vector2(0, -110)),
            Localization.Get(ExitTitleTerm), 64f, ScreenKit.Bark);
        // The buttons mirror each other at 190 either side of the centre. Being 320 wide, they
        // leave a gap of 60 between them, which helps against pressing the wrong one.
        ScreenKit.BigButton("LeaveButton", card, new Vector2(0.5f, 0f), new Vector2(320, 120), new Vector2(-190, 110), ExitLeaveTerm, ScreenKit.Berry)
            .onClick.AddListener(prompt.QuitGame);
        var stay = ScreenKit.BigButton("StayButton", card, new Vector2(0.5f, 0f), new Vector2(320, 120), new Vector2(190, 110), ExitStayTerm, ScreenKit.Leaf);
        stay.onClick.AddListener(prompt.Hide);
        // The pad's focus starts on staying, so a stray press never quits.
        stay.gameObject.AddComponent<SetFocusOnEnable>();
        return prompt;
    }

    // ---- the upgrade screen ------------------------------------------------------------------------------------------

    public static UpgradePanel BuildUpgradePanel(Transform panels)
    {
        var root = ScreenKit.Fill("UpgradePanel", panels);
        root.gameObject.SetActive(false);
        root.gameObject.AddComponent<Image>().Color = ScreenKit.Shade;
        var panel = root.gameObject.AddComponent<UpgradePanel>();
        // The overlay's settings, play and race buttons would stand over the card and its close button.
        panel.hideBottomContainer = true;
        panel.upgradeAdPlacement = root.gameObject.AddComponent<AdPlacement>();

        var card = ScreenKit.Box("Card", root, Middle, new Vector2(1500, 960), new Vector2(0, -30));
        ScreenKit.Plate(card, ScreenKit.Cream, 70f);
        ScreenKit.Term(ScreenKit.Box("Title", card, new Vector2(0.5f, 1f), new Vector2(900, 100), new Vector2(0, -70)),
            UpgradeTitleTerm, 72f, ScreenKit.Bark);
        // Far enough in from the card's corner to keep clear of the wallet's counters down the top right.
        var close = ScreenKit.BigButton("CloseButton", card, new Vector2(1f, 1f), new Vector2(200, 90), new Vector2(-220, -70), CloseTerm, ScreenKit.Berry);
        close.onClick.AddListener(panel.Hide);
        close.gameObject.AddComponent<SetFocusOnEnable>();

        // Put together here instead of through NameBadge: this badge has no locked hint, so its
        // lockedLabel and lockedContainer are not set, and its arrows call the panel. Code shared
        // by both badges has to allow for that.
        var badgeBox = ScreenKit.Box("NameBadge", card, new Vector2(0.5f, 1f), new Vector2(900, 110), new Vector2(0, -185));
        var badge = badgeBox.gameObject.AddComponent<NameBadgeContainer>();
        ScreenKit.Plate(ScreenKit.Box("NamePlate", badgeBox, Middle, new Vector2(560, 100), Vector2.Zero), ScreenKit.Sunny, 50f);
        badge.characterName = ScreenKit.Text(ScreenKit.Box("Name", badgeBox, Middle, new Vector2(540, 100), Vector2.Zero), "", 56f, ScreenKit.Bark);
        badge.padlockImage = Padlock(badgeBox, new Vector2(-230, 0)).gameObject;
        // Arrow anchors to the bottom of its parent, so 55, half of the badge's 110, centres it on
        // the plate.
        badge.leftArrow = Arrow(badgeBox, "LeftArrow", new Vector2(-360, 55), "<", panel.OnPreviousCharacter);
        badge.rightArrow = Arrow(badgeBox, "RightArrow", new Vector2(360, 55), ">", panel.OnNextCharacter);
        panel.nameBadge = badge;

        var grid = ScreenKit.Box("Rows", card, Middle, new Vector2(1400, 620), new Vector2(0, -110));
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.Spacing = new Vector2(24f, 20f);
        // A start value. At this size two cells and the gap take 1344 of the 1400 width, so five
        // rows fall into two columns and three lines, 580 high within the 620.
        layout.CellSize = new Vector2(660, 180);
        // The panel sizes the cells from the card: the two columns stand in the middle of it.
        layout.ChildAlignment = TextAnchor.UpperCenter;
        panel.gridLayout = layout;
        // One template serves the five rows, so it has to exist before the first of them is made.
        // It hangs under the root, outside the grid, which would otherwise lay it out as a cell.
        var floatTemplate = PlusOneTemplate(root);
        panel.balloonUpgrade = Row(grid, "BalloonsRow", floatTemplate);
        panel.highTopsUpgrade = Row(grid, "HighTopsRow", floatTemplate);
        panel.jellyBeanUpgrade = Row(grid, "JellyBeanRow", floatTemplate);
        panel.magnetUpgrade = Row(grid, "MagnetRow", floatTemplate);
        panel.toyTruckUpgrade = Row(grid, "ToyTruckRow", floatTemplate);

        // Created after the card and before the two boxes, so that it dims the card while a box
        // stands clear above it. Moving it below them would cover the boxes too.
        var overlay = ScreenKit.Fill("Overlay", root);
        overlay.gameObject.AddComponent<Image>().Color = ScreenKit.Shade;
        overlay.gameObject.SetActive(false);
        panel.overlay = overlay.gameObject;
        panel.powerupInfoContainer = InfoBox(root);
        panel.storeInfoContainer = StorePanelBuilder.NotEnoughBox(root);
        return panel;
    }

    /// <summary>
    /// Builds one power-up's row and wires it to its PowerupUpgradeCell. The row gets no size or
    /// position, as the grid supplies both; its parts are therefore anchored to its edges and keep
    /// their distance from them when the cell's width changes.
    /// </summary>
    private static PowerupUpgradeCell Row(Transform grid, string name, Poolable floatTemplate)
    {
        // Asking for a RectTransform at creation is what makes the cast valid.
        var row = (RectTransform)new GameObject(name, grid, typeof(RectTransform)).transform;
        ScreenKit.Plate(row, Color.White, 40f);
        var cell = row.gameObject.AddComponent<PowerupUpgradeCell>();

        var iconBox = ScreenKit.Box("Icon", row, new Vector2(0f, 0.5f), new Vector2(130, 130), new Vector2(85, 0));
        var icon = iconBox.gameObject.AddComponent<Image>();
        icon.Color = Color.White;
        cell.iconImage = icon;
        // The picture is a button of its own: tapping it selects the power-up, while buying goes
        // through the upgrade button further down.
        var select = iconBox.gameObject.AddComponent<Button>();
        select.TargetGraphic = icon;
        select.onClick.AddListener(cell.OnSelect);

        // Name and pips end before the upgrade button begins (250 in from the right of a cell 610 wide).
        cell.powerupName = ScreenKit.Text(ScreenKit.Box("Name", row, new Vector2(0f, 1f), new Vector2(195, 60), new Vector2(262, -40)),
            "", 40f, ScreenKit.Bark, TextAnchor.MiddleLeft);

        // Shares the name's column: centred on 262 and 195 wide, it ends at 359.5, just before the
        // button's edge at 360 in a cell of 610. Pips of 20 with gaps of 5 fill it exactly at
        // eight (8 × 25 - 5 = 195); more would run under the button.
        var pips = ScreenKit.Box("Level", row, new Vector2(0f, 0f), new Vector2(195, 40), new Vector2(262, 50));
        var pipLayout = pips.gameObject.AddComponent<HorizontalLayoutGroup>();
        pipLayout.Spacing = 5f;
        pipLayout.ChildControlWidth = pipLayout.ChildControlHeight = false;
        pipLayout.ChildForceExpandWidth = pipLayout.ChildForceExpandHeight = false;
        var progress = row.gameObject.AddComponent<ProgressContainer>();
        progress.container = pips;
        progress.cellTemplate = PipTemplate(row);
        cell.progressContainer = progress;

        var buttonBox = ScreenKit.Box("UpgradeButton", row, new Vector2(1f, 0.5f), new Vector2(240, 110), new Vector2(-130, 0));
        var content = buttonBox.gameObject.AddComponent<Image>();
        content.CornerRadius = 55f;
        content.Color = cell.normalColour;
        var upgrade = buttonBox.gameObject.AddComponent<Button>();
        upgrade.TargetGraphic = content;
        upgrade.onClick.AddListener(cell.OnUpgrade);
        cell.upgradeButton = buttonBox.gameObject;
        cell.upgradeButtonContent = content;
        // The currency icon takes the row icon's across position (85); the price starts where it ends.
        cell.upgradeButtonIcon = ScreenKit.Plate(ScreenKit.Box("CurrencyIcon", buttonBox, new Vector2(0f, 0.5f), new Vector2(56, 56), new Vector2(85, 8)), Color.White, 0f);
        cell.upgradeButtonIcon.PreserveAspect = true;
        // Centred 55 right of the button's middle, the price covers 116 to 234 of its 240, past
        // the icon's end at 113. The small margin leaves a long price as much of that width as
        // possible.
        cell.upgradeButtonCost = ScreenKit.Text(ScreenKit.Box("Cost", buttonBox, Middle, new Vector2(118, 100), new Vector2(55, 0)), "", 32f, Color.White);
        cell.upgradeButtonCost.GetComponent<FitLabelWidth>()!.margin = 8f;

        var dot = ScreenKit.Box("Notification", buttonBox, new Vector2(1f, 1f), new Vector2(36, 36), new Vector2(-8, -8));
        ScreenKit.Plate(dot, ScreenKit.Berry, 18f);
        cell.notificationIcon = dot.gameObject;

        // Lies over the upgrade button's place, so the tick and the button are alternatives; the
        // cell holds both objects to switch between them.
        var tick = ScreenKit.Box("Tick", row, new Vector2(1f, 0.5f), new Vector2(100, 100), new Vector2(-120, 0));
        ScreenKit.Plate(tick, ScreenKit.Leaf, 50f);
        ScreenKit.Text(ScreenKit.Fill("Mark", tick), "OK", 40f, Color.White);
        cell.completedTick = tick.gameObject;

        // Covers the whole row and is itself a button. While it is on, a tap anywhere on the row
        // reaches ShowLockInfo and not the picture or upgrade button beneath, so it has to come
        // after them.
        var lockOverlay = ScreenKit.Fill("Lock", row);
        lockOverlay.gameObject.AddComponent<Image>().Color = new Color(0.25f, 0.2f, 0.2f, 0.55f);
        lockOverlay.gameObject.AddComponent<Button>().onClick.AddListener(cell.ShowLockInfo);
        // Where the upgrade button stands on an open row, clear of the name and the level pips.
        var padlock = Padlock(lockOverlay, new Vector2(1f, 0.5f), new Vector2(-120, 0));
        cell.lockOverlay = lockOverlay.gameObject;
        // The note says why within its own row, beside the power-up's picture, in place of its name, pips and
        // padlock: above the row it would lie over the character arrows or the row above.
        var bubble = ScreenKit.Fill("LockInfo", row);
        // 160 from the left keeps the note clear of the picture, which ends at 150 (85 + 65).
        bubble.OffsetMin = new Vector2(160, 12);
        bubble.OffsetMax = new Vector2(-12, -12);
        ScreenKit.Plate(bubble, ScreenKit.Bark, 40f);
        cell.lockInfoText = ScreenKit.Fill("Text", bubble);
        cell.lockInfoText.OffsetMin = new Vector2(16, 8);
        cell.lockInfoText.OffsetMax = new Vector2(-16, -8);
        ScreenKit.Term(cell.lockInfoText, LockedPowerupTerm, 36f, Color.White).GetComponent<Label>()!.WordWrap = true;
        cell.lockInfoBubble = bubble.gameObject;
        // These are the parts the note stands in place of. Anything new placed in that stretch of
        // the row belongs in this list too, or it would stay on behind the note.
        cell.lockInfoCovers = new[] { cell.powerupName!.gameObject, pips.gameObject, padlock.gameObject };
        bubble.gameObject.SetActive(false);

        // The "+1" rises from the upgrade button, while its template is the one shared by the
        // rows.
        cell.increaseFloatParent = buttonBox;
        cell.increaseFloatUp = floatTemplate;
        cell.sparkle = Sparkle(buttonBox);
        cell.canvasOverrides = new[] { row.gameObject.AddComponent<Canvas>() };
        return cell;
    }

    // The template stays switched on under a switched-off holder, so the pips made from it show.
    private static ProgressCell PipTemplate(Transform row)
    {
        var holder = new GameObject("Templates", row, typeof(RectTransform));
        holder.SetActive(false);
        var pip = ScreenKit.Box("PipTemplate", holder.transform, Middle, new Vector2(20, 20), Vector2.Zero);
        ScreenKit.Plate(pip, new Color(0.85f, 0.8f, 0.7f), 10f);
        var filled = ScreenKit.Fill("Filled", pip);
        var cell = pip.gameObject.AddComponent<ProgressCell>();
        // The pale plate is the empty pip and the yellow one on top the filled state. Only the
        // yellow image goes to the cell, so turning it off leaves the empty pip in view.
        cell.iconImage = ScreenKit.Plate(filled, ScreenKit.Sunny, 10f);
        return cell;
    }

    /// <summary>
    /// Sets up a single burst over the upgrade button: no steady rate, no loop and no start of its
    /// own, so nothing shows until the cell plays it. The 18 sparks live 0.4 to 0.7 seconds, and
    /// the fastest covers at most 224 units (320 × 0.7).
    /// </summary>
    private static ParticleSystem Sparkle(Transform parent)
    {
        var go = new GameObject("Sparkle", parent, typeof(RectTransform));
        var sparkle = go.AddComponent<ParticleSystem>();
        sparkle.ScreenSpace = true;
        sparkle.playOnAwake = false;
        sparkle.loop = false;
        sparkle.duration = 0.4f;
        sparkle.RateOverTime = 0f;
        sparkle.BurstCount = 18;
        sparkle.LifetimeMin = 0.4f;
        sparkle.LifetimeMax = 0.7f;
        sparkle.SpeedMin = 150f;
        sparkle.SpeedMax = 320f;
        sparkle.StartSize = 18f;
        sparkle.SizeOverLifeEnd = 0.2f;
        sparkle.Shape = ParticleSystemShapeType.Sphere;
        sparkle.ShapeRadius = 20f;
        sparkle.ColorOverLifeStart = new Color(1f, 0.92f, 0.4f, 1f);
        sparkle.ColorOverLifeEnd = new Color(1f, 1f, 1f, 0f);
        return sparkle;
    }

    /// <summary>
    /// Builds the "+1" that the rows show on an upgrade. Unlike the pip template it is switched off
    /// itself, not through a holder. The Poolable is returned because that is the type the cells
    /// keep as their template.
    /// </summary>
    private static Poolable PlusOneTemplate(Transform root)
    {
        var box = ScreenKit.Box("PlusOne", root, Middle, new Vector2(160, 80), new Vector2(0, 60));
        var amount = box.gameObject.AddComponent<AmountContainer>();
        amount.amountText = ScreenKit.Text(ScreenKit.Fill("Amount", box), "+1", 64f, ScreenKit.Leaf);
        amount.poolingWaitTime = 0.8f;
        box.gameObject.AddComponent<RiseAndFade>();
        var poolable = box.gameObject.AddComponent<Poolable>();
        box.gameObject.SetActive(false);
        return poolable;
    }

    /// <summary>
    /// Builds the box that explains a power-up. Picture, name and description start empty and are
    /// handed to the PowerupInfoContainer to fill in; the box starts hidden, and its close button
    /// reports to that component, not to the upgrade panel.
    /// </summary>
    private static PowerupInfoContainer InfoBox(Transform root)
    {
        var box = ScreenKit.Box("PowerupInfo", root, Middle, new Vector2(900, 560), Vector2.Zero);
        ScreenKit.Plate(box, Color.White, 60f);
        var info = box.gameObject.AddComponent<PowerupInfoContainer>();
        var iconBox = ScreenKit.Box("Icon", box, new Vector2(0.5f, 1f), new Vector2(160, 160), new Vector2(0, -110));
        info.icon = iconBox.gameObject.AddComponent<Image>();
        // The picture is for looking at only, so it takes no taps.
        info.icon.RaycastTarget = false;
        info.powerupName = ScreenKit.Text(ScreenKit.Box("Name", box, new Vector2(0.5f, 1f), new Vector2(800, 80), new Vector2(0, -240)), "", 56f, ScreenKit.Bark);
        info.powerupDescription = ScreenKit.Text(ScreenKit.Box("Description", box, Middle, new Vector2(800, 140), new Vector2(0, -40)), "", 36f, ScreenKit.Bark);
        // The description is the one text here that may run over several lines; it has 800 by 140
        // to do so.
        info.powerupDescription.WordWrap = true;
        ScreenKit.BigButton("CloseButton", box, new Vector2(0.5f, 0f), new Vector2(300, 100), new Vector2(0, 80), CloseTerm, ScreenKit.Berry)
            .onClick.AddListener(info.OnClose);
        box.gameObject.SetActive(false);
        return info;
    }
}
