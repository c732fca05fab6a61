namespace Burrow.Game.Services;

/// <summary>The font of each text style in a language.</summary>
public interface ILanguageFonts
{
    string GetFont(LanguagesManager.FontMaterialKeys key, LanguagesManager.Languages language);

    string GetNumbersFont(LanguagesManager.MontserratMaterialKeys key);
}
