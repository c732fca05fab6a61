namespace Burrow.Game.Services;

/// <summary>Stand-in for the per-language fonts: the game draws every language with DejaVu, and every style is
/// bold or heavier, so each answers the bold face.</summary>
public sealed class OfflineLanguageFonts : ILanguageFonts
{
    public string GetFont(LanguagesManager.FontMaterialKeys key, LanguagesManager.Languages language) => LanguagesManager.BoldFontName;

    public string GetNumbersFont(LanguagesManager.MontserratMaterialKeys key) => LanguagesManager.BoldFontName;
}
