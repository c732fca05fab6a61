namespace Burrow.Game.Progression;

/// <summary>One quick-purchase offer: its price, what it credits and the icon it shows (a sprite path).</summary>
[Serializable]
public class PurchaseItem
{
    public ItemCost cost = new();
    public ItemCost reward = new();
    public string rewardSprite = "";
}
