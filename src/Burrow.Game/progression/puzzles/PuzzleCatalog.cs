using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>The designer's puzzle settings in content/Data/Puzzles.json: the ordered item list and the
/// puzzle manager's tuning; checked at load, so a wrong field is named before anything is built from it.</summary>
[Serializable]
public class PuzzleCatalog
{
    public const string ResourcePath = "Data/Puzzles";

    public int pixelsPerUnit = 70;
    public bool removeUnlockedCharacters;
    public int amountOfPuzzlePiecesBeforeNotification = 1;
    public List<PuzzleItem>? puzzleItems;

    /// <summary>The catalog from content/, or null (after logging the file and field) when it cannot be used.</summary>
    public static PuzzleCatalog? Load()
    {
        var catalog = Resources.Load<PuzzleCatalog>(ResourcePath);
        return catalog != null && catalog.Validate(ResourcePath) ? catalog : null;
    }

    public bool Validate(string source)
    {
        if (puzzleItems == null) return Fail(source, "puzzleItems", "is missing");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < puzzleItems.Count; i++)
        {
            string at = "puzzleItems[" + i + "]";
            var item = puzzleItems[i];
            if (item == null) return Fail(source, at, "is missing");
            if (string.IsNullOrEmpty(item.identifier)) return Fail(source, at + ".identifier", "is empty");
            if (!seen.Add(item.identifier)) return Fail(source, at + ".identifier", "repeats " + item.identifier);
            if (item.puzzleData == null) return Fail(source, at + ".puzzleData", "is missing");
            if (item.puzzleData.puzzleColumns < 1 || item.puzzleData.puzzleRows < 1)
                return Fail(source, at + ".puzzleData", "needs at least one column and one row");
            if (string.IsNullOrEmpty(item.puzzleData.imagePath)) return Fail(source, at + ".puzzleData.imagePath", "is empty");
            if (item.currencyCost is { cost: < 0 }) return Fail(source, at + ".currencyCost.cost", "is negative");
        }
        return true;
    }

    private static bool Fail(string source, string field, string why)
    {
        TWLog.LogError(source + ".json: " + field + " " + why);
        return false;
    }
}
