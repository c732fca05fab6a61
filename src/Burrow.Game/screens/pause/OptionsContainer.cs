/*
 * Shows the quick settings as pairs of on and off images and passes each tap to SettingsSwitches,
 * which holds the actual state. Every toggle ends in Changed, which redraws the images from that
 * state and reports the change. The language label follows an event that is subscribed in Awake
 * and released in OnDestroy.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Services;

namespace Burrow.Game.Screens;

/// <summary>The pause screen's quick options: sound effects, music, vibration, notifications and the language.
/// Each tap is reported through the scene's settings screen.</summary>
public class OptionsContainer : Behaviour
{
    // Designer-set references.
    public Image? audioOnImage, audioOffImage, musicOnImage, musicOffImage;
    public Image? vibrationOnImage, vibrationOffImage, notificationsOnImage, notificationsOffImage;
    public Button? vibrationButton, notificationsButton;
    public LocalizedLabel? languageLabel;
    public LanguageSelectionPanel? languageSelectionPanel;

    protected override void Awake()
    {
        // A panel set in the designer wins; the scene's panel manager is asked only when none is
        // set.
        languageSelectionPanel ??= Singleton<PanelManager>.Instance?.GetPanel<LanguageSelectionPanel>();
        // Removing a handler that is not there does nothing, so this pair leaves exactly one
        // subscription.
        LanguageSelectionPanel.OnLanguageChanged -= RefreshLanguage;
        LanguageSelectionPanel.OnLanguageChanged += RefreshLanguage;
    }

    protected override void OnDestroy() => LanguageSelectionPanel.OnLanguageChanged -= RefreshLanguage;

    protected override void OnEnable()
    {
        RefreshLanguage();
        // Without a vibration service, or on a device that cannot vibrate, the button is hidden.
        vibrationButton?.gameObject.SetActive(DeviceVibration.Instance is { } vibration && vibration.CanVibrate());
        RefreshImages();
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

    public void ShowLanguages() => languageSelectionPanel?.Show();

    public void RefreshImages()
    {
        SettingsSwitches.Show(audioOnImage, audioOffImage, SettingsSwitches.SoundEffectsOn);
        SettingsSwitches.Show(musicOnImage, musicOffImage, SettingsSwitches.MusicOn);
        SettingsSwitches.Show(notificationsOnImage, notificationsOffImage, SettingsSwitches.NotificationsOn);
        SettingsSwitches.ShowVibration(vibrationOnImage, vibrationOffImage);
    }

    /// <summary>
    /// Runs after the switch has flipped, since RefreshImages reads the new state back from
    /// SettingsSwitches.
    /// </summary>
    private void Changed()
    {
        RefreshImages();
        // A scene without a settings screen reports nothing.
        Singleton<PanelManager>.Instance?.GetPanel<SettingsPanel>()?.Analytics_ReportSettingsChanged();
    }

    private void RefreshLanguage()
    {
        if (languageLabel != null) languageLabel.Term = SettingsSwitches.CurrentLanguageTerm();
    }
}
