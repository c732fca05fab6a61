using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>On the preview that hosts the live puzzle: builds and clears it through the puzzle engine.</summary>
public sealed class PuzzleContent : Behaviour
{
    public const string HasShownMetaGameInfoPanelKey = ToyShopManager.HasShownMetaGameInfoPanelKey;

    public void ShowPuzzleForData(PuzzleItem item, bool show)
    {
        if (show) PuzzleManager.Instance?.GeneratePuzzle(item);
    }

    public void ClearPuzzle() => PuzzleManager.Instance?.RemovePuzzle(true);

    public void CheckMetaGameInfoPanel() => ToyShopManager.CheckMetaGameInfoPanel();
}
