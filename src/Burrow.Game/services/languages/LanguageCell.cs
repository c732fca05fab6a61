using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>One row of the language picker: the language's name, drawn in that language's own font, and a
/// background that shows whether it is the chosen one.</summary>
public sealed class LanguageCell : Behaviour
{
    public const string SelectedSpritePath = "Sprites/Buttons/button_green_med";
    public const string UnselectedSpritePath = "Sprites/Buttons/button_gorange_med";

    public Button? button;
    public Image? background;
    public LocalizedLabel? languageLabel;
    public Label? languageLabelText;
    public Action<LanguageCell>? selectionDelegate;
    public LanguagesManager.FontMaterialKeys CellMatKey = LanguagesManager.FontMaterialKeys.ExtraBoldOrangeOutline;

    /// <summary>The row's language.</summary>
    public LanguagesManager.LanguagePreset? Preset { get; private set; }

    protected override void Awake()
    {
        if (button != null) button.onClick.AddListener(OnSelect);
    }

    public void Configure(LanguagesManager.LanguagePreset languagePreset, Action<LanguageCell> selectionDelegate)
    {
        Preset = languagePreset;
        if (languageLabel != null) languageLabel.Term = LanguagesManager.ReadableNameTerm(languagePreset.languageNameTermKey);
        var manager = LanguagesManager.Instance;
        if (manager != null && languageLabelText != null
            && manager.GetFont(CellMatKey, false, languagePreset.language) is { } font)
        {
            languageLabelText.FontName = font;
            manager.GetFontMaterial(CellMatKey, false, languagePreset.language)?.ApplyTo(languageLabelText);
        }
        this.selectionDelegate = selectionDelegate;
        ToggleSelection(manager != null && languagePreset.languageName == manager.CurrentLanguageName);
    }

    public void ToggleSelection(bool select)
    {
        if (background != null) background.Sprite = IconSprites.Load(select ? SelectedSpritePath : UnselectedSpritePath);
    }

    /// <summary>The row's button: only marks the choice; nothing changes language until confirmed.</summary>
    public void OnSelect()
    {
        selectionDelegate?.Invoke(this);
        ToggleSelection(true);
    }
}
