using Burrow.Game.Progression;

namespace Burrow.Game.Missions;

/// <summary>One place of a race, first place first in the race manager's list.</summary>
[Serializable]
public class Ranking
{
    public int position;
    public List<ItemCost> rewards = new();

    public int Position => position;
    public List<ItemCost> Rewards => rewards;
}
