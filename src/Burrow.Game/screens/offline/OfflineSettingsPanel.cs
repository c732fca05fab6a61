using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Services;

namespace Burrow.Game.Screens;

/// <summary>Stand-in settings screen until the real one lands: the language button (shown when the build
/// offers more than one language) opening the language picker, and a close button. It sits with the picker on
/// a canvas of its own and joins the scene's panel manager, which gives both the back button.</summary>
public sealed class OfflineSettingsPanel : Panel
{
    public GameObject? languageButton;
    public LocalizedLabel? languageLabel;
    public LanguageSelectionPanel? languagePanel;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the settings canvas with both panels, hidden.</summary>
    public static OfflineSettingsPanel Build()
    {
        ScreenKit.EnsureEventSystem();
        var root = ScreenKit.Canvas("OfflineSettings", 30);
        var settings = BuildSettings(root.transform);
        settings.languagePanel = LanguagePicker.Build(root.transform);
        // One panel manager per scene: join the scene's when it has one.
        if (PanelManager.Instance is { } existing)
        {
            root.SetActive(true);
            existing.AddPanels(root.transform);
        }
        else
        {
            root.AddComponent<PanelManager>();
            root.SetActive(true);
        }
        return settings;
    }

    protected override void Awake()
    {
        base.Awake();
        LanguageSelectionPanel.OnLanguageChanged -= RefreshLanguage;
        LanguageSelectionPanel.OnLanguageChanged += RefreshLanguage;
    }

    protected override void OnDestroy() => LanguageSelectionPanel.OnLanguageChanged -= RefreshLanguage;

    public override void OnShow()
    {
        base.OnShow();
        RefreshLanguage();
    }

    public override void OnResume() => RefreshLanguage();

    public void OnLanguageButton() => languagePanel?.Show();

    /// <summary>The button shows only with build flags that offer several languages; its label names the
    /// language in use.</summary>
    private void RefreshLanguage()
    {
        var build = PlaytestCloudBuild.Instance;
        languageButton?.SetActive(build != null && build.SupportsMultipleLanguages());
        if (languageLabel != null && LanguagesManager.Instance != null) languageLabel.Term = SettingsSwitches.CurrentLanguageTerm();
    }

    private static OfflineSettingsPanel BuildSettings(Transform parent)
    {
        var box = ScreenKit.Box("SettingsPanel", parent, Centre, new Vector2(1000, 640), Vector2.Zero);
        ScreenKit.Plate(box, ScreenKit.Cream, 60f).RaycastTarget = true;
        var panel = box.gameObject.AddComponent<OfflineSettingsPanel>();
        ScreenKit.Term(ScreenKit.Box("Title", box, new Vector2(0.5f, 1f), new Vector2(900, 120), new Vector2(0, -90)),
            "UI/Common/Settings", 80f, ScreenKit.Bark);
        ScreenKit.Term(ScreenKit.Box("LanguageCaption", box, Centre, new Vector2(800, 80), new Vector2(0, 90)),
            "UI/Settings/Language", 56f, ScreenKit.Bark);
        var language = ScreenKit.BigButton("LanguageButton", box, Centre, new Vector2(640, 110), new Vector2(0, -20), "", ScreenKit.Leaf);
        panel.languageButton = language.gameObject;
        panel.languageLabel = language.GetComponentInChildren<LocalizedLabel>(true);
        language.onClick.AddListener(panel.OnLanguageButton);
        var close = ScreenKit.BigButton("CloseButton", box, new Vector2(0.5f, 0f), new Vector2(420, 110), new Vector2(0, 100), "UI/Common/Close", ScreenKit.Berry);
        close.onClick.AddListener(panel.Hide);
        return panel;
    }
}
