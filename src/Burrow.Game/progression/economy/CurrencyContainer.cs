using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Screens;

namespace Burrow.Game.Progression;

/// <summary>The home overlay's three currency counters: each pulses when an amount flies in, and each opens the
/// store on its page once the Cage tutorial group is done.</summary>
public sealed class CurrencyContainer : Behaviour
{
    public static readonly int SinglePulseTrigger = Animator.StringToHash("SinglePulse");

    public Animator? tomatoAnimator;
    public Animator? driedPineappleAnimator;
    public Animator? puzzleAnimator;
    public StorePanel? storePanel;

    protected override void Start()
    {
        if (storePanel == null) storePanel = Singleton<PanelManager>.Instance?.GetPanel<StorePanel>();
    }

    public void PulseCurrencyContainer(ItemCost.CurrencyType currencyType)
    {
        var animator = currencyType switch
        {
            ItemCost.CurrencyType.JigsawPiece => puzzleAnimator,
            ItemCost.CurrencyType.DriedPineapples => driedPineappleAnimator,
            ItemCost.CurrencyType.Tomatoes => tomatoAnimator,
            _ => null,
        };
        animator?.SetTrigger(SinglePulseTrigger);
    }

    public void OnStoreTomatoes() => ShowStoreWithCategory(StorePanel.Category.Tomatoes);

    public void OnStorePineapples() => ShowStoreWithCategory(StorePanel.Category.DriedFruit);

    public void OnStoreJigsawPieces() => ShowStoreWithCategory(StorePanel.Category.PuzzlePieces);

    // Before the Cage tutorial is done the counters are only counters; the tap is ignored.
    private void ShowStoreWithCategory(StorePanel.Category category)
    {
        if (!ScreenServices.Tutorial.HasCompletedGroup(FTUManager.GroupTriggers.Cage)) return;
        if (storePanel == null) storePanel = Singleton<PanelManager>.Instance?.GetPanel<StorePanel>();
        storePanel?.ShowWithSelectedCategory(category);
    }
}
