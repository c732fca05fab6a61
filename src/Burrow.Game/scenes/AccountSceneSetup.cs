/*
 * Builds the account, sign-up, support and follow panels in code and wires their buttons to the
 * panel components' methods. Build is the entry point: it makes the three forms on one canvas,
 * registers them with the panel manager, then places the follow panel relative to the reward panel
 * and adds entries to the settings panel. Each panel builder starts from Card, which hands back a
 * hidden root for the panel component and a card for the contents. The small helpers at the end
 * fix the sizes and offsets that the forms share.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Screens;
using Burrow.Game.Services;
using Parts = Burrow.Game.Screens.ScreenKit;
using Kind = Burrow.Game.Screens.LoginPanel.LoginTypes;

namespace Burrow.Game.Scenes;

/// <summary>The hub's account screens: the step-by-step account dialog, the short sign-up form, the support
/// form and the follow panel with its three pages (their addresses, keys and rewards are set here).</summary>
public static class AccountSceneSetup
{
    /// <summary>
    /// These are keys for localized text, not the text itself. Some serve several places:
    /// SignUpTerm captions a button in the account dialog, titles the short form, captions its
    /// submit button and names the settings entry, so a new wording under that key shows in all of
    /// them.
    /// </summary>
    public const string TitleTerm = "UI/Account/Title";
    public const string SignInTerm = "UI/Account/SignIn";
    public const string SignUpTerm = "UI/Account/SignUp";
    public const string BaseTerm = "UI/Account/Base/Description";
    public const string NameTerm = "UI/Account/SignUp/Description";
    public const string NewNameTerm = "UI/Account/NewName";
    public const string NextTerm = "UI/Account/Next";
    public const string BackTerm = "UI/Account/Back";
    public const string EmailTerm = "UI/Account/Email";
    public const string PasswordTerm = "UI/Account/Password";
    public const string RevealTerm = "UI/Account/Reveal";
    public const string ConnectCompleteTerm = "UI/Account/ConnectComplete";
    public const string ConnectedTerm = "UI/Account/Connected";
    public const string NotConnectedTerm = "UI/Account/NotConnected";
    public const string InfoTerm = "UI/Connect/Info";
    public const string AcceptTerm = "UI/Connect/Accept";
    public const string EmailUpdatesTerm = "UI/Connect/EmailUpdates";
    public const string SupportTitleTerm = "UI/Support/Title";
    public const string SupportMessageTerm = "UI/Support/Message";
    public const string SupportNameTerm = "UI/Support/Name";
    public const string SendTerm = "UI/Support/Send";
    public const string ThanksTerm = "UI/Support/Thanks";
    public const string SocialTitleTerm = "UI/Social/Title";
    public const string FollowedTerm = "UI/Social/Followed";
    public const string CloseTerm = "UI/Common/Close";

    /// <summary>The game's pages: connection key, address, caption term and the dried pineapples a visit pays.</summary>
    public static readonly (string Key, string Url, string Term, int Pineapples)[] SocialPages =
    {
        ("SocialFollowPage", "https://burrow-runner.example.org/page", "UI/Social/Facebook", 5),
        ("SocialFollowPhotos", "https://burrow-runner.example.org/photos", "UI/Social/Insta", 5),
        ("SocialFollowNewsletter", "https://burrow-runner.example.org/newsletter", "UI/Social/Email", 5),
    };

    // Above the hub's panels and the settings screen, beneath the parent gate.
    public const int FormsSortingOrder = 35, FollowSortingOrder = 31;

    /// <summary>
    /// Anchor points as fractions of the parent's size, with y growing upwards: items anchored to
    /// Top take negative y offsets and those anchored to Bottom take positive ones.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Color Hint = new(0.55f, 0.5f, 0.45f);

    /// <summary>
    /// The order matters: the forms must exist before they are registered, the manager must be
    /// there before the reward and settings panels are looked up through it, and the login and
    /// connect panels are handed on to the settings entries at the end.
    /// </summary>
    public static void Build()
    {
        Parts.EnsureEventSystem();
        var forms = Parts.Canvas("AccountPanels", FormsSortingOrder);
        var login = BuildLoginPanel(forms.transform);
        var connect = BuildConnectPanel(forms.transform);
        BuildSupportPanel(forms.transform);
        // Switched on only once all three panels are built and wired. The panels themselves stay
        // hidden, because Card turned off each root.
        forms.SetActive(true);
        var manager = PanelManager.Instance;
        // A manager that is already present takes the new panels in. Otherwise one is created on
        // the forms canvas itself, above the panels it has to manage.
        if (manager != null) manager.AddPanels(forms.transform);
        else manager = forms.AddComponent<PanelManager>();
        // The follow panel goes on the panel canvas just beneath the reward reveal, which shows over it.
        var reward = manager.GetPanel<RewardPanel>();
        // The comparison is true both when there is no reward panel and when it has no parent;
        // either way the follow panel gets its own canvas. If followCanvas is null, the reward
        // panel and its parent are therefore known to exist, which is what the null-forgiving
        // marks below rely on.
        GameObject? followCanvas = reward?.transform.Parent == null ? Parts.Canvas("FollowPanel", FollowSortingOrder) : null;
        var follow = BuildFollowPanel(followCanvas != null ? followCanvas.transform : reward!.transform.Parent!);
        // Later siblings draw on top. Taking over the reward panel's index pushes that panel one
        // place up: with the reward at 4 and the follow panel appended at 6, the follow panel
        // moves to 4 and the reward to 5.
        if (followCanvas == null) follow.transform.SetSiblingIndex(reward!.transform.GetSiblingIndex());
        else followCanvas.SetActive(true);
        // Registered separately because the follow panel did not exist when the forms were added,
        // and it may sit on another canvas.
        manager.AddPanels(follow.transform);
        AddSettingsEntries(login, connect);
        // The follow panel is in the scene now: the hub panel shows its social button.
        CharacterPanel.Find()?.HideButtonsWithoutScreens();
    }

    // ---- the account dialog ----

    private static LoginPanel BuildLoginPanel(Transform parent)
    {
        // The component goes on root, the full-screen shade, and not on the card, so hiding the
        // panel also removes the shade and stops it taking touches.
        var card = Card("LoginPanel", parent, new Vector2(1200, 820), out var root);
        var panel = root.AddComponent<LoginPanel>();
        panel.panelShowType = Panel.PanelShowType.Modal;
        Parts.Term(Parts.Box("Title", card, Top, new Vector2(1100, 110), new Vector2(0, -80)), TitleTerm, 72f, Parts.Bark);

        // The steps lie in the same rectangle of the card, one over another, so only one may be
        // visible at a time. Each one's type comes from the Kind passed here, and its buttons call
        // methods on that step's own component.
        var first = Step<LoginContainerBase>(panel, card, Kind.Base);
        Description(first.transform, BaseTerm);
        Button(first.transform, "SignInButton", new Vector2(-270, -120), SignInTerm, Parts.Leaf, first.OnLogin);
        Button(first.transform, "SignUpButton", new Vector2(270, -120), SignUpTerm, Parts.Sunny, first.OnSignUp);
        Close(first.transform, panel);

        var name = Step<LoginContainerSignUp>(panel, card, Kind.SignUp);
        Description(name.transform, NameTerm);
        // A plain text, not an input field: the player can ask for another name with the button
        // below but cannot type one. It starts empty and the step holds the reference to fill it.
        name.username = Parts.Text(Parts.Box("Username", name.transform, Middle, new Vector2(1000, 110), new Vector2(0, -20)), "", 64f, Parts.Berry);
        Button(name.transform, "RefreshButton", new Vector2(0, -150), NewNameTerm, Parts.Sunny, name.OnRefreshUsername);
        NextAndBack(name, name.OnSubmit, name.OnBack);

        var setEmail = Step<LoginContainerSetUsername>(panel, card, Kind.SetEmail);
        setEmail.email = Field(setEmail.transform, "Email", new Vector2(0, 40), EmailTerm, ContentType.EmailAddress);
        NextAndBack(setEmail, setEmail.OnSubmit, setEmail.OnBack);

        var setPassword = Step<LoginContainerSetPassword>(panel, card, Kind.SetPassword);
        setPassword.password = Field(setPassword.transform, "Password", new Vector2(0, 40), PasswordTerm, ContentType.Password);
        Reveal(setPassword.transform, new Vector2(0, 40), setPassword.OnReveal);
        NextAndBack(setPassword, setPassword.OnSubmit, setPassword.OnBack);

        var enterEmail = Step<LoginContainerEnterEmail>(panel, card, Kind.EnterEmail);
        enterEmail.email = Field(enterEmail.transform, "Email", new Vector2(0, 40), EmailTerm, ContentType.EmailAddress);
        NextAndBack(enterEmail, enterEmail.OnSubmit, enterEmail.OnBack);

        var enterPassword = Step<LoginContainerEnterPassword>(panel, card, Kind.EnterPassword);
        enterPassword.password = Field(enterPassword.transform, "Password", new Vector2(0, 40), PasswordTerm, ContentType.Password);
        Reveal(enterPassword.transform, new Vector2(0, 40), enterPassword.OnReveal);
        NextAndBack(enterPassword, enterPassword.OnSubmit, enterPassword.OnBack);

        var both = Step<LoginContainerConnect>(panel, card, Kind.Connect);
        // With two fields there is no room for a description. The fields are 100 high and centred
        // 120 apart, which leaves a gap of 20, and the failure line at -110 fits between the lower
        // field and the buttons.
        both.email = Field(both.transform, "Email", new Vector2(0, 110), EmailTerm, ContentType.EmailAddress);
        both.password = Field(both.transform, "Password", new Vector2(0, -10), PasswordTerm, ContentType.Password);
        Reveal(both.transform, new Vector2(0, -10), both.OnReveal);
        NextAndBack(both, both.OnSubmit, both.OnBack);

        var done = Step<LoginContainerConnectComplete>(panel, card, Kind.ConnectComplete);
        // The other steps drop the label that Description returns; this one keeps it, so the step
        // can reach its text later.
        done.description = Description(done.transform, ConnectCompleteTerm);
        NextAndBack(done, done.OnSubmit, done.OnBack);

        // Runs after the last Step call, since each step is created visible and must already be in
        // the panel's container list to be hidden.
        panel.HideAllLoginContainers();
        return panel;
    }

    /// <summary>
    /// Creates one step of the dialog and links it both ways: the step knows its panel and type,
    /// and the panel's container list knows the step. A step made without this helper would be
    /// missing from that list. The caller still adds the fields and buttons.
    /// </summary>
    private static T Step<T>(LoginPanel panel, RectTransform card, Kind type) where T : LoginContainer, new()
    {
        // The box is named after its type. In a card 820 high it reaches from -390 to 250 around
        // the middle, which leaves 160 at the top for the title and 20 at the bottom.
        var box = Parts.Box(type.ToString(), card, Middle, new Vector2(1200, 640), new Vector2(0, -70));
        var step = box.gameObject.AddComponent<T>();
        step.loginType = type;
        step.loginPanel = panel;
        step.failureLabel = Failure(box, new Vector2(0, -110));
        panel.containers.Add(step);
        return step;
    }

    /// <summary>
    /// Puts the forward button on the right and the back button on the left. Each is 460 wide and
    /// centred 270 from the middle, so the gap between them is 80.
    /// </summary>
    private static void NextAndBack(LoginContainer step, Action next, Action back)
    {
        Button(step.transform, "NextButton", new Vector2(270, -250), NextTerm, Parts.Leaf, next);
        Button(step.transform, "BackButton", new Vector2(-270, -250), BackTerm, Parts.Bark, back);
    }

    // ---- the short sign-up form ----

    private static TWNetConnectPanel BuildConnectPanel(Transform parent)
    {
        var card = Card("TWNetConnectPanel", parent, new Vector2(1200, 820), out var root);
        var panel = root.AddComponent<TWNetConnectPanel>();
        panel.panelShowType = Panel.PanelShowType.Modal;
        Parts.Term(Parts.Box("Title", card, Top, new Vector2(1100, 110), new Vector2(0, -80)), SignUpTerm, 72f, Parts.Bark);

        // The information page and the form below use the same rectangle. The form is switched off
        // at the end of its set-up, so the panel opens on this page, and the panel holds both
        // objects in order to swap them.
        var info = Parts.Box("InfoContainer", card, Middle, new Vector2(1200, 640), new Vector2(0, -70));
        Description(info, InfoTerm);
        Button(info, "AcceptButton", new Vector2(270, -250), AcceptTerm, Parts.Leaf, panel.OnAccept);
        Button(info, "CloseButton", new Vector2(-270, -250), CloseTerm, Parts.Berry, panel.Hide);
        panel.infoContainer = info.gameObject;

        var form = Parts.Box("SignUpContainer", card, Middle, new Vector2(1200, 640), new Vector2(0, -70));
        panel.email = Field(form, "Email", new Vector2(0, 180), EmailTerm, ContentType.EmailAddress);
        panel.password = Field(form, "Password", new Vector2(0, 60), PasswordTerm, ContentType.Password);
        Reveal(form, new Vector2(0, 60), panel.OnReveal);
        // The row sits between the password field, whose lower edge is at 10, and the failure
        // line, whose upper edge is at -85. Being 80 high and centred at -40, it fills 0 to -80
        // and touches neither.
        var updates = Parts.Box("EmailUpdates", form, Middle, new Vector2(900, 80), new Vector2(0, -40));
        var tickBox = Parts.Box("TickBox", updates, new Vector2(0f, 0.5f), new Vector2(64, 64), new Vector2(40, 0));
        // The tick box is put together by hand because BigPushButton comes with a caption. The
        // plate must be a raycast target, or presses would not land on the button.
        var tickBackground = Parts.Plate(tickBox, Color.White, 12f);
        tickBackground.RaycastTarget = true;
        var tickButton = tickBox.gameObject.AddComponent<PushButton>();
        tickButton.TargetGraphic = tickBackground;
        tickButton.buttonAnimator = Parts.PressAnimator(tickBox.gameObject);
        tickButton.onClickActions.AddListener(panel.OnEmailUpdates);
        var tick = Parts.Plate(Parts.Box("Tick", tickBox, Middle, new Vector2(40, 40), Vector2.Zero), Parts.Leaf, 8f);
        // Hidden at first, so the box shows as unticked until the panel turns this object on
        // through emailUpdatesTick.
        tick.gameObject.SetActive(false);
        panel.emailUpdatesTick = tick.gameObject;
        Parts.Term(Parts.Box("Caption", updates, Middle, new Vector2(760, 80), new Vector2(60, 0)), EmailUpdatesTerm, 40f, Parts.Bark, TextAnchor.MiddleLeft);
        panel.failureLabel = Failure(form, new Vector2(0, -130));
        Button(form, "SignUpButton", new Vector2(270, -250), SignUpTerm, Parts.Leaf, panel.OnSignUp);
        Button(form, "BackButton", new Vector2(-270, -250), BackTerm, Parts.Bark, panel.OnBack);
        form.gameObject.SetActive(false);
        panel.signUpContainer = form.gameObject;
        return panel;
    }

    // ---- the support form ----

    private static SupportTicketPanel BuildSupportPanel(Transform parent)
    {
        var card = Card("SupportTicketPanel", parent, new Vector2(1200, 900), out var root);
        var panel = root.AddComponent<SupportTicketPanel>();
        panel.panelShowType = Panel.PanelShowType.Modal;
        Parts.Term(Parts.Box("Title", card, Top, new Vector2(1100, 110), new Vector2(0, -80)), SupportTitleTerm, 72f, Parts.Bark);
        // This form has no steps, so its fields hang directly on the card. Their centres are 120
        // apart, at 190, 70 and -50, and the failure line follows below them.
        panel.messageInput = Field(card, "Message", new Vector2(0, 190), SupportMessageTerm, ContentType.Standard);
        panel.nameInput = Field(card, "Name", new Vector2(0, 70), SupportNameTerm, ContentType.Standard);
        panel.emailInput = Field(card, "Email", new Vector2(0, -50), EmailTerm, ContentType.EmailAddress);
        panel.failureLabel = Failure(card, new Vector2(0, -160));
        var send = Parts.BigPushButton("SendButton", card, Bottom, new Vector2(480, 110), new Vector2(270, 110), SendTerm, Parts.Leaf);
        send.onClickActions.AddListener(panel.OnSubmit);
        var close = Parts.BigPushButton("CloseButton", card, Bottom, new Vector2(480, 110), new Vector2(-270, 110), CloseTerm, Parts.Berry);
        close.onClickActions.AddListener(panel.Hide);

        // Created after the fields and buttons so that it draws over them. Its plate takes the
        // touches that land on it, which keeps them from reaching the fields underneath.
        var popup = Parts.Box("ConfirmationPopup", card, Middle, new Vector2(900, 400), Vector2.Zero);
        Parts.Plate(popup, Parts.Sunny, 40f).RaycastTarget = true;
        Parts.Term(Parts.Box("Thanks", popup, Middle, new Vector2(840, 160), new Vector2(0, 60)), ThanksTerm, 52f, Parts.Bark);
        var ok = Parts.BigPushButton("OkButton", popup, Bottom, new Vector2(380, 100), new Vector2(0, 80), CloseTerm, Parts.Leaf);
        ok.onClickActions.AddListener(() => panel.ShowConfirmationPopup(false));
        popup.gameObject.SetActive(false);
        panel.confirmationPopup = popup.gameObject;
        return panel;
    }

    // ---- the follow panel ----

    private static ConnectPanel BuildFollowPanel(Transform parent)
    {
        var card = Card("ConnectPanel", parent, new Vector2(1100, 800), out var root);
        root.SetActive(false);
        var panel = root.AddComponent<ConnectPanel>();
        // Over the hub, which stays beneath it; the reward reveal shows over both.
        panel.panelShowType = Panel.PanelShowType.Modal;
        panel.hideBottomContainer = true;
        Parts.Term(Parts.Box("Title", card, Top, new Vector2(1000, 110), new Vector2(0, -80)), SocialTitleTerm, 72f, Parts.Bark);
        // Filled in the order of SocialPages, because the assignments after the loop pick the
        // buttons by index.
        var buttons = new ConnectButton[SocialPages.Length];
        for (int i = 0; i < SocialPages.Length; i++)
        {
            var (key, url, term, pineapples) = SocialPages[i];
            // Rows are 150 apart and 120 high: 170, 20 and -130 for the three pages. A fourth
            // would land at -280 and run into the close button, so a longer table needs a new
            // layout too. The key also serves as the object's name.
            var box = Parts.Box(key, card, Middle, new Vector2(800, 120), new Vector2(0, 170 - 150 * i));
            var background = Parts.Plate(box, Parts.Berry, 60f);
            background.RaycastTarget = true;
            // Two components share the object: PushButton handles the press and its animation,
            // while ConnectButton holds the page's data and supplies the click handler attached
            // below.
            var click = box.gameObject.AddComponent<PushButton>();
            click.TargetGraphic = background;
            click.buttonAnimator = Parts.PressAnimator(box.gameObject);
            var button = box.gameObject.AddComponent<ConnectButton>();
            button.connectionKey = key;
            button.url = url;
            // Each button gets its own item, so changing one reward does not touch the others.
            button.reward = new EconomyItem { pineapple = pineapples };
            button.notConnectedLocKey = term;
            button.connectedLocKey = FollowedTerm;
            button.backgroundImage = background;
            // The caption starts with the not-connected text, and the button keeps the label and
            // both keys so it can change over. It is shifted left to leave room for the reward
            // icon.
            button.label = Parts.Term(Parts.Box("Caption", box, Middle, new Vector2(560, 110), new Vector2(-40, 0)), term, 52f, Color.White);
            var rewardIcon = Parts.Box("RewardIcon", box, new Vector2(1f, 0.5f), new Vector2(110, 110), new Vector2(-80, 0));
            var icon = Parts.Plate(rewardIcon, Color.White, 0f);
            icon.Sprite = Util.GetCurrencySprite(ItemCost.CurrencyType.DriedPineapples, false);
            icon.PreserveAspect = true;
            button.rewardIcon = rewardIcon.gameObject;
            click.onClickActions.AddListener(button.OnClick);
            buttons[i] = button;
        }
        // Matched by position, not by key: reordering SocialPages would put pages on the wrong
        // fields, and fewer than three entries would throw here. An extra entry would get a button
        // but no field on the panel.
        panel.facebookButton = buttons[0];
        panel.instaButton = buttons[1];
        panel.emailButton = buttons[2];
        var close = Parts.BigPushButton("CloseButton", card, Bottom, new Vector2(420, 110), new Vector2(0, 100), CloseTerm, Parts.Bark);
        close.onClickActions.AddListener(panel.Hide);
        close.gameObject.AddComponent<SetFocusOnEnable>();
        return panel;
    }

    // ---- the settings stand-in's entries ----

    /// <summary>Until the settings screen lands, its stand-in offers the account dialog, the sign-up form and
    /// the support form, and answers a sign-up.</summary>
    private static void AddSettingsEntries(LoginPanel login, TWNetConnectPanel connect)
    {
        var settings = PanelManager.Instance?.GetPanel<OfflineSettingsPanel>();
        // Without a settings panel in the manager there is nowhere to put the entries. The forms
        // are still built and registered, just without these buttons.
        if (settings == null) return;
        var box = (RectTransform)settings.transform;
        // Widened to hold three entries in a row: each is 320 wide, centred at -350, 0 and 350, so
        // they reach 510 to either side of the middle, within the half width of 550.
        box.SizeDelta = new Vector2(1100, 900);
        var account = Parts.Box("LoginButton", box, Middle, new Vector2(320, 100), new Vector2(-350, -200));
        var background = Parts.Plate(account, Parts.Bark, 50f);
        background.RaycastTarget = true;
        // LoginButton is the button itself here, so it takes the graphic and animator directly. It
        // also gets both state texts and the caption label, which starts on the not-connected one.
        var loginButton = account.gameObject.AddComponent<LoginButton>();
        loginButton.TargetGraphic = background;
        loginButton.buttonAnimator = Parts.PressAnimator(account.gameObject);
        loginButton.buttonBackground = background;
        loginButton.connectedKey = ConnectedTerm;
        loginButton.disconnectedKey = NotConnectedTerm;
        loginButton.connectLabel = Parts.Term(Parts.Fill("Caption", account), NotConnectedTerm, 34f, Color.White);
        // This entry opens its panel directly, while the other two go through the
        // OfflineAccountEntries component, which therefore has to be created before their
        // listeners are added.
        loginButton.onClickActions.AddListener(login.Show);
        var signUp = Parts.BigPushButton("SignUpButton", box, Middle, new Vector2(320, 100), new Vector2(0, -200), SignUpTerm, Parts.Leaf);
        var support = Parts.BigPushButton("SupportButton", box, Middle, new Vector2(320, 100), new Vector2(350, -200), SupportTitleTerm, Parts.Sunny);
        var entries = settings.gameObject.AddComponent<OfflineAccountEntries>();
        entries.signUpButton = signUp.gameObject;
        entries.supportButton = support.gameObject;
        signUp.onClickActions.AddListener(entries.OnSignIn);
        support.onClickActions.AddListener(entries.ShowSupportPanel);
        // Set only after AddComponent has returned, so code that runs while the component is being
        // added cannot count on either panel.
        entries.loginPanel = login;
        entries.connectPanel = connect;
    }

    // ---- parts ----

    /// <summary>A panel's full-screen shade (which takes the touches and carries the panel) and its card.</summary>
    private static RectTransform Card(string name, Transform parent, Vector2 size, out GameObject root)
    {
        var shade = Parts.Fill(name, parent);
        Parts.Plate(shade, Parts.Shade, 0f).RaycastTarget = true;
        var card = Parts.Box("Card", shade, Middle, size, Vector2.Zero);
        Parts.Plate(card, Parts.Cream, 60f);
        // The root is off before the caller adds its panel component, so a new panel starts hidden
        // and has to be shown explicitly.
        shade.gameObject.SetActive(false);
        root = shade.gameObject;
        return card;
    }

    /// <summary>
    /// Sits in the upper part of a step, from 40 to 240 above its middle, so a step that uses it
    /// must keep its other contents below that. It relies on Parts.Term putting a Label on the same
    /// object as the LocalizedLabel.
    /// </summary>
    private static LocalizedLabel Description(Transform parent, string term)
    {
        var label = Parts.Term(Parts.Box("Description", parent, Middle, new Vector2(1050, 200), new Vector2(0, 140)), term, 46f, Parts.Bark);
        label.GetComponent<Label>()!.WordWrap = true;
        return label;
    }

    /// <summary>
    /// Built hidden, with the sign-in failure text as its starting term. The owner keeps the
    /// returned label, so it can set another term and switch the object on when something fails.
    /// </summary>
    private static LocalizedLabel Failure(Transform parent, Vector2 position)
    {
        var label = Parts.Term(Parts.Box("Failure", parent, Middle, new Vector2(1050, 90), position), AccountForms.SignInFailedTerm, 38f, Parts.Berry);
        label.GetComponent<Label>()!.WordWrap = true;
        label.gameObject.SetActive(false);
        return label;
    }

    /// <summary>
    /// For the common case of a centred button of one size whose object is not needed afterwards.
    /// Callers that need another size or anchor, or a reference to the button, use BigPushButton
    /// directly.
    /// </summary>
    private static void Button(Transform parent, string name, Vector2 position, string term, Color color, Action onClick)
        => Parts.BigPushButton(name, parent, Middle, new Vector2(460, 110), position, term, color).onClickActions.AddListener(onClick);

    /// <summary>
    /// Stands in the middle of the row that NextAndBack uses, so a step takes one or the other. It
    /// hides the whole panel, not just the step.
    /// </summary>
    private static void Close(Transform parent, Panel panel) => Button(parent, "CloseButton", new Vector2(0, -250), CloseTerm, Parts.Berry, panel.Hide);

    /// <summary>
    /// Pass the same position as for the field it belongs to; both helpers add their own offset.
    /// The field's right edge ends at -30 + 420 = 390 and this button starts at 505 - 75 = 430,
    /// leaving 40 between them. It ends at 580, inside the half width of 600.
    /// </summary>
    private static void Reveal(Transform parent, Vector2 fieldPosition, Action onReveal)
        => Parts.BigPushButton("RevealButton", parent, Middle, new Vector2(150, 80), fieldPosition + new Vector2(505, 0), RevealTerm, Parts.Sunny)
            .onClickActions.AddListener(onReveal);

    /// <summary>
    /// Builds a text input from a white plate, an empty text and a hint. The given position is the
    /// middle of the row; the box itself is moved 30 to the left to make room for a reveal button,
    /// and fields without one are moved too, so they line up.
    /// </summary>
    private static InputField Field(Transform parent, string name, Vector2 position, string placeholderTerm, ContentType type)
    {
        var box = Parts.Box(name, parent, Middle, new Vector2(840, 100), position + new Vector2(-30, 0));
        var background = Parts.Plate(box, Color.White, 24f);
        background.RaycastTarget = true;
        var field = box.gameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.TextComponent = Parts.Text(Parts.Box("Text", box, Middle, new Vector2(800, 90), Vector2.Zero), "", 44f, Parts.Bark, TextAnchor.MiddleLeft);
        // Has the same rectangle and alignment as the typed text, so the hint stands where the
        // first letters will appear. The field is given the Label, not the LocalizedLabel that
        // Parts.Term returns.
        var placeholder = Parts.Term(Parts.Box("Placeholder", box, Middle, new Vector2(800, 90), Vector2.Zero), placeholderTerm, 40f, Hint, TextAnchor.MiddleLeft);
        field.Placeholder = placeholder.GetComponent<Label>();
        field.ContentType = type;
        return field;
    }
}
