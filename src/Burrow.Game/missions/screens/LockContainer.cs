using Burrow.Engine;

namespace Burrow.Game.Missions;

/// <summary>The row of padlocks, one per daily mission, in the set's order.</summary>
public sealed class LockContainer : Behaviour
{
    public LockCell? padlockCell;
    public Sprite? lockedIcon, unlockedIcon;
    public List<LockCell> Cells = new();
    public float Duration = 0.5f;
    public bool forceLock;

    public void Configure(bool force)
    {
        forceLock = force;
        Cells = new List<LockCell>();
        FillCells(null);
    }

    /// <summary>A padlock per quest (the daily set when none is given); forced padlocks do not open by
    /// themselves, and show a done mission open at once.</summary>
    public void FillCells(Quest[]? quests)
    {
        ClearCells();
        quests ??= MissionServices.QuestsManager.PlayerQuests ?? Array.Empty<Quest>();
        if (padlockCell == null) return;
        foreach (var quest in quests)
        {
            var cell = Instantiate(padlockCell, transform);
            cell.gameObject.SetActive(true);
            cell.LockImage = lockedIcon;
            cell.UnlockImage = unlockedIcon;
            cell.ConfigureCell(quest, Duration, forceLock);
            if (forceLock && quest is { IsComplete: true }) cell.SetUnlockImage();
            Cells.Add(cell);
        }
    }

    public void ClearCells()
    {
        for (int i = 0; i < transform.ChildCount; i++) Destroy(transform.GetChild(i).gameObject);
        Cells.Clear();
    }

    protected override void OnDisable() => ClearCells();
}
