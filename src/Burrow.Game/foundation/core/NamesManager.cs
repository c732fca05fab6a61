using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>The name generator asset: picks a main part of the drawn gender's pool. The prefix
/// and suffix styles are not built yet.</summary>
[Serializable]
public class NamesManager
{
    public enum Gender
    {
        Random = 0,
        Male = 1,
        Female = 2,
    }

    public List<string> neutralPre = new();
    public List<string> malePre = new();
    public List<string> femalePre = new();
    public List<string> neutralMiddle = new();
    public List<string> maleMiddle = new();
    public List<string> femaleMiddle = new();
    public List<string> post = new();

    public string GenerateName(Gender gender)
    {
        if (gender == Gender.Random) gender = GameRandom.Range(0, 100) <= 50 ? Gender.Male : Gender.Female;
        var middle = new List<string>(gender == Gender.Male ? maleMiddle : femaleMiddle);
        middle.AddRange(neutralMiddle);
        return GetRandomName(middle);
    }

    /// <summary>A uniformly chosen entry; empty for a missing or empty list.</summary>
    public static string GetRandomName(List<string>? names) => names == null || names.Count == 0 ? "" : names.RandomItem();
}
