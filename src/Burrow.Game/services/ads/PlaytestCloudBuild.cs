using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>The build's feature flags: which languages it offers, and, for playtests, no ads and no free
/// run. Kept across scene loads; absent in a build without flags.</summary>
public sealed class PlaytestCloudBuild : Singleton<PlaytestCloudBuild>
{
    public bool disableAds;
    public bool disableFreeRun;
    public bool supportsFrench;
    public bool supportsGerman;
    public bool supportsJapanese;
    public bool supportsRussian;
    public bool supportsChineseSimplified;
    public bool supportsChineseTraditional;
    public bool supportsKorean;
    public bool supportsSpanish;
    public bool supportsLatinAmericaSpanish;

    /// <summary>Rewards without an ad are for playtests: only a developer build honours the flag.</summary>
    public bool DisableAds => disableAds && Log.IsEditor;

    public bool DisableFreeRun => disableFreeRun;

    protected override void Awake()
    {
        base.Awake();
        if (!IsDestroyPending) DontDestroyOnLoad(gameObject);
    }

    public bool SupportsMultipleLanguages()
        => supportsFrench || supportsGerman || supportsJapanese || supportsRussian || supportsChineseSimplified
           || supportsChineseTraditional || supportsKorean || supportsSpanish || supportsLatinAmericaSpanish;

    /// <summary>English always, then each language the build supports, picked by its place in the scene's
    /// language presets.</summary>
    public List<LanguagesManager.LanguagePreset> GetSupportedLanguages()
    {
        var list = new List<LanguagesManager.LanguagePreset>();
        var languagePresets = LanguagesManager.Instance?.languagePresets;
        if (languagePresets == null) return list;
        Add(list, languagePresets, 0, true);
        Add(list, languagePresets, 1, supportsFrench);
        Add(list, languagePresets, 2, supportsGerman);
        Add(list, languagePresets, 3, supportsJapanese);
        Add(list, languagePresets, 4, supportsRussian);
        Add(list, languagePresets, 5, supportsChineseSimplified);
        Add(list, languagePresets, 6, supportsChineseTraditional);
        Add(list, languagePresets, 7, supportsKorean);
        Add(list, languagePresets, 8, supportsLatinAmericaSpanish);
        Add(list, languagePresets, 9, supportsSpanish);
        return list;
    }

    private static void Add(List<LanguagesManager.LanguagePreset> into, List<LanguagesManager.LanguagePreset> presets, int index, bool supported)
    {
        if (supported && index < presets.Count) into.Add(presets[index]);
    }
}
