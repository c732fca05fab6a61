/*
 * Rebuilds the strip on each configure: the old cells are cleared, then the template is cloned for
 * every id in UpgradePanel.PowerupOrder and each clone fills itself from the character's details.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>A read-only strip of the five power-ups' maximum levels for one character.</summary>
public sealed class PowerupProgressContainer : Behaviour
{
    public const float NarrowAspect = 0.55f;
    public static readonly Vector2 NarrowCellSize = new(90f, 90f);

    public PowerupProgressCell? cellTemplate;
    public Transform? content;
    public CharacterInfo? character;

    public void ConfigureWithCharacter(CharacterInfo forCharacter)
    {
        character = forCharacter;
        Close();
        if (cellTemplate == null || content == null) return;
        foreach (var id in UpgradePanel.PowerupOrder)
        {
            var cell = Instantiate(cellTemplate, content);
            cell.gameObject.SetActive(true);
            cell.Configure(UpgradePrices.DetailsFor(forCharacter, id));
        }
        var grid = content.GetComponent<GridLayoutGroup>();
        // A 1080 by 2340 screen gives about 0.46 and gets the 90-unit cells; 1080 by 1920 gives
        // 0.5625 and keeps the grid's own size.
        if (grid != null && (float)Screen.width / Math.Max(1, Screen.height) <= NarrowAspect) grid.CellSize = NarrowCellSize;
    }

    public void Close()
    {
        if (content == null) return;
        // Runs from the last child so removals cannot shift the indexes still to come.
        for (int i = content.ChildCount - 1; i >= 0; i--) Destroy(content.GetChild(i).gameObject);
    }
}
