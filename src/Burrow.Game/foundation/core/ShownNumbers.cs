using System.Globalization;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>The culture every number on screen is written in: the chosen language's grouping and marks
/// ("1 000 000" in French, "1.000.000" in German), not the machine's. Numbers that are stored or sent keep
/// the invariant culture.</summary>
public static class ShownNumbers
{
    private static string cultureCode = "";
    private static CultureInfo culture = CultureInfo.InvariantCulture;

    static ShownNumbers() => GameState.OnNewHost(static () =>
    {
        cultureCode = "";
        culture = CultureInfo.InvariantCulture;
    });

    public static CultureInfo Culture
    {
        get
        {
            var code = Localization.CurrentLanguageCode;
            if (!ReferenceEquals(code, cultureCode) && code != cultureCode)
            {
                cultureCode = code;
                culture = For(code);
            }
            return culture;
        }
    }

    /// <summary>The language's culture, read-only; a narrow no-break space in a grouping (French) becomes the
    /// plain no-break space, which every game font draws.</summary>
    public static CultureInfo For(string languageCode)
    {
        CultureInfo found;
        try { found = CultureInfo.GetCultureInfo(languageCode); }
        catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
        if (found.NumberFormat.NumberGroupSeparator != "\u202F") return found;
        var clone = (CultureInfo)found.Clone();
        clone.NumberFormat.NumberGroupSeparator = "\u00A0";
        clone.NumberFormat.CurrencyGroupSeparator = "\u00A0";
        return CultureInfo.ReadOnly(clone);
    }
}
