using System.Text.Json.Serialization;

namespace Burrow.Game.Progression;

/// <summary>One puzzle of the designer's list: a picture and grid and what completing it wins. The data names
/// the kind in "kind" ("character" or "powerup") ahead of the other fields.</summary>
[Serializable]
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind", IgnoreUnrecognizedTypeDiscriminators = false)]
[JsonDerivedType(typeof(PuzzleCharacterItem), "character")]
[JsonDerivedType(typeof(PuzzlePowerupItem), "powerup")]
public class PuzzleItem
{
    public enum UnlockTypes
    {
        /// <summary>Won by completing the jigsaw.</summary>
        Puzzle = 0,
        /// <summary>Won the same way, without free pieces for a video, the tutorial hand or the end-of-run button.</summary>
        Unlock = 1,
    }

    /// <summary>The unlock-type value of items whose character the player owns from the start.</summary>
    public const int OwnedFromStart = 2;

    public string identifier = "";
    public string nameKey = "";
    public string descriptionKey = "";
    public UnlockTypes unlockType;
    public PuzzleData? puzzleData;
    public ItemCost? currencyCost;

    public string Identifier => identifier;
    public string NameKey => nameKey;
    public string DescriptionKey => descriptionKey;
    public UnlockTypes UnlockType => unlockType;
    public PuzzleData? PuzzleData => puzzleData;
    public ItemCost? CurrencyCost => currencyCost;

    /// <summary>An item with a price of nothing cannot be bought outright.</summary>
    public bool HasPrice => currencyCost is { cost: > 0 } && currencyCost.currencyType != ItemCost.CurrencyType.None;

    public int TotalPuzzlePieceCount => puzzleData?.TotalPuzzlePieceCount ?? 0;

    public PuzzleProgress? GetPuzzleProgress()
    {
        var manager = PuzzleManager.Instance;
        if (manager == null) return null;
        return this switch
        {
            PuzzleCharacterItem => manager.GetPuzzleProgressForCharacter(identifier),
            PuzzlePowerupItem => manager.GetPuzzleProgressForPowerup(identifier),
            _ => null,
        };
    }

    public bool IsUnlocked() => this switch
    {
        _ when (int)unlockType == OwnedFromStart => true,
        PuzzleCharacterItem c => c.character is { Unlocked: true },
        PuzzlePowerupItem => PowerupManager.Instance is { } powerups && powerups.IsPowerUpUnlocked(identifier),
        _ => false,
    };

    public bool IsPuzzleComplete() => GetPuzzleProgress() is { IsPuzzleComplete: true };

    public void SavePuzzleProgress()
    {
        var manager = PuzzleManager.Instance;
        if (manager == null) return;
        if (this is PuzzleCharacterItem) manager.SavePuzzleProgress();
        else if (this is PuzzlePowerupItem) manager.SavePowerupPuzzleProgress();
    }
}
