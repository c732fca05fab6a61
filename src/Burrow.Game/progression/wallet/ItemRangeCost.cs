using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>A price drawn from a range, always a multiple of ten.</summary>
[Serializable]
public class ItemRangeCost : ItemCost
{
    public int maxCost;

    public ItemRangeCost() { }

    public ItemRangeCost(CurrencyType currencyType, int minCost, int maxCost) : base(currencyType, minCost)
        => this.maxCost = maxCost;

    public override int GetCost()
    {
        int drawn = GameRandom.Range(cost, maxCost + 1);
        return (int)MathF.Round(drawn / 10f, MidpointRounding.ToEven) * 10;
    }
}
