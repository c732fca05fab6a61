using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>The quick purchase until the real one lands: the store's jigsaw-piece page opens in its place and
/// the quick purchase closes again, as the real one does when the player cannot pay for it.</summary>
public sealed class OfflineQuickPurchase : Behaviour, IQuickPurchase
{
    public void Configure()
    {
        var panels = Singleton<PanelManager>.Instance;
        var puzzle = panels?.GetPanel<PuzzlePanel>();
        panels?.GetPanel<StorePanel>()?.ShowWithSelectedCategory(StorePanel.Category.PuzzlePieces);
        puzzle?.CloseButton?.SetActive(true);
        puzzle?.CloseQuickPurchaseBGButton?.SetActive(false);
        gameObject.SetActive(false);
    }
}
