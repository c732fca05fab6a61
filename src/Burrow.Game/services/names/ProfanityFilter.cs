using System.Globalization;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>The word filter the designers vet the name lists with: a text is refused when it contains a
/// listed word anywhere, even inside a longer word, unless the whole text is one of the exceptions. The two
/// lists are data ("Data/ProfanityFilter"), read on first use.</summary>
public static class ProfanityFilter
{
    public const string ResourcePath = "Data/ProfanityFilter";

    [Serializable]
    public sealed class WordLists
    {
        public List<string> profanityList = new();
        public List<string> acceptableList = new();
    }

    private static WordLists? _lists;

    static ProfanityFilter() => GameState.OnNewHost(static () => _lists = null);

    public static List<string> profanityList => Lists.profanityList;

    public static List<string> acceptableList => Lists.acceptableList;

    private static WordLists Lists => _lists ??= Load();

    /// <summary>True when the text is acceptable. Both sides are lower-cased with the invariant culture, so
    /// the answer does not change with the player's language; nothing else is normalised.</summary>
    public static bool Check(string text)
    {
        string lowered = text.ToLower(CultureInfo.InvariantCulture);
        foreach (var entry in profanityList)
        {
            if (!lowered.Contains(entry.ToLower(CultureInfo.InvariantCulture), StringComparison.Ordinal)) continue;
            foreach (var exception in acceptableList)
                if (lowered == exception.ToLower(CultureInfo.InvariantCulture)) return true;
            return false;
        }
        return true;
    }

    private static WordLists Load()
    {
        var lists = Resources.Load<WordLists>(ResourcePath);
        if (lists == null) return new WordLists();
        if (lists.profanityList == null || lists.acceptableList == null)
        {
            Log.Error("ProfanityFilter: " + ResourcePath + ".json: field \"" + (lists.profanityList == null ? "profanityList" : "acceptableList") + "\" is missing");
            return new WordLists();
        }
        return lists;
    }
}
