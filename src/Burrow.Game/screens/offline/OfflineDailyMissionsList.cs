using System.Globalization;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Missions;

namespace Burrow.Game.Screens;

/// <summary>Stand-in for the daily missions list the pause screen shows until the missions screens' own list
/// lands: one plain row per mission, its description and "progress/target". Same calls as that list.</summary>
public sealed class OfflineDailyMissionsList : Behaviour
{
    public Transform? content;
    public Quest[]? quests;

    private readonly List<GameObject> cells = new();

    public int CellCount => cells.Count;

    public void AddCells(List<Quest> list)
    {
        if (content == null) return;
        foreach (var quest in list)
        {
            var row = OfflineScreenParts.Box("DailyMissionCell", content, new Vector2(0.5f, 0.5f), new Vector2(900, 80), Vector2.Zero);
            row.gameObject.AddComponent<LayoutElement>().PreferredHeight = 80f;
            OfflineScreenParts.Plate(row, OfflineScreenParts.Cream, 30f);
            OfflineScreenParts.Text(OfflineScreenParts.Box("Description", row, new Vector2(0f, 0.5f), new Vector2(700, 80), new Vector2(370, 0)),
                quest.Description, 36f, OfflineScreenParts.Bark, TextAnchor.MiddleLeft);
            OfflineScreenParts.Text(OfflineScreenParts.Box("Progress", row, new Vector2(1f, 0.5f), new Vector2(160, 80), new Vector2(-90, 0)),
                quest.Progress.ToString(CultureInfo.CurrentCulture) + "/" + quest.target.ToString(CultureInfo.CurrentCulture), 36f, OfflineScreenParts.Leaf);
            cells.Add(row.gameObject);
        }
    }

    public void RemoveCells()
    {
        foreach (var cell in cells) Destroy(cell);
        cells.Clear();
    }
}
