/*
 * Builds the pause screen, the settings screen and the reminders offer in code as two canvases
 * under one root object. Build is the way in: it makes the language picker first, passes it to
 * both BuildSettings and BuildPause, switches the canvases on, hands the panels to the panel
 * manager and then publishes the pause panel through ScreenServices. The builder methods lay out
 * boxes and connect buttons to methods of the panel components; what a click does is decided in
 * those components. Row, Switch, SwitchPill and SmallButton are the shared pieces. The class keeps
 * no state between calls, so a built screen is reached through its components.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Progression;
using Burrow.Game.Screens;
using Burrow.Game.Services;

namespace Burrow.Game.Scenes;

/// <summary>The pause screen with its quick options, the settings screen with the language picker, and the
/// reminders offer, in both gameplay scenes; the pause screen takes the run's pause slot and the hub's
/// settings button opens the settings.</summary>
public static class PauseSettingsSceneSetup
{
    public const string PrivacyPolicyUrl = "https://burrowrunner.example/privacy";
    public const string FaqUrl = "https://burrowrunner.example/help";
    /// <summary>
    /// The tomato amount placed in the settings panel's signUpReward when the screen is built.
    /// </summary>
    public const int SignUpRewardTomatoes = 500;

    /// <summary>
    /// These are localisation keys handed to ScreenKit, not text for the player, so a changed key
    /// has to change in the translations too. Wording shared with other screens, such as
    /// UI/Common/Close, is written where it is used.
    /// </summary>
    public const string QuitTerm = "UI/Pause/Quit", MissionsTerm = "UI/Pause/Missions";
    public const string SoundTerm = "UI/Settings/Sound", MusicTerm = "UI/Settings/Music", VibrationTerm = "UI/Settings/Vibration";
    public const string NotificationsTerm = "UI/Settings/Notifications", PlayerNameTerm = "UI/Settings/PlayerName";
    public const string NewNameTerm = "UI/Settings/NewName", AccountTerm = "UI/Settings/Account", SupportTerm = "UI/Settings/Support";
    /// <summary>
    /// Four links of 335 with three gaps of 20 come to 1400, the width of the Links box. LinkStep,
    /// 355, is the distance between the centres of two neighbours, so changing the width moves the
    /// links as well.
    /// </summary>
    private const float LinkWidth = 335f, LinkStep = LinkWidth + 20f;
    public const string PrivacyTerm = "UI/Settings/Privacy", FaqTerm = "UI/Settings/FAQ", DebugTerm = "UI/Settings/Debug";
    public const string OfferTitleTerm = "UI/Notifications/Title", OfferTextTerm = "UI/Notifications/Text", OfferAcceptTerm = "UI/Notifications/Accept";

    /// <summary>
    /// Anchors are fractions of the parent, with y 0 at the bottom and 1 at the top. The offsets
    /// that go with them run from the anchor to the box's centre: Top with (0, -80) puts a title's
    /// centre 80 below the card's upper edge.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    /// <summary>
    /// The grey of a switch's off pill; the on pill takes ScreenKit.Leaf.
    /// </summary>
    private static readonly Color Off = new(0.62f, 0.6f, 0.58f);

    public static void Build()
    {
        // Clicks and pad focus reach the buttons through the event system, so one has to exist
        // before the screens are used.
        ScreenKit.EnsureEventSystem();
        var root = new GameObject("PauseAndSettings");
        root.AddComponent<PauseKeys>();
        var settingsCanvas = ScreenKit.Canvas("SettingsCanvas", 32);
        settingsCanvas.transform.SetParent(root.transform, false);
        // One picker serves both screens. It has to exist before either is built, because each
        // stores the reference while it is being put together.
        var picker = LanguagePicker.Build(settingsCanvas.transform);
        var settings = BuildSettings(settingsCanvas.transform, picker);
        BuildNotificationsOffer(settingsCanvas.transform);
        var pauseCanvas = ScreenKit.Canvas("PauseCanvas", 31);
        pauseCanvas.transform.SetParent(root.transform, false);
        var pause = BuildPause(pauseCanvas.transform, picker);
        // Hidden panels are put away by the manager; the canvases are switched on with their parts in place.
        settingsCanvas.SetActive(true);
        pauseCanvas.SetActive(true);
        // A manager that is already running takes in the new panels. Otherwise one is added to
        // this root, and it comes last so that the panels are already beneath it when it starts.
        if (PanelManager.Instance is { } existing) existing.AddPanels(root.transform);
        else root.AddComponent<PanelManager>();
        // Filled after the panel is fully wired and known to a manager, so whoever reads the slot
        // gets a finished screen. A later Build replaces the value.
        ScreenServices.PausePanel = pause;
        WireHubButton(settings);
    }

    // The hub's settings button (on the home overlay, or the hub panel's own) answers through its settings
    // component, which waits for the cage tutorial.
    private static void WireHubButton(SettingsPanel settings)
    {
        // Either lookup may find nothing, for example in a scene without a hub. The
        // null-conditional calls then pass null to Wire, which ignores it, and the rest is
        // skipped. If both buttons exist, both are wired.
        var hub = CharacterPanel.Find();
        Wire(OverlayPanel.Find()?.settingsButton);
        Wire(hub?.settingsButton);
        hub?.HideButtonsWithoutScreens();
    }

    private static void Wire(GameObject? settingsButton)
    {
        if (settingsButton == null) return;
        // An existing SettingsButton is kept, so wiring the same object again does not stack a
        // second component on it.
        var component = settingsButton.GetComponent<SettingsButton>() ?? settingsButton.AddComponent<SettingsButton>();
        if (settingsButton.GetComponent<Button>() is { } button)
        {
            // Earlier listeners go first: without this, a button wired twice would run
            // ShowSettings twice for one click, and any handler added before would still answer
            // beside it. An object without a Button keeps its component but gets no click handler
            // here.
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(component.ShowSettings);
        }
    }

    private static PausePanel BuildPause(Transform parent, LanguageSelectionPanel picker)
    {
        var rt = ScreenKit.Fill("PausePanel", parent);
        // Switched off before the component is added and its fields are filled, so the panel
        // cannot appear half wired.
        rt.gameObject.SetActive(false);
        // The full-screen shade takes the pointer, so clicks beside the card do not fall through
        // to whatever lies behind.
        ScreenKit.Plate(rt, ScreenKit.Shade, 0f).RaycastTarget = true;
        var pause = rt.gameObject.AddComponent<PausePanel>();
        // Mid-run the hub's play, race and cage buttons have no business behind the pause card.
        pause.hideBottomContainer = true;
        // The rows leave little slack. Measured from the centre of the 940 high card, the
        // objective spans 215 to 325, the missions -80 to 210, the options -290 to -100 and the
        // bottom buttons -430 to -310. Making one row taller means moving its neighbours.
        var card = ScreenKit.Box("Card", rt, Centre, new Vector2(1500, 940), Vector2.Zero);
        ScreenKit.Plate(card, ScreenKit.Cream, 60f);
        ScreenKit.Term(ScreenKit.Box("Title", card, Top, new Vector2(900, 120), new Vector2(0, -80)),
            PausePanel.PausedTerm, 96f, ScreenKit.Bark);
        pause.objectivePopup = BuildObjective(card);
        var missions = BuildMissions(card);
        pause.dailyMissionsContainer = missions.List;
        var options = ScreenKit.Box("OptionsContainer", card, Centre, new Vector2(1300, 190), new Vector2(0, -195));
        pause.optionsContainer = BuildOptions(options, picker);

        // Resume and quit are 460 wide with centres 260 either side of the middle, which leaves a
        // gap of 60 between them.
        var resume = ScreenKit.BigButton("ResumeButton", card, Bottom, new Vector2(460, 120), new Vector2(260, 100), "UI/Common/Resume", ScreenKit.Leaf);
        resume.onClick.AddListener(pause.OnResumeGame);
        // A pad or the arrows start on the way back into the run.
        resume.gameObject.AddComponent<SetFocusOnEnable>();
        // Unlike resume, this button is also stored on the panel, so the panel can still reach it
        // after the build.
        pause.quitRunButton = ScreenKit.BigButton("QuitRunButton", card, Bottom, new Vector2(460, 120), new Vector2(-260, 100), QuitTerm, ScreenKit.Berry);
        pause.quitRunButton.onClick.AddListener(pause.OnQuitRun);
        pause.debugMenuButton = SmallButton("DebugMenuButton", card, new Vector2(1f, 1f), new Vector2(-150, -70), DebugTerm);
        pause.debugMenuButton.onClick.AddListener(pause.OnDebugMenu);
        // The developer's two notes, in the card's top corners; the screen puts them away as it shows and keeps
        // the segment's name for the crash report.
        pause.currentSegment = ScreenKit.Text(ScreenKit.Box("CurrentSegment", card, new Vector2(0f, 1f), new Vector2(420, 40), new Vector2(240, -30)),
            "", 26f, ScreenKit.Bark, TextAnchor.MiddleLeft);
        pause.currentQualityLevel = ScreenKit.Text(ScreenKit.Box("CurrentQualityLevel", card, new Vector2(0f, 1f), new Vector2(420, 40), new Vector2(240, -70)),
            "", 26f, ScreenKit.Bark, TextAnchor.MiddleLeft);
        pause.panels = new[] { card.gameObject };
        return pause;
    }

    // Always shown on the pause screen: no animation, so it never hides itself or moves the run's objective on.
    private static ObjectivePopup BuildObjective(RectTransform card)
    {
        var box = ScreenKit.Box("ObjectivePopup", card, Top, new Vector2(1000, 110), new Vector2(0, -200));
        ScreenKit.Plate(box, ScreenKit.Sunny, 55f);
        var popup = box.gameObject.AddComponent<ObjectivePopup>();
        // The box runs from 40 to 784 across the 1000 wide popup, and the count's pill from 800 to
        // 980. Widening either one means narrowing the other.
        popup.objectiveDescription = ScreenKit.Text(ScreenKit.Box("Description", box, new Vector2(0f, 0.5f), new Vector2(744, 100), new Vector2(412, 0)),
            "", 40f, ScreenKit.Bark, TextAnchor.MiddleLeft);
        popup.objectiveDescription.WordWrap = true;
        // The description ends a little before the count's pill.
        var bar = ScreenKit.Box("ProgressBar", box, new Vector2(1f, 0.5f), new Vector2(180, 80), new Vector2(-110, 0));
        popup.progressBar = bar.gameObject;
        popup.progress = ScreenKit.Plate(bar, ScreenKit.Cream, 40f);
        popup.label = ScreenKit.Text(ScreenKit.Fill("Count", bar), "", 44f, ScreenKit.Bark);
        // The tick has the same centre as the count's pill, so it stands in its place and the two
        // should not show together. It starts off.
        var tick = ScreenKit.Plate(ScreenKit.Box("Completed", box, new Vector2(1f, 0.5f), new Vector2(80, 80), new Vector2(-110, 0)), ScreenKit.Leaf, 40f);
        popup.completedIcon = tick.gameObject;
        tick.gameObject.SetActive(false);
        // The popup has its own switch besides the panel's: showing the pause screen does not
        // bring it up until something activates this object too.
        box.gameObject.SetActive(false);
        return popup;
    }

    // The missions' own cards side by side under their caption, between the objective and the options.
    private static (DailyMissionsContainer List, RectTransform Box) BuildMissions(RectTransform card)
    {
        var box = ScreenKit.Box("DailyMissions", card, Centre, new Vector2(1300, 290), new Vector2(0, 65));
        // The row takes 236 of the box's 290 and sits 25 below its centre, which frees a strip at
        // the top for the 44 high caption.
        var area = ScreenKit.Box("DailyMissionsContainer", box, Centre, new Vector2(1300, 236), new Vector2(0, -25));
        var list = DailyMissionsPanelBuilder.BuildMissionsRow(area);
        // Above the row and hidden with it when no mission is left to do.
        ScreenKit.Term(ScreenKit.Box("Caption", area, Top, new Vector2(1000, 44), new Vector2(0, 26)), MissionsTerm, 40f, ScreenKit.Leaf);
        area.gameObject.SetActive(false);
        return (list, box);
    }

    private static OptionsContainer BuildOptions(RectTransform box, LanguageSelectionPanel picker)
    {
        // The layout goes on the box that is the switches' direct parent, since it arranges direct
        // children.
        Row(box);
        var options = box.gameObject.AddComponent<OptionsContainer>();
        options.languageSelectionPanel = picker;
        var audio = Switch(box, "AudioButton", SoundTerm, -520f);
        (options.audioOnImage, options.audioOffImage) = (audio.On, audio.Off);
        audio.Button.onClick.AddListener(options.ToggleAudio);
        var music = Switch(box, "MusicButton", MusicTerm, -260f);
        (options.musicOnImage, options.musicOffImage) = (music.On, music.Off);
        music.Button.onClick.AddListener(options.ToggleMusic);
        // Vibration and notifications hand over their button as well as their two pills, so that
        // the component can hide the whole switch and not just change its state.
        var vibration = Switch(box, "VibrationButton", VibrationTerm, 0f);
        (options.vibrationOnImage, options.vibrationOffImage, options.vibrationButton) = (vibration.On, vibration.Off, vibration.Button);
        vibration.Button.onClick.AddListener(options.ToggleVibration);
        var notifications = Switch(box, "NotificationsButton", NotificationsTerm, 260f);
        (options.notificationsOnImage, options.notificationsOffImage, options.notificationsButton) = (notifications.On, notifications.Off, notifications.Button);
        notifications.Button.onClick.AddListener(options.ToggleNotifications);
        var language = ScreenKit.BigButton("LanguageButton", box, Centre, new Vector2(220, 170), new Vector2(520, 0), "", ScreenKit.Sunny);
        language.GetComponent<Image>()!.CornerRadius = 40f;
        // The true argument includes inactive objects in the search. It is needed because the
        // panel above is switched off while it is being built, and a plain search could come back
        // empty.
        options.languageLabel = language.GetComponentInChildren<LocalizedLabel>(true);
        language.GetComponentInChildren<Label>(true)!.FontSize = 36f;
        // ShowLanguages works with the picker stored above, the same one the settings screen uses.
        language.onClick.AddListener(options.ShowLanguages);
        return options;
    }

    private static SettingsPanel BuildSettings(Transform parent, LanguageSelectionPanel picker)
    {
        var rt = ScreenKit.Fill("SettingsPanel", parent);
        // Off while it is being wired, as with the pause panel.
        rt.gameObject.SetActive(false);
        ScreenKit.Plate(rt, ScreenKit.Shade, 0f).RaycastTarget = true;
        var settings = rt.gameObject.AddComponent<SettingsPanel>();
        // The card stands where the overlay's Race!, Play and Settings are: they go while it shows.
        settings.hideBottomContainer = true;
        settings.languageSelectionPanel = picker;
        settings.privacyPolicyUrl = PrivacyPolicyUrl;
        settings.faqUrl = FaqUrl;
        // The reward is set as data on the panel; nothing is granted while building.
        settings.signUpReward = new EconomyItem { title = "SignUpReward", tomatoes = SignUpRewardTomatoes };
        var card = ScreenKit.Box("ContainerBase", rt, Centre, new Vector2(1500, 980), Vector2.Zero);
        ScreenKit.Plate(card, ScreenKit.Cream, 60f);
        settings.containerBase = card.gameObject;
        ScreenKit.Term(ScreenKit.Box("Title", card, Top, new Vector2(900, 120), new Vector2(0, -80)),
            "UI/Common/Settings", 88f, ScreenKit.Bark);

        // This row repeats the sizes and offsets of the pause screen's options but fills
        // SettingsPanel's own fields. A switch added or resized here has to be changed in
        // BuildOptions too if the two are to stay alike.
        var switches = ScreenKit.Box("Switches", card, Centre, new Vector2(1300, 190), new Vector2(0, 220));
        Row(switches);
        var audio = Switch(switches, "AudioButton", SoundTerm, -520f);
        (settings.audioOnImage, settings.audioOffImage) = (audio.On, audio.Off);
        audio.Button.onClick.AddListener(settings.ToggleAudio);
        var music = Switch(switches, "MusicButton", MusicTerm, -260f);
        (settings.musicOnImage, settings.musicOffImage) = (music.On, music.Off);
        music.Button.onClick.AddListener(settings.ToggleMusic);
        var vibration = Switch(switches, "VibrationButton", VibrationTerm, 0f);
        (settings.vibrationOnImage, settings.vibrationOffImage, settings.vibrationButton) = (vibration.On, vibration.Off, vibration.Button);
        vibration.Button.onClick.AddListener(settings.ToggleVibration);
        var notifications = Switch(switches, "NotificationButton", NotificationsTerm, 260f);
        (settings.notificationOnImage, settings.notificationOffImage, settings.notificationButton) = (notifications.On, notifications.Off, notifications.Button);
        notifications.Button.onClick.AddListener(settings.ToggleNotifications);
        var language = ScreenKit.BigButton("LanguageButton", switches, Centre, new Vector2(220, 170), new Vector2(520, 0), "", ScreenKit.Sunny);
        language.GetComponent<Image>()!.CornerRadius = 40f;
        settings.languageButton = language;
        // Two components of the same button are kept: the localised label, which works from a key,
        // and the plain label, which holds the text and its font size.
        settings.languageLabel = language.GetComponentInChildren<LocalizedLabel>(true);
        settings.languageLabelText = language.GetComponentInChildren<Label>(true);
        settings.languageLabelText!.FontSize = 36f;
        language.onClick.AddListener(settings.ShowLanguages);

        var name = ScreenKit.Box("PlayerName", card, Centre, new Vector2(1300, 110), new Vector2(0, 40));
        ScreenKit.Term(ScreenKit.Box("Caption", name, new Vector2(0f, 0.5f), new Vector2(360, 110), new Vector2(190, 0)),
            PlayerNameTerm, 44f, ScreenKit.Leaf, TextAnchor.MiddleLeft);
        // Starts empty; the panel writes the name through this field.
        settings.playerName = ScreenKit.Text(ScreenKit.Box("Name", name, Centre, new Vector2(560, 110), new Vector2(-30, 0)),
            "", 56f, ScreenKit.Bark);
        var refresh = ScreenKit.BigButton("RefreshNameButton", name, new Vector2(1f, 0.5f), new Vector2(300, 100), new Vector2(-160, 0), NewNameTerm, ScreenKit.Sunny);
        refresh.onClick.AddListener(settings.RefreshPlayerName);

        // As wide as the card allows: the longest translation ("Конфиденциальность") fits at the readable size.
        var links = ScreenKit.Box("Links", card, Centre, new Vector2(1400, 110), new Vector2(0, -110));
        var link = new Vector2(LinkWidth, 100);
        // The four centres lie at -1.5, -0.5, 0.5 and 1.5 steps, that is -532.5, -177.5, 177.5 and
        // 532.5. The outer edges then fall at 700 either side, exactly the box's half width.
        var account = ScreenKit.BigButton("AccountButton", links, Centre, link, new Vector2(-1.5f * LinkStep, 0), AccountTerm, ScreenKit.Leaf);
        account.onClick.AddListener(settings.OnSignIn);
        settings.supportButton = ScreenKit.BigButton("SupportButton", links, Centre, link, new Vector2(-0.5f * LinkStep, 0), SupportTerm, ScreenKit.Leaf);
        settings.supportButton.onClick.AddListener(settings.ShowSupportPanel);
        ScreenKit.BigButton("PrivacyButton", links, Centre, link, new Vector2(0.5f * LinkStep, 0), PrivacyTerm, ScreenKit.Bark)
            .onClick.AddListener(settings.ShowPrivacy);
        ScreenKit.BigButton("FAQButton", links, Centre, link, new Vector2(1.5f * LinkStep, 0), FaqTerm, ScreenKit.Bark)
            .onClick.AddListener(settings.ShowFAQ);

        settings.versionLabel = ScreenKit.Text(ScreenKit.Box("Version", card, new Vector2(0f, 0f), new Vector2(400, 60), new Vector2(240, 60)),
            "", 32f, ScreenKit.Bark, TextAnchor.MiddleLeft);
        settings.twnetUserId = ScreenKit.Text(ScreenKit.Box("UserId", card, new Vector2(1f, 0f), new Vector2(560, 60), new Vector2(-320, 60)),
            "", 28f, ScreenKit.Bark, TextAnchor.MiddleRight);
        // Raised to 170 to clear the two labels at the foot of the card: its lower edge is at 115,
        // while they reach up to 90. The user id's box extends under the button's right end, so a
        // lower button would cover part of it.
        var close = ScreenKit.BigButton("CloseButton", card, Bottom, new Vector2(420, 110), new Vector2(0, 170), "UI/Common/Close", ScreenKit.Berry);
        close.onClick.AddListener(settings.Hide);
        // Pad or arrow focus starts on Close, so leaving the screen takes one press.
        close.gameObject.AddComponent<SetFocusOnEnable>();
        settings.debugMenuButton = SmallButton("DebugMenuButton", card, new Vector2(1f, 1f), new Vector2(-150, -70), DebugTerm);
        settings.debugMenuButton.onClick.AddListener(settings.ShowDebugMenu);
        settings.panels = new[] { card.gameObject };
        return settings;
    }

    private static void BuildNotificationsOffer(Transform parent)
    {
        // No reference to this panel is returned or stored here, so other code has to reach it
        // through the manager or by its component.
        var rt = ScreenKit.Fill("NotificationsPanel", parent);
        rt.gameObject.SetActive(false);
        ScreenKit.Plate(rt, ScreenKit.Shade, 0f).RaycastTarget = true;
        var offer = rt.gameObject.AddComponent<NotificationsPanel>();
        var card = ScreenKit.Box("Card", rt, Centre, new Vector2(1100, 560), Vector2.Zero);
        ScreenKit.Plate(card, ScreenKit.Cream, 60f);
        ScreenKit.Term(ScreenKit.Box("Title", card, Top, new Vector2(1000, 120), new Vector2(0, -90)), OfferTitleTerm, 72f, ScreenKit.Bark);
        var text = ScreenKit.Term(ScreenKit.Box("Text", card, Centre, new Vector2(960, 200), new Vector2(0, 20)), OfferTextTerm, 44f, ScreenKit.Bark);
        // Lets a long translation break into lines within the 960 wide box instead of running past
        // the card.
        text.GetComponent<Label>()!.WordWrap = true;
        var accept = ScreenKit.BigButton("AcceptButton", card, Bottom, new Vector2(420, 110), new Vector2(230, 100), OfferAcceptTerm, ScreenKit.Leaf);
        accept.onClick.AddListener(offer.OnEnableNotifications);
        // A pad or the arrows start on yes; left reaches Close.
        accept.gameObject.AddComponent<SetFocusOnEnable>();
        ScreenKit.BigButton("CloseButton", card, Bottom, new Vector2(420, 110), new Vector2(-230, 100), "UI/Common/Close", ScreenKit.Berry)
            .onClick.AddListener(offer.Hide);
    }

    // The switches side by side; a hidden one (vibration on a device without it) leaves no gap.
    private static void Row(RectTransform box)
    {
        // With control and expansion off, the group places the switches but leaves their 220 by
        // 170 size alone. Five take 5 x 220 + 4 x 40 = 1260 of the 1300; with one hidden, the
        // other four take 1000 and are centred again.
        var row = box.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 40f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
    }

    // A square switch: its caption, and a lit dot when on or a grey one when off.
    private static (Button Button, Image On, Image Off) Switch(RectTransform parent, string name, string term, float x)
    {
        // The x passed in matches where the row puts five switches: the step is 220 + 40 = 260,
        // giving -520, -260, 0, 260 and 520. Once the layout runs it decides the place, so moving
        // a switch means changing its order or the spacing.
        var button = ScreenKit.BigButton(name, parent, Centre, new Vector2(220, 170), new Vector2(x, 0), term, ScreenKit.Bark);
        button.GetComponent<Image>()!.CornerRadius = 40f;
        var caption = button.GetComponentInChildren<Label>(true)!;
        caption.FontSize = 34f;
        // Lifts the caption's lower edge by 40 to make room for the pill, which spans 12 to 60
        // above the button's bottom.
        caption.RectTransform.OffsetMin = new Vector2(0, 40);
        var on = SwitchPill(button.transform, "On", ScreenKit.Leaf, true);
        var off = SwitchPill(button.transform, "Off", Off, false);
        // A switch starts out showing on. Both images go to the caller, which has to flip them as
        // a pair, or the switch would show two pills or none.
        off.gameObject.SetActive(false);
        return (button, on, off);
    }

    // A pill with its knob at the right when on, at the left when off: the side tells them apart at a glance,
    // the colour too.
    private static Image SwitchPill(Transform button, string name, Color color, bool on)
    {
        var pill = ScreenKit.Box(name, button, Bottom, new Vector2(96, 48), new Vector2(0, 36));
        // The radius is half the pill's height of 48, which makes the ends round; the knob's 20 is
        // likewise half of its 40, which makes it a circle.
        var image = ScreenKit.Plate(pill, color, 24f);
        // The knob's centre is 24 in from the chosen end and its half width is 20, so a rim of 4
        // shows around it, the same as above and below.
        var knob = ScreenKit.Box("Knob", pill, new Vector2(on ? 1f : 0f, 0.5f), new Vector2(40, 40), new Vector2(on ? -24f : 24f, 0));
        ScreenKit.Plate(knob, Color.White, 20f);
        return image;
    }

    private static Button SmallButton(string name, RectTransform parent, Vector2 anchor, Vector2 position, string term)
    {
        // At 220 wide and 150 in from the card's right edge, where both callers put it, the button
        // stops 40 short of that edge and 40 clear of the 900 wide title box.
        var button = ScreenKit.BigButton(name, parent, anchor, new Vector2(220, 80), position, term, ScreenKit.Sunny);
        // Searches inactive objects too, since both callers build under a panel that is switched
        // off.
        button.GetComponentInChildren<Label>(true)!.FontSize = 34f;
        return button;
    }
}
