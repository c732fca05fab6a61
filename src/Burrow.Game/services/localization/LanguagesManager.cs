using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>The per-language fonts: the current language is the term tables' one, and each text style's font
/// comes from the font service in use.</summary>
public sealed class LanguagesManager : Singleton<LanguagesManager>
{
    public static ILanguageFonts Fonts { get; set; } = new OfflineLanguageFonts();

    static LanguagesManager() => GameState.OnNewHost(static () => Fonts = new OfflineLanguageFonts());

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

    /// <summary>DejaVu's heaviest face, the one every style gets offline.</summary>
    public const string BoldFontName = "DejaVuSans-Bold";

    /// <summary>The term tables' name of the current language ("English").</summary>
    public string CurrentLanguage => Localization.CurrentLanguage;

    /// <summary>The current language; English for a table this list does not know.</summary>
    public Languages CurrentLanguageEnum => Localization.CurrentLanguageCode.ToLowerInvariant() switch
    {
        "fr" => Languages.French,
        "de" => Languages.German,
        "ja" => Languages.Japanese,
        "ru" => Languages.Russian,
        "ko" => Languages.Korean,
        "es" => Languages.SpanishCastellano,
        _ => Languages.English,
    };

    /// <summary>The font name for a text style; <see cref="Languages.All"/> means the current language.</summary>
    public string GetFont(FontMaterialKeys key, bool useCurrentLanguage = true, Languages language = Languages.All)
        => Fonts.GetFont(key, useCurrentLanguage ? CurrentLanguageEnum : language);

    public string GetNumbersFont(MontserratMaterialKeys key) => Fonts.GetNumbersFont(key);
}
