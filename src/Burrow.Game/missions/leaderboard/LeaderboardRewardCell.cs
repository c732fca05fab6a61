/*
 * Fills one row of the rewards display from a reward and a zero-based place. Configure stores the
 * reward's currency list in rewards, then FillCells swaps the old child cells for one per entry.
 * FillCells reads that field, so rewards must be set before it runs.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;

namespace Burrow.Game.Missions;

/// <summary>One place of the info screen: its badge and number, and a cell per currency of its reward.</summary>
public sealed class LeaderboardRewardCell : Behaviour
{
    public RewardCell? rewardCellTemplate;
    public Transform? content;
    public Image? badge;
    public Label? position;
    public EconomyItem? rewardItem;
    public List<ItemCost> rewards = new();
    public bool showParticles;

    private readonly List<RewardCell> cells = new();

    public void Configure(EconomyItem? item, int pos, bool showParticles)
    {
        rewardItem = item;
        this.showParticles = showParticles;
        // Only the top three places get a number: pos 0 shows "1", pos 2 shows "3", pos 3 shows
        // nothing.
        if (position != null) position.Text = pos <= 2 ? (pos + 1).ToString() : "";
        var sprites = LeaderboardManager.Instance?.PositionSprites;
        if (badge != null)
        {
            badge.Sprite = sprites != null && pos < sprites.Count ? sprites[pos] : null;
            badge.PreserveAspect = true;
            // The rank colour stands in only when no sprite exists for this place.
            if (badge.Sprite == null) badge.Color = LeaderboardCell.RankColour(pos);
        }
        rewards = item?.GetRewards() ?? new List<ItemCost>();
        FillCells(rewards.Count);
    }

    public void FillCells(int count)
    {
        ClearCells();
        if (rewardCellTemplate == null || content == null) return;
        for (int i = 0; i < count && i < rewards.Count; i++)
        {
            var cell = Instantiate(rewardCellTemplate, content);
            cell.gameObject.SetActive(true);
            cell.Configure(rewards[i], showParticles);
            cells.Add(cell);
        }
    }

    public void ClearCells()
    {
        foreach (var cell in cells)
            if (cell != null) Destroy(cell.gameObject);
        // Emptying the list keeps the next fill from destroying the same cells again.
        cells.Clear();
    }
}
