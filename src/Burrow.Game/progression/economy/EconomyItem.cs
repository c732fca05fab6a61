using System.Globalization;

namespace Burrow.Game.Progression;

/// <summary>A designer-made price or reward bundle: some tomatoes, dried pineapples and jigsaw pieces.</summary>
[Serializable]
public class EconomyItem
{
    public string title = "";
    public int jigsawPieces;
    public int pineapple;
    public int tomatoes;
    // Display strings only; nothing reads them.
    public string value = "";
    public string cost = "";

    public string Title => title;
    public int JigsawPieces => jigsawPieces;
    public int Pineapple => pineapple;
    public int Tomatoes => tomatoes;
    public string Value => value;
    public string Cost => cost;

    public bool HasTomatoesReward => tomatoes > 0;
    public bool HasPineapplesReward => pineapple > 0;
    public bool HasJigsawPiecesReward => jigsawPieces > 0;

    /// <summary>Nothing to pay: in the upgrade tables the step is paid by watching a video.</summary>
    public bool AdReady => tomatoes <= 0 && pineapple <= 0 && jigsawPieces <= 0;

    /// <summary>A new list, tomatoes first, then dried pineapples, then jigsaw pieces; only amounts above 0.</summary>
    public List<ItemCost> GetRewards()
    {
        var rewards = new List<ItemCost>(3);
        if (HasTomatoesReward) rewards.Add(new ItemCost(ItemCost.CurrencyType.Tomatoes, tomatoes));
        if (HasPineapplesReward) rewards.Add(new ItemCost(ItemCost.CurrencyType.DriedPineapples, pineapple));
        if (HasJigsawPiecesReward) rewards.Add(new ItemCost(ItemCost.CurrencyType.JigsawPiece, jigsawPieces));
        return rewards;
    }

    /// <summary>The entry at <paramref name="index"/> of <see cref="GetRewards"/>; an index outside the list gives the
    /// first entry, an item with no amounts gives null.</summary>
    public ItemCost? GetReward(int index)
    {
        var rewards = GetRewards();
        if (rewards.Count == 0) return null;
        return index >= 0 && index < rewards.Count ? rewards[index] : rewards[0];
    }

    public override string ToString()
        => string.Format(CultureInfo.InvariantCulture, "{0}: jigsaw pieces = {1}, pineapple = {2}, tomatoes = {3}", title, jigsawPieces, pineapple, tomatoes);
}
