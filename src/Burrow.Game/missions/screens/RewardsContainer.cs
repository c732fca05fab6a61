using Burrow.Game.Foundation;
using Burrow.Game.Progression;

namespace Burrow.Game.Missions;

/// <summary>What finishing all three missions pays, under the row of padlocks that shows how far the set is.</summary>
public sealed class RewardsContainer : CellContainer
{
    public LockContainer? lockContainer;
    public List<ItemCost> Rewards = new();

    /// <summary>Done missions open their padlocks a moment after the row appears.</summary>
    public override void AddCells(int count)
    {
        lockContainer?.Configure(false);
        RemoveCells();
        if (cell != null && content != null)
            for (int i = 0; i < count && i < Rewards.Count; i++)
            {
                var copy = Instantiate(cell, content);
                copy.gameObject.SetActive(true);
                if (copy is RewardCell reward) reward.Configure(Rewards[i], true);
            }
        lockContainer?.FillCells(null);
    }
}
