using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>The name-generator asset: players never type a display name, the game composes one from these
/// designer lists (a prefix, a main part, a suffix). A suffix starting with "," or "-" joins the main part
/// without a space.</summary>
[Serializable]
public class NamesManager : INamesManager
{
    public const string ResourcePath = "NamesManager";

    public enum Gender
    {
        Random = 0,
        Male = 1,
        Female = 2,
    }

    public enum Styles
    {
        PreMiddlePost = 0,
        PreMiddle = 1,
        MiddlePost = 2,
        Middle = 3,
        Count = 4,
    }

    public List<string> neutralPre = new();
    public List<string> malePre = new();
    public List<string> femalePre = new();
    public List<string> neutralMiddle = new();
    public List<string> maleMiddle = new();
    public List<string> femaleMiddle = new();
    public List<string> post = new();

    // Filled by the designers' import tool, which this game does not have; nothing reads them.
    public static List<string> importedNeutralPre = new();
    public static List<string> importedMalePre = new();
    public static List<string> importedFemalePre = new();
    public static List<string> importedNeutralMiddle = new();
    public static List<string> importedMaleMiddle = new();
    public static List<string> importedFemaleMiddle = new();
    public static List<string> importedPost = new();

    private static readonly Func<int, int, int> RandomRoll = GameRandom.Range;

    /// <summary>The uniform integer draws of the generator (minimum included, maximum excluded); tests script them.</summary>
    internal static Func<int, int, int> Roll { get; set; } = RandomRoll;

    static NamesManager() => GameState.OnNewHost(static () => Roll = RandomRoll);

    /// <summary>The asset at "NamesManager"; null, with the loader's error naming the file, when it is missing.</summary>
    public static NamesManager? Load() => Resources.Load<NamesManager>(ResourcePath);

    /// <summary>A new random display name.</summary>
    public string GenerateName(Gender gender)
    {
        if (gender == Gender.Random) gender = Roll(0, 100) <= 50 ? Gender.Male : Gender.Female;
        bool male = gender == Gender.Male;
        var prefixes = new List<string>(male ? malePre : femalePre);
        prefixes.AddRange(neutralPre);
        var middles = new List<string>(male ? maleMiddle : femaleMiddle);
        middles.AddRange(neutralMiddle);
        return SetName(prefixes, middles);
    }

    public string GenerateNameFor(string seed)
    {
        // A hash that is the same in every run of the game (string.GetHashCode is not).
        uint hash = 2166136261;
        foreach (char c in seed) hash = (hash ^ c) * 16777619;
        using var _ = GameRandom.Use(new Random((int)(hash & 0x7FFFFFFF)));
        return GenerateName(Gender.Random);
    }

    /// <summary>Most names are a main part alone (61 in 100); the others take a prefix, a main part and a
    /// suffix, drawn in that order, and a style.</summary>
    public string SetName(List<string> totalPre, List<string> totalMiddle)
    {
        if (Roll(0, 100) <= 60) return GetRandomName(totalMiddle);
        string prefix = GetRandomName(totalPre);
        string middle = GetRandomName(totalMiddle);
        string suffix = GetRandomName(post);
        return ApplyStyle(prefix, middle, suffix);
    }

    /// <summary>A uniformly chosen entry; empty for a missing or empty list.</summary>
    public static string GetRandomName(List<string>? names) => names == null || names.Count == 0 ? "" : names.RandomItem();

    /// <summary>A uniform pick among the non-empty entries other than <paramref name="nameToOmit"/>; empty for a
    /// missing or empty list. Throws when every entry is omitted, as any pick from nothing does.</summary>
    public string GetRandomNameNotIncluding(List<string>? names, string nameToOmit)
    {
        if (names == null || names.Count == 0) return "";
        var rest = new List<string>(names.Count);
        foreach (var n in names)
            if (!string.IsNullOrEmpty(n) && n != nameToOmit) rest.Add(n);
        return rest.RandomItem();
    }

    /// <summary>Uniform over all five members, Count included, so the full form comes out 2 times in 5.</summary>
    public static Styles GetNameStyle() => (Styles)Roll(0, (int)Styles.Count + 1);

    public static string ApplyStyle(string prefix, string middle, string suffix)
    {
        bool connected = HasConnectedSuffix(suffix);
        return GetNameStyle() switch
        {
            Styles.PreMiddle => prefix + " " + middle,
            Styles.MiddlePost => connected ? middle + suffix : middle + " " + suffix,
            Styles.Middle => middle,
            _ => prefix + " " + middle + (connected ? suffix : " " + suffix),
        };
    }

    public static bool HasAcceptedSuffixes(string suffix) => suffix.StartsWith(',') || suffix.StartsWith('-');

    public static bool HasConnectedSuffix(string suffix) => !string.IsNullOrEmpty(suffix) && HasAcceptedSuffixes(suffix);

    /// <summary>The designers' check of their lists: the non-empty entries the profanity filter rejects, in
    /// list order.</summary>
    public List<string> FindNamesWithProfanity(List<string>? names)
    {
        var found = new List<string>();
        if (names == null) return found;
        foreach (var n in names)
            if (!string.IsNullOrEmpty(n) && !ProfanityFilter.Check(n)) found.Add(n);
        return found;
    }
}
