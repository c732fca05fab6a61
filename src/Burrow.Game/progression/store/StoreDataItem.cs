namespace Burrow.Game.Progression;

/// <summary>One offer of a store page: what it costs and what it credits.</summary>
[Serializable]
public class StoreDataItem
{
    public ItemCost cost = new();
    public ItemCost reward = new();

    public StoreDataItem() { }

    public StoreDataItem(ItemCost cost, ItemCost reward)
    {
        this.cost = cost;
        this.reward = reward;
    }
}
