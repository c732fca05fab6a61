using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>
/// The language picker: a row per language the build offers. Choosing a row only marks it; confirming makes
/// it the language and remembers it; closing any other way puts back the language the panel opened with and
/// raises <see cref="OnLanguageChanged"/>. Term-bound labels follow a confirmed language at once; fonts taken
/// from <see cref="LanguagesManager"/> follow from the next scene.
/// </summary>
public sealed class LanguageSelectionPanel : Panel
{
    public Transform? content;
    public LanguageCell? cellTemplate;
    public string currentLanguage = "";
    public bool clearLanguage;
    public string selectedLanguage = "";
    private List<LanguagesManager.LanguagePreset>? allLanguages;
    private readonly List<LanguageCell> cells = new();

    /// <summary>Raised when the picker closes without confirming (the language was put back).</summary>
    public static event Action? OnLanguageChanged;

    static LanguageSelectionPanel() => GameState.OnNewHost(static () => OnLanguageChanged = null);

    /// <summary>The languages offered: the build's supported ones, or every preset without build flags.</summary>
    public List<LanguagesManager.LanguagePreset> AllLanguages
    {
        get
        {
            if (allLanguages != null) return allLanguages;
            var presets = LanguagesManager.Instance?.GetAllLanguagePresets();
            allLanguages = FilterLanguages(presets == null ? new List<LanguagesManager.LanguagePreset>() : new List<LanguagesManager.LanguagePreset>(presets));
            return allLanguages;
        }
    }

    public override void OnShow()
    {
        base.OnShow();
        currentLanguage = selectedLanguage = Localization.CurrentLanguage;
        clearLanguage = true;
        FillCells();
    }

    public override void OnResume() => base.OnResume();

    public override void OnBackPressed() => Hide();

    public List<LanguagesManager.LanguagePreset> FilterLanguages(List<LanguagesManager.LanguagePreset> languages)
    {
        var build = PlaytestCloudBuild.Instance;
        return build != null ? build.GetSupportedLanguages() : languages;
    }

    public void FillCells()
    {
        ClearCells();
        if (content == null || cellTemplate == null) return;
        foreach (var language in AllLanguages)
        {
            var cell = Instantiate(cellTemplate, content);
            cell.gameObject.SetActive(true);
            cell.Configure(language, OnCellSelected);
            cells.Add(cell);
        }
    }

    private void OnCellSelected(LanguageCell cell)
    {
        UpdateCells();
        if (cell.Preset != null) selectedLanguage = cell.Preset.languageName;
    }

    /// <summary>Deselects every row.</summary>
    public void UpdateCells()
    {
        foreach (var c in cells)
            if (c.Alive()) c.ToggleSelection(false);
    }

    /// <summary>Destroys every row under <see cref="content"/>.</summary>
    public void ClearCells()
    {
        cells.Clear();
        if (content == null) return;
        for (int i = content.ChildCount - 1; i >= 0; i--) Destroy(content.GetChild(i).gameObject);
    }

    /// <summary>The confirm button: the chosen language becomes the game's and is remembered.</summary>
    public void OnConfirm()
    {
        LanguageChoice.Remember(selectedLanguage);
        clearLanguage = false;
        Hide();
    }

    public override void OnHide()
    {
        ClearCells();
        if (clearLanguage)
        {
            Localization.SetLanguage(currentLanguage);
            selectedLanguage = currentLanguage;
            OnLanguageChanged?.Invoke();
        }
        base.OnHide();
    }
}
