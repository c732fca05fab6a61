/*
 * Runs the settings screen: Awake fills in panel references left unset and subscribes to language
 * changes and sign-ups, OnShow brings labels, pictures and button visibility up to date, and
 * OnDestroy drops the subscriptions. The switches keep their state in SettingsSwitches, so a
 * toggle flips it there and Changed then redraws and reports what is now set. Account, support and
 * gate screens are separate panels looked up through the PanelManager when needed. OnSignedUp
 * closes the account ones and settles the reward before the save is uploaded.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Progression;
using Burrow.Game.Services;
using TWNet.Models;
using GateAction = Burrow.Game.Services.ParentGatePanel.ParentGateActionType;

namespace Burrow.Game.Screens;

/// <summary>The settings screen opened from the hub: the four switches and the language, the player's name,
/// the version, the backend user id, the account, the support form, and the privacy policy and help pages
/// behind the parent gate.</summary>
public class SettingsPanel : Panel, ISubPanelsHost
{
    /// <summary>
    /// Names the origin of the sign-up reward on both ways of giving it, the reward panel and the
    /// direct EarnCurrency calls.
    /// </summary>
    public const string SignUpSource = "SignUpToTWNet";
    // The account screens come with the account panels; they are found by name so this screen stands without them.
    public const string ConnectPanelName = "TWNetConnectPanel";
    public const string LoginPanelName = "LoginPanel";
    public const string SupportPanelName = "SupportTicketPanel";

    // Designer-set references.
    public GameObject? containerBase;
    /// <summary>The screen's own areas, put away while an account screen stands over it.</summary>
    public GameObject[] panels = Array.Empty<GameObject>();
    public Image? audioOnImage, audioOffImage, musicOnImage, musicOffImage;
    public Image? vibrationOnImage, vibrationOffImage, notificationOnImage, notificationOffImage;
    public Button? vibrationButton, notificationButton, languageButton, debugMenuButton, supportButton;
    public LocalizedLabel? languageLabel;
    public Label? languageLabelText;
    public string privacyPolicyUrl = "", faqUrl = "";
    public Label? versionLabel, twnetUserId, playerName;
    public EconomyItem signUpReward = new();

    public LanguageSelectionPanel? languageSelectionPanel;
    public Panel? loginPanel;

    /// <summary>
    /// Kept in a field so that Awake and OnDestroy add and remove the same handler.
    /// </summary>
    private TWNetManager.SignedUpDelegate? onSignedUp;
    /// <summary>
    /// The manager the handler was added to. OnDestroy unsubscribes from this one, because
    /// TWNetManager.Instance may be null or another object by then.
    /// </summary>
    private TWNetManager? subscribedFacade;

    protected override void Awake()
    {
        base.Awake();
        var manager = PanelManager;
        // A reference set by the designers wins; the lookup runs only where the field is still
        // null.
        languageSelectionPanel ??= manager?.GetPanel<LanguageSelectionPanel>();
        loginPanel ??= FindPanel(LoginPanelName);
        debugMenuButton?.gameObject.SetActive(Log.IsEditor);
        // Removing a handler that is not there does nothing, so remove-then-add leaves exactly one
        // subscription even if Awake runs again. The sign-up event below is handled the same way.
        LanguageSelectionPanel.OnLanguageChanged -= RefreshLanguage;
        LanguageSelectionPanel.OnLanguageChanged += RefreshLanguage;
        onSignedUp ??= OnSignedUp;
        subscribedFacade = TWNetManager.Instance;
        if (subscribedFacade != null)
        {
            subscribedFacade.OnSignedUp -= onSignedUp;
            subscribedFacade.OnSignedUp += onSignedUp;
        }
    }

    protected override void OnDestroy()
    {
        // The event is static and outlives this screen; a handler left on it would keep the
        // destroyed panel in memory and still be called at the next language change.
        LanguageSelectionPanel.OnLanguageChanged -= RefreshLanguage;
        if (subscribedFacade != null) subscribedFacade.OnSignedUp -= onSignedUp;
    }

    public override void OnShow()
    {
        base.OnShow();
        vibrationButton?.gameObject.SetActive(DeviceVibration.Instance is { } vibration && vibration.CanVibrate());
        RefreshImages();
        if (versionLabel != null) versionLabel.Text = Application.version ?? "";
        RefreshLanguage();
        languageButton?.gameObject.SetActive(SupportsMultipleLanguages());
        var wallet = PersistentManager.Instance;
        // A stored name is shown as it is; an empty one is replaced by a generated name that is
        // stored. With no PersistentManager there is nowhere to store it, so a new name is made
        // each time the screen opens.
        if (wallet == null || string.IsNullOrEmpty(wallet.PlayerName.Value)) RefreshPlayerName();
        else if (playerName != null) playerName.Text = wallet.PlayerName.Value;
        var backend = TWNetManager.Instance;
        bool online = backend != null && backend.IsTWNetAvailable;
        supportButton?.gameObject.SetActive(online);
        // The user id comes last because this return ends the method when the label is not set; a
        // step added below it would be skipped too.
        if (twnetUserId == null) return;
        twnetUserId.gameObject.SetActive(online);
        twnetUserId.Text = online ? backend!.User?.UserId ?? "" : "";
    }

    public override void OnResume() => RefreshLanguage();

    public override void OnHide()
    {
        // A language picked here reaches the hub's challenge popup.
        FindFirstObjectByType<QuestsPopup>()?.UpdateQuestDescription();
        base.OnHide();
    }

    public void ToggleAudio()
    {
        SettingsSwitches.ToggleAudio();
        Changed();
    }

    public void ToggleMusic()
    {
        SettingsSwitches.ToggleMusic();
        Changed();
    }

    public void ToggleVibration()
    {
        SettingsSwitches.ToggleVibration();
        Changed();
    }

    public void ToggleNotifications()
    {
        SettingsSwitches.ToggleNotifications();
        Changed();
    }

    public void ShowLanguages()
    {
        // Asks again here because the button's visibility is settled only in OnShow.
        if (SupportsMultipleLanguages()) languageSelectionPanel?.Show();
    }

    public void OnSignIn()
    {
        // The pattern also fails on a null manager, so one test covers both no backend and a
        // backend that is unavailable.
        if (TWNetManager.Instance is not { IsTWNetAvailable: true }) return;
        var account = FindPanel(ConnectPanelName);
        if (account == null) return;
        account.Show();
        // Hidden only once the account panel has been found and shown; hiding first would leave an
        // empty screen when that panel is not loaded. Nothing in this class shows the areas again,
        // so that call has to come from outside.
        ShowSubPanels(false);
    }

    public void ShowSupportPanel() => FindPanel(SupportPanelName)?.Show();

    public void ShowPrivacy() => OpenBehindGate(privacyPolicyUrl, GateAction.PrivacyPolicy);

    public void ShowFAQ() => OpenBehindGate(faqUrl, GateAction.FAQ);

    public void ShowDebugMenu() => DebugMenu.Instance?.Show();

    /// <summary>A new generated name, shown and stored as the player's.</summary>
    public void RefreshPlayerName()
    {
        var names = Util.NamesManager;
        var wallet = PersistentManager.Instance;
        if (names == null) return;
        string name = names.GenerateName(NamesManager.Gender.Random);
        if (playerName != null) playerName.Text = name;
        if (wallet == null) return;
        // Stores the text read back from the label, so the saved name matches the one on screen;
        // without a label the generated name is stored.
        wallet.PlayerName.Value = playerName?.Text ?? name;
        TWPlayerPrefs.Save();
    }

    public void ShowSubPanels(bool show)
    {
        foreach (var area in panels)
            if (area != null) area.SetActive(show);
    }

    /// <summary>An account was created: the flag, the screens closed, the reward shown, then the save uploaded.
    /// The reward comes once per player, however many accounts are made.</summary>
    public void OnSignedUp(User user)
    {
        var wallet = PersistentManager.Instance;
        // Must be read before the next line sets the flag, or the first sign-up would look already
        // rewarded. With no wallet it is false, so the reward panel can still be shown.
        bool rewarded = wallet != null && wallet.HasConnectedAccount.Value;
        if (wallet != null) wallet.HasConnectedAccount.Value = true;
        loginPanel?.Hide();
        FindPanel(ConnectPanelName)?.Hide();
        var reward = PanelManager?.GetPanel<RewardPanel>();
        var items = signUpReward.GetRewards();
        // A first account with a reward panel and at least one item hands UploadSave to the panel
        // as its callback. Without the panel the items are earned directly and then uploaded, so
        // the save includes them. A second account finds rewarded true, earns nothing and only
        // uploads.
        if (!rewarded && reward != null && items.Count > 0)
            reward.ShowMultipleRewards(items.ToArray(), SignUpSource, 0, UploadSave);
        else
        {
            if (!rewarded && wallet != null)
                foreach (var item in items) wallet.EarnCurrency(item, SignUpSource);
            UploadSave();
        }
        // Sent after the flag is set, because the report reads it as "twnet_logged_in".
        Analytics_ReportSettingsChanged();
    }

    public void Analytics_ReportSettingsChanged() => SettingsSwitches.ReportSettingsChanged();

    public void RefreshImages()
    {
        SettingsSwitches.Show(audioOnImage, audioOffImage, SettingsSwitches.SoundEffectsOn);
        SettingsSwitches.Show(musicOnImage, musicOffImage, SettingsSwitches.MusicOn);
        SettingsSwitches.Show(notificationOnImage, notificationOffImage, SettingsSwitches.NotificationsOn);
        // Unlike the three pairs above, this one is left as it stands when the vibration component
        // is missing.
        SettingsSwitches.ShowVibration(vibrationOnImage, vibrationOffImage);
    }

    private static void UploadSave() => TWNetManager.Instance?.AddUserPrefList(true);

    /// <summary>
    /// Call it after the flip: both steps read the current settings, not a value passed in.
    /// </summary>
    private void Changed()
    {
        RefreshImages();
        Analytics_ReportSettingsChanged();
    }

    /// <summary>
    /// Without a build object the answer is no, which hides the button and keeps the list shut.
    /// </summary>
    private static bool SupportsMultipleLanguages() => PlaytestCloudBuild.Instance is { } build && build.SupportsMultipleLanguages();

    private void RefreshLanguage()
    {
        if (languageLabel != null) languageLabel.Term = SettingsSwitches.CurrentLanguageTerm();
    }

    /// <summary>The page opens once the gate is passed; without a gate in the scene it opens only where no gate
    /// is needed.</summary>
    private void OpenBehindGate(string url, GateAction action)
    {
        var gate = PanelManager?.GetPanel<ParentGatePanel>();
        if (gate != null) gate.ConfigureParentalAdviceScreen(() => UrlOpener.OpenURL(url), action, true, 0f);
        else if (!ParentGatePanel.IsGateNeeded(action)) UrlOpener.OpenURL(url);
    }

    /// <summary>
    /// Returns the first loaded panel that matches the type name, or null when there is no manager
    /// or no match, so callers must allow for null.
    /// </summary>
    private Panel? FindPanel(string typeName)
    {
        var manager = PanelManager;
        if (manager == null) return null;
        foreach (var panel in manager.loadedPanels)
            if (GamePanels.Is(panel, typeName)) return panel;
        return null;
    }
}
