/*
 * Builds the reward list afresh whenever the panel shows: OnShow copies the rewards from
 * LeaderboardManager into positions, and FillCells makes one cell per entry. Hiding destroys the
 * cells but keeps positions, so OnResume can rebuild the rows from it. Closing leads back to
 * LeaderboardPanel.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;

namespace Burrow.Game.Missions;

/// <summary>What the weekly event pays: places 1 to 3 and the participation reward.</summary>
public sealed class LeaderboardInfoPanel : Panel
{
    public LeaderboardRewardCell? rewardCellTemplate;
    public Transform? content;
    public List<EconomyItem?> positions = new();

    private readonly List<LeaderboardRewardCell> cells = new();

    public override void OnShow()
    {
        base.OnShow();
        positions.Clear();
        if (LeaderboardManager.Instance is { } manager)
        {
            for (int i = 0; i < 3 && i < manager.RankedPlayerRewards.Count; i++) positions.Add(manager.RankedPlayerRewards[i]);
            // Must come last, because FillCells takes the final row for participation: with only
            // two ranked rewards it sits at index 2 of 3 and still goes without sparkles.
            positions.Add(manager.ParticipationPlayerReward);
        }
        FillCells(positions.Count);
    }

    public override void OnResume()
    {
        base.OnResume();
        if (cells.Count == 0) FillCells(positions.Count);
    }

    /// <summary>
    /// The count must not exceed positions.Count, since each row indexes that list directly;
    /// without a template or content the old rows are still removed.
    /// </summary>
    public void FillCells(int count)
    {
        ClearCells();
        if (rewardCellTemplate == null || content == null) return;
        for (int i = 0; i < count; i++)
        {
            var cell = Instantiate(rewardCellTemplate, content);
            cell.gameObject.SetActive(true);
            // The participation row goes without sparkles.
            cell.Configure(positions[i], i, i < count - 1);
            cells.Add(cell);
        }
    }

    public void ClearCells()
    {
        foreach (var cell in cells)
            if (cell != null) Destroy(cell.gameObject);
        cells.Clear();
    }

    public override void OnHide()
    {
        ClearCells();
        base.OnHide();
        PanelManager?.GetPanel<LeaderboardPanel>()?.Show();
    }

    public override void OnBackPressed() => Hide();
}
