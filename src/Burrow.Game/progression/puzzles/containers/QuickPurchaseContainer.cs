using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Services;

namespace Burrow.Game.Progression;

/// <summary>Opens when a piece is touched without any jigsaw pieces: sells pieces for dried pineapples or gives
/// some for a rewarded video once per cooldown (shared with the puzzle panel's own video button).</summary>
public sealed class QuickPurchaseContainer : Behaviour, IQuickPurchase
{
    public const float CellWidthScale = 0.33f, CellHeightScale = 0.48f;

    public GridLayoutGroup? gridLayoutGroup;
    public StoreItemCell? purchaseCellTemplate;
    public PurchaseItem[] purchaseItems = Array.Empty<PurchaseItem>();
    public Sprite? cellBackground;
    public GameObject? watchAdButton;
    public EconomyItem? quickPurchaseReward;
    public int rewardCooldown = 6;
    public AdPlacement? quickPurchaseJigsawAd;
    public PuzzlePanel? puzzlePanel;
    public readonly List<StoreItemCell> cells = new();

    private Action? adWatched;

    /// <summary>The puzzle panel opens it: the cells when the player can pay for the first of them, else the
    /// store instead.</summary>
    public void Configure()
    {
        puzzlePanel = Singleton<PanelManager>.Instance?.GetPanel<PuzzlePanel>();
        if (HasEnoughDriedFruit())
        {
            FillCells();
            watchAdButton?.SetActive(CanClaimPuzzlePieces());
            return;
        }
        OnGoToShop();
        OnClose();
    }

    public bool HasEnoughDriedFruit()
    {
        var wallet = PersistentManager.Instance;
        return purchaseItems.Length > 0 && wallet != null && wallet.TotalDriedPineapples.Value >= purchaseItems[0].cost.GetCost();
    }

    public void FillCells()
    {
        ClearCells();
        if (gridLayoutGroup == null || purchaseCellTemplate == null) return;
        foreach (var item in purchaseItems)
        {
            var cell = EngineObject.Instantiate(purchaseCellTemplate, gridLayoutGroup.transform);
            cell.gameObject.SetActive(true);
            cell.Configure(item, cellBackground, true, StoreItemCell.Sources.QuickPurchase);
            cells.Add(cell);
        }
        ResizeCells(gridLayoutGroup, (RectTransform)transform, CellWidthScale, CellHeightScale);
    }

    public void ClearCells()
    {
        cells.Clear();
        if (gridLayoutGroup == null) return;
        var grid = gridLayoutGroup.transform;
        for (int i = grid.ChildCount - 1; i >= 0; i--) Destroy(grid.GetChild(i).gameObject);
    }

    /// <summary>Cell width: the container's width less the spacing around every cell, times the width scale;
    /// cell height: the container's height times the height scale.</summary>
    public static void ResizeCells(GridLayoutGroup grid, RectTransform container, float widthScale, float heightScale)
    {
        var size = container.Rect;
        int count = 0;
        for (int i = 0; i < grid.transform.ChildCount; i++)
            if (!grid.transform.GetChild(i).gameObject.IsDestroyPending) count++;
        grid.CellSize = new Vector2((size.Width - grid.Spacing.X * (count + 1)) * widthScale, size.Height * heightScale);
    }

    public static bool CanClaimPuzzlePieces()
        => !TWPlayerPrefs.HasKey(WalletKeys.PuzzlePiecesClaimDate) || PersistentManager.Instance is { } wallet && wallet.HasPuzzlePiecesClaimDateExpired();

    public void OnWatchAd()
    {
        if (quickPurchaseJigsawAd == null) return;
        quickPurchaseJigsawAd.ShowAD(true, Ads.AdTypes.Reward, Ads.RewardAdTypes.QuickPurchaseJigsaw, Ads.InterstitialAdTypes.None, adWatched ??= AdWatched);
    }

    private void AdWatched()
    {
        var wallet = PersistentManager.Instance;
        if (wallet != null)
        {
            wallet.PuzzlePiecesClaimDate.Value = DateTime.Now.AddHours(rewardCooldown);
            watchAdButton?.SetActive(CanClaimPuzzlePieces());
            if (quickPurchaseReward?.GetReward(0) is { } reward) wallet.EarnCurrency(new ItemCost(ItemCost.CurrencyType.JigsawPiece, reward.GetCost()), "quick_purchase_video");
        }
        OnClose();
    }

    public void OnGoToShop() => Singleton<PanelManager>.Instance?.ShowPanel<StorePanel>();

    /// <summary>Pieces still waiting in a cell are credited now; the panel's close button comes back, and the
    /// panel forgets the quick purchase, so its next back press closes the panel.</summary>
    public void OnClose()
    {
        ForceCompleteActionsInCells();
        if (puzzlePanel != null) puzzlePanel.ShowQuickPurchaseContainer(false);
        else gameObject.SetActive(false);
    }

    public void ForceCompleteActionsInCells()
    {
        foreach (var cell in cells)
            if (cell.Alive()) cell.ForceCompleteAction();
    }
}
