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
        OfflineScreenParts.EnsureEventSystem();
        var root = OfflineScreenParts.Canvas("OfflineSettings", 30);
        var settings = BuildSettings(root.transform);
        settings.languagePanel = BuildLanguagePicker(root.transform);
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
        var manager = LanguagesManager.Instance;
        if (manager == null || languageLabel == null) return;
        foreach (var preset in manager.GetAllLanguagePresets())
            if (preset.languageName == Localization.CurrentLanguage) { languageLabel.Term = preset.languageNameTermKey; return; }
        languageLabel.Term = manager.GetCurrentLanguageTermKey();
    }

    private static OfflineSettingsPanel BuildSettings(Transform parent)
    {
        var box = OfflineScreenParts.Box("SettingsPanel", parent, Centre, new Vector2(1000, 640), Vector2.Zero);
        OfflineScreenParts.Plate(box, OfflineScreenParts.Cream, 60f).RaycastTarget = true;
        var panel = box.gameObject.AddComponent<OfflineSettingsPanel>();
        OfflineScreenParts.Term(OfflineScreenParts.Box("Title", box, new Vector2(0.5f, 1f), new Vector2(900, 120), new Vector2(0, -90)),
            "UI/Common/Settings", 80f, OfflineScreenParts.Bark);
        OfflineScreenParts.Term(OfflineScreenParts.Box("LanguageCaption", box, Centre, new Vector2(800, 80), new Vector2(0, 90)),
            "UI/Settings/Language", 56f, OfflineScreenParts.Bark);
        var language = OfflineScreenParts.BigButton("LanguageButton", box, Centre, new Vector2(640, 110), new Vector2(0, -20), "", OfflineScreenParts.Leaf);
        panel.languageButton = language.gameObject;
        panel.languageLabel = language.GetComponentInChildren<LocalizedLabel>(true);
        language.onClick.AddListener(panel.OnLanguageButton);
        var close = OfflineScreenParts.BigButton("CloseButton", box, new Vector2(0.5f, 0f), new Vector2(420, 110), new Vector2(0, 100), "UI/Common/Close", OfflineScreenParts.Berry);
        close.onClick.AddListener(panel.Hide);
        return panel;
    }

    private static LanguageSelectionPanel BuildLanguagePicker(Transform parent)
    {
        var box = OfflineScreenParts.Box("LanguageSelectionPanel", parent, Centre, new Vector2(1100, 1040), Vector2.Zero);
        OfflineScreenParts.Plate(box, OfflineScreenParts.Cream, 60f).RaycastTarget = true;
        var picker = box.gameObject.AddComponent<LanguageSelectionPanel>();
        OfflineScreenParts.Term(OfflineScreenParts.Box("Title", box, new Vector2(0.5f, 1f), new Vector2(900, 90), new Vector2(0, -60)),
            "UI/Settings/Language", 64f, OfflineScreenParts.Bark);

        var content = OfflineScreenParts.Box("Content", box, Centre, new Vector2(760, 760), new Vector2(0, 10));
        var list = content.gameObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 6f;
        list.ChildForceExpandHeight = false;
        picker.content = content;

        // The row template waits, switched off, beside the list it is copied into.
        var row = OfflineScreenParts.Box("LanguageCell", box, Centre, new Vector2(760, 70), Vector2.Zero);
        row.gameObject.SetActive(false);
        row.gameObject.AddComponent<LayoutElement>().PreferredHeight = 70f;
        var background = row.gameObject.AddComponent<Image>();
        var button = row.gameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var caption = OfflineScreenParts.Term(OfflineScreenParts.Fill("Caption", row), "", 44f, Color.White);
        var cell = row.gameObject.AddComponent<LanguageCell>();
        cell.button = button;
        cell.background = background;
        cell.languageLabelText = caption.GetComponent<Label>();
        cell.languageLabel = caption;
        picker.cellTemplate = cell;

        var confirm = OfflineScreenParts.BigButton("ConfirmButton", box, new Vector2(0.5f, 0f), new Vector2(380, 100), new Vector2(-220, 80), "UI/Common/Confirm", OfflineScreenParts.Leaf);
        confirm.onClick.AddListener(picker.OnConfirm);
        var close = OfflineScreenParts.BigButton("CloseButton", box, new Vector2(0.5f, 0f), new Vector2(380, 100), new Vector2(220, 80), "UI/Common/Close", OfflineScreenParts.Berry);
        close.onClick.AddListener(picker.Hide);
        return picker;
    }
}
