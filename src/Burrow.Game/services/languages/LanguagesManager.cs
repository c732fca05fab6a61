using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>
/// What the term tables do not know about the game's languages: their display-name terms, the font family
/// each needs (Latin for most, its own for Japanese, Korean and the two Chinese scripts), and the font and
/// material of each text style. One per scene; it reads the current language when created, so labels that
/// take their font from here follow a new language from the next scene on. The presets are designer data
/// ("Data/LanguagesManager") unless set before the component wakes.
/// </summary>
public sealed class LanguagesManager : Singleton<LanguagesManager>
{
    public const string ResourcePath = "Data/LanguagesManager";

    public enum Languages
    {
        All = 0,
        English = 1,
        French = 2,
        German = 3,
        Japanese = 4,
        Russian = 5,
        ChineseSimplified = 6,
        ChineseTraditional = 7,
        Korean = 8,
        SpanishLatinAmericas = 9,
        SpanishCastellano = 10,
    }

    public enum FontsInUse
    {
        MontserratEnglish = 0,
        NotoSansKorean = 1,
        NotoSerifChineseSimplified = 2,
        NotoSerifChineseTraditional = 3,
        NotoSerifJapanese = 4,
        MontserratNumbers = 5,
    }

    public enum FontType
    {
        Bold = 0,
        ExtraBold = 1,
        ExtraBoldTutorial = 2,
    }

    public enum FontMaterialKeys
    {
        BoldBlack = 0,
        BoldWhite = 1,
        ExtraBoldBlack = 2,
        ExtraBoldDarkBrown = 3,
        ExtraBoldDarkGold = 4,
        ExtraBoldGold = 5,
        ExtraBoldLightYellow = 6,
        ExtraBoldWhite = 7,
        ExtraBoldYellow = 8,
        ExtraBoldTutorialYellowFillBrownOutline = 9,
        ExtraBoldOrangeOutline = 10,
        ExtraBoldGreenOutline = 11,
    }

    public enum MontserratMaterialKeys
    {
        BoldWhite = 0,
        BoldGold = 1,
        BoldYellow = 2,
        ExtraBoldWhite = 3,
        ExtraBoldBlack = 4,
        ExtraBoldDarkBlue = 5,
        ExtraBoldDarkGold = 6,
        ExtraBoldGold = 7,
        ExtraBoldLightGold = 8,
        ExtraBoldYellow = 9,
        ExtraBoldGreenOutlineBrown = 10,
        ExtraBoldYellowOutlineBrown = 11,
    }

    [Serializable]
    public sealed class LanguagePreset
    {
        public Languages language;
        /// <summary>The term tables' name of the language ("French").</summary>
        public string languageName = "";
        public string languageNameTermKey = "";
    }

    [Serializable]
    public sealed class FontPresetPerLanguage
    {
        public FontType fontType;
        /// <summary>The label font's name.</summary>
        public string fontAsset = "";
    }

    [Serializable]
    public sealed class MaterialPresetPerLanguage
    {
        public FontMaterialKeys materialKey;
        public FontMaterial? fontMaterial;
    }

    [Serializable]
    public sealed class MaterialPreset
    {
        public FontsInUse font;
        public List<FontPresetPerLanguage> fontAsset = new();
        public List<MaterialPresetPerLanguage> fontMaterialsForThisLanguage = new();
    }

    [Serializable]
    public sealed class MaterialPresetPerNumbers
    {
        public MontserratMaterialKeys materialKey;
        public FontMaterial? fontMaterial;
    }

    [Serializable]
    public sealed class NumberMaterialPreset
    {
        public FontsInUse fontType;
        public List<FontPresetPerLanguage> fontAsset = new();
        public List<MaterialPresetPerNumbers> fontMaterials = new();
    }

    [Serializable]
    public sealed class FontMaterialTermKey
    {
        public FontMaterialKeys materialKey;
        public string secondaryTermKey = "";
    }

    /// <summary>The designer data as stored.</summary>
    [Serializable]
    public sealed class Presets
    {
        public List<MaterialPreset> fontMaterials = new();
        public List<NumberMaterialPreset> numbersFontMaterials = new();
        public List<FontMaterialTermKey> fontMaterialTermKeys = new();
        public List<LanguagePreset> languagePresets = new();
    }

    public List<MaterialPreset> fontMaterials = new();
    public List<NumberMaterialPreset> numbersFontMaterials = new();
    public List<FontMaterialTermKey> fontMaterialTermKeys = new();
    /// <summary>In the order English, French, German, Japanese, Russian, ChineseSimplified,
    /// ChineseTraditional, Korean, SpanishLatinAmericas, SpanishCastellano: the build's filter picks by place.</summary>
    public List<LanguagePreset> languagePresets = new();

