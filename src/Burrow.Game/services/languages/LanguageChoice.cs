using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>The player's language across launches: the term tables' code of the last confirmed choice, kept
/// in the preference store and taken again at start-up.</summary>
public static class LanguageChoice
{
    public const string LanguageCodeKey = "LanguageCode";

    /// <summary>Makes the named language current and remembers its code, saved at once.</summary>
    public static void Remember(string languageName)
    {
        if (!Localization.SetLanguage(languageName)) return;
        PlayerPrefs.SetString(LanguageCodeKey, Localization.CurrentLanguageCode);
        TWPlayerPrefs.Save();
    }

    /// <summary>Takes the remembered language, if any and if its table still exists.</summary>
    public static void Restore()
    {
        var code = PlayerPrefs.GetString(LanguageCodeKey, "");
        if (code.Length > 0 && Localization.GetLanguageCode(code) != null) Localization.SetLanguage(code);
    }
}