    public string CurrentLanguage { get; private set; } = "";
    public string CurrentLanguageName { get; private set; } = "";
    public Languages currentLanguageEnum = Languages.English;
    public string currentLanguageTermKey = "";
    public List<string> allLanguageTermKeys = new();
    public FontsInUse fontInUse;
    public MaterialPreset? currentLanguageMaterials;
    public LanguagePreset? currentLanguagePreset;
    /// <summary>Nothing reads it; the presets name their terms in full.</summary>
    public string languagesTermKeyPrefix = "Languages/";

    public Languages CurrentLanguageEnum => currentLanguageEnum;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyPending) return;
        if (languagePresets.Count == 0 && LoadPresets() is { } data)
        {
            fontMaterials = data.fontMaterials;
            numbersFontMaterials = data.numbersFontMaterials;
            fontMaterialTermKeys = data.fontMaterialTermKeys;
            languagePresets = data.languagePresets;
        }
        UpdateLanguage(Localization.CurrentLanguage, false);
        // Every change of language, the list's choice included, so the list and the fonts follow the one in use.
        Localization.LanguageChanged += OnLanguageChanged;
    }

    protected override void OnDestroy()
    {
        Localization.LanguageChanged -= OnLanguageChanged;
        base.OnDestroy();
    }

    private void OnLanguageChanged() => UpdateLanguage(Localization.CurrentLanguage, false);

    /// <summary>The designer presets, or null with an error naming the file and the field.</summary>
    public static Presets? LoadPresets()
    {
        var data = Resources.Load<Presets>(ResourcePath);
        if (data == null) return null;
        string? missing = data.fontMaterials == null ? "fontMaterials"
            : data.numbersFontMaterials == null ? "numbersFontMaterials"
            : data.fontMaterialTermKeys == null ? "fontMaterialTermKeys"
            : data.languagePresets == null ? "languagePresets" : null;
        if (missing == null && data.languagePresets!.Count < 10) missing = "languagePresets (needs the ten languages in order)";
        if (missing == null) return data;
        TWLog.LogError(ResourcePath + ".json: field \"" + missing + "\" is missing");
        return null;
    }

    /// <summary>Takes <paramref name="language"/> as the current one, handing it to the term tables first
    /// when asked, and works out its preset, font family, materials and display-name term.</summary>
    public void UpdateLanguage(string language, bool setLanguage)
    {
        if (setLanguage) Localization.SetLanguage(language);
        CurrentLanguage = language;
        CurrentLanguageName = Localization.CurrentLanguage;
        currentLanguageEnum = Languages.English;
        foreach (var p in languagePresets)
            if (p.languageName == CurrentLanguage) { currentLanguageEnum = p.language; break; }
        currentLanguagePreset = FindPreset(currentLanguageEnum) ?? (languagePresets.Count > 0 ? languagePresets[0] : null);
        fontInUse = FontFamilyOf(currentLanguageEnum);
        currentLanguageMaterials = GetMaterialPreset(true, Languages.All);
        if (FindPreset(currentLanguageEnum) is { } preset) currentLanguageTermKey = preset.languageNameTermKey;
        if (allLanguageTermKeys.Count == 0) allLanguageTermKeys = GetAllLanguageTermKeys();
    }

    private LanguagePreset? FindPreset(Languages language)
    {
        foreach (var p in languagePresets)
            if (p.language == language) return p;
        return null;
    }

    public static FontsInUse FontFamilyOf(Languages language) => language switch
    {
        Languages.Japanese => FontsInUse.NotoSerifJapanese,
        Languages.Russian => FontsInUse.MontserratEnglish,
        Languages.ChineseSimplified => FontsInUse.NotoSerifChineseSimplified,
        Languages.ChineseTraditional => FontsInUse.NotoSerifChineseTraditional,
        Languages.Korean => FontsInUse.NotoSansKorean,
        _ => FontsInUse.MontserratEnglish,
    };

    public static FontType GetFontTypeToUseBasedOnMaterialKey(FontMaterialKeys key) => key switch
    {
        FontMaterialKeys.BoldBlack or FontMaterialKeys.BoldWhite => FontType.Bold,
        FontMaterialKeys.ExtraBoldTutorialYellowFillBrownOutline => FontType.ExtraBoldTutorial,
        _ => FontType.ExtraBold,
    };

    public static FontType GetNumbersFontTypeToUseBasedOnMaterialKey(MontserratMaterialKeys key)
        => key <= MontserratMaterialKeys.BoldYellow ? FontType.Bold : FontType.ExtraBold;

    public FontsInUse GetCurrentFont(bool currentlanguage, Languages language)
        => currentlanguage ? fontInUse : FontFamilyOf(language);

    public MaterialPreset? GetMaterialPreset(bool useCurrentLanguage, Languages language)
    {
        var family = useCurrentLanguage ? fontInUse : FontFamilyOf(language);
        foreach (var m in fontMaterials)
            if (m.font == family) return m;
        return fontMaterials.Count > 0 ? fontMaterials[0] : null;
    }

    /// <summary>The font of a text style; <see cref="Languages.All"/> with the current language. A family
    /// without that weight gives its first font.</summary>
    public string? GetFont(FontMaterialKeys key, bool useCurrentLanguage, Languages language)
    {
        var preset = useCurrentLanguage ? currentLanguageMaterials : GetMaterialPreset(false, language);
        if (preset == null || preset.fontAsset.Count == 0) return null;
        var weight = GetFontTypeToUseBasedOnMaterialKey(key);
        foreach (var f in preset.fontAsset)
            if (f.fontType == weight) return f.fontAsset;
        return preset.fontAsset[0].fontAsset;
    }

    /// <summary>The material of a text style; none when the family has no such style.</summary>
    public FontMaterial? GetFontMaterial(FontMaterialKeys key, bool useCurrentLanguage, Languages language)
    {
        MaterialPreset? preset;
        if (useCurrentLanguage) preset = currentLanguageMaterials = GetMaterialPreset(true, language);
        else preset = GetMaterialPreset(false, language);
        if (preset == null) return null;
        foreach (var m in preset.fontMaterialsForThisLanguage)
            if (m.materialKey == key) return m.fontMaterial;
        return null;
    }

    public string? GetNumbersFont(MontserratMaterialKeys key)
    {
        var weight = GetNumbersFontTypeToUseBasedOnMaterialKey(key);
        foreach (var n in numbersFontMaterials)
            foreach (var f in n.fontAsset)
                if (f.fontType == weight) return f.fontAsset;
        return numbersFontMaterials.Count > 0 && numbersFontMaterials[0].fontAsset.Count > 0 ? numbersFontMaterials[0].fontAsset[0].fontAsset : null;
    }

    public FontMaterial? GetNumbersFontMaterial(MontserratMaterialKeys key)
    {
        foreach (var n in numbersFontMaterials)
            foreach (var m in n.fontMaterials)
                if (m.materialKey == key) return m.fontMaterial;
        return null;
    }

    public string GetFontMaterialKey(FontMaterialKeys key, bool useCurrentLanguage, Languages language)
    {
        foreach (var t in fontMaterialTermKeys)
            if (t.materialKey == key) return t.secondaryTermKey;
        return fontMaterialTermKeys.Count > 0 ? fontMaterialTermKeys[0].secondaryTermKey : "";
    }

    public LanguagePreset? GetLanguagePreset() => currentLanguagePreset;

    public Languages GetCurrentLanguageEnumFromName() => currentLanguageEnum;

    public void UpdateCurrentLanguageTermKey()
    {
        if (FindPreset(currentLanguageEnum) is { } preset) currentLanguageTermKey = preset.languageNameTermKey;
    }

    public List<string> GetAllLanguageTermKeys()
    {
        var keys = new List<string>(languagePresets.Count);
        foreach (var p in languagePresets) keys.Add(p.languageNameTermKey);
        return keys;
    }

    public List<LanguagePreset> GetAllLanguagePresets() => languagePresets;

    public string GetCurrentLanguageTermKey() => currentLanguageTermKey;

    /// <summary>The term naming a language in Latin letters ("Nihongo / Japanese"), beside its own-script term.</summary>
    public const string LatinNameSuffix = "/Latin";

    /// <summary>The term to show a language's name by: its own script, or its Latin-letter name where the fonts at
    /// hand cannot draw that script, so a player can still find every language, and the way back, in the list.</summary>
    public static string ReadableNameTerm(string termKey)
    {
        foreach (char c in Localization.Get(termKey))
            if (!Label.Measurer.CanDraw(c))
                return Localization.TryGet(termKey + LatinNameSuffix, out _) ? termKey + LatinNameSuffix : termKey;
        return termKey;
    }

    public string GetCurrentLanguageName() => Localization.CurrentLanguage;
}
