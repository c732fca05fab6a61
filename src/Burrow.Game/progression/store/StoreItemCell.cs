/*
 * Shows one offer and carries a purchase from the button press to the end of its celebration. A
 * Configure overload must fill cost and reward first, since OnAction does nothing without them.
 * OnAction asks the wallet to spend and hands it Success and Failure as callbacks. Success credits
 * the reward, hides the store's close button and either completes at once or starts the Celebrate
 * coroutine, which ends in PlayStorm and Complete. The celebrating count, shared by these methods,
 * decides when the close button may return. Failure opens the store with its not-enough box
 * instead.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Progression;

/// <summary>One offer of the store (or of a quick-purchase box): its icon, amount and price, the buy button and
/// the short celebration after a purchase. The reward is credited the moment the price is paid; the sparkle,
/// the floating amount and the storm only show it.</summary>
public sealed class StoreItemCell : Behaviour
{
    public enum Sources
    {
        Store = 0,
        QuickPurchase = 1,
    }

    public static readonly int PurchaseSuccessTrigger = Animator.StringToHash("PurchaseSuccess");
    public const float LightRaysDegreesPerSecond = -35f;
    public const string PageAmountColor = "<color=#4D181D>";
    public const string OtherAmountColor = "<color=#053C7B>";

    public Image? background;
    public Image? iconImage;
    public Image? purchaseIcon;
    public Label? amount;
    public Label? purchaseCost;
    public Canvas? canvasOverride;
    public AmountContainer? purchaseFloat;
    /// <summary>
    /// Real seconds between the start of a celebration and its storm; the purchase counts as
    /// running, and the close button stays hidden, for this long.
    /// </summary>
    public float delayBeforeParticleStorm = 0.7f;
    public ParticleSystem? sparkle;
    public PoolAfterParticleComplete? poolableSparkle;
    public GameObject? discountBadge;
    public Label? discountPercentage;
    public Transform? lightRays;
    public StorePanel.Category category;
    public StoreDataItem? item;
    public PurchaseItem? purchaseItem;
    public bool playStorm;
    public ItemCost? cost;
    public ItemCost? reward;
    public Action? onCompleteAction;
    public Animator? animator;
    public StorePanel? storePanel;
    public Sources source;
    /// <summary>The buy button; wired here, since a cell is copied from a template and the copy must buy itself.</summary>
    public Button? buyButton;

    /// <summary>
    /// Kept so that ForceCompleteAction can stop them. Finished coroutines stay in the list until
    /// the count reaches zero, when Complete clears it.
    /// </summary>
    private readonly List<Coroutine> celebrations = new();
    /// <summary>
    /// Goes up once per celebrated purchase and down in Complete. The close button may show only at
    /// zero.
    /// </summary>
    private int celebrating;
    private TweenHandle badgePunch;
    private Action? removeSortingOverride;

    /// <summary>Purchases whose celebration has not finished yet.</summary>
    public int CelebrationsRunning => celebrating;

    /// <summary>
    /// References already assigned are kept, and only the missing ones are looked up. The raised
    /// canvas sorting is tied to the sparkle: when the sparkle goes back to its pool, OnPool calls
    /// RemoveSortingOverride and the cell drops back among its neighbours.
    /// </summary>
    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        storePanel ??= Singleton<PanelManager>.Instance?.GetPanel<StorePanel>();
        if (sparkle != null) poolableSparkle ??= sparkle.GetComponent<PoolAfterParticleComplete>();
        removeSortingOverride = RemoveSortingOverride;
        if (poolableSparkle != null) poolableSparkle.OnPool = removeSortingOverride;
        buyButton?.onClick.AddListener(OnAction);
    }

    public void Configure(StorePanel.Category storeCategory, StoreDataItem dataItem, Sprite? cellBackground, bool playStormOnConversion, Sources source)
    {
        category = storeCategory;
        item = dataItem;
        // Exactly one of item and purchaseItem is set after either Configure. ShowDisplay tests
        // purchaseItem to choose the icon, so a value left from an earlier use would show the
        // wrong picture.
        purchaseItem = null;
        cost = dataItem.cost;
        reward = dataItem.reward;
        this.source = source;
        playStorm = playStormOnConversion;
        SetBackground(cellBackground);
        ShowDisplay();
        AnimateDiscountBadge();
    }

    public void Configure(PurchaseItem quickPurchaseItem, Sprite? cellBackground, bool playStormOnConversion, Sources source)
    {
        purchaseItem = quickPurchaseItem;
        item = null;
        // A quick purchase belongs to no store page, so FontColor gives its amount the dark blue
        // tag.
        category = StorePanel.Category.None;
        this.source = source;
        cost = quickPurchaseItem.cost;
        reward = quickPurchaseItem.reward;
        playStorm = playStormOnConversion;
        SetBackground(cellBackground);
        ShowDisplay();
    }

    private void SetBackground(Sprite? sprite)
    {
        // A null sprite keeps the background the cell already has.
        if (background != null && sprite != null) background.Sprite = sprite;
    }

    private void ShowDisplay()
    {
        if (iconImage != null)
        {
            // A quick purchase names its own reward sprite, while a store offer shows the sprite
            // of the reward's currency.
            iconImage.Sprite = purchaseItem != null ? IconSprites.Load(purchaseItem.rewardSprite) : reward?.GetCurrencySprite();
            iconImage.PreserveAspect = true;
        }
        // The colour tag goes in front of the number in the same text, and N0 writes it with group
        // separators and no decimals.
        if (amount != null && reward != null)
            amount.Text = FontColor(category) + reward.GetCost().ToString("N0", ShownNumbers.Culture);
        if (purchaseIcon != null && cost != null)
        {
            purchaseIcon.gameObject.SetActive(true);
            purchaseIcon.Sprite = cost.GetCurrencySprite();
            purchaseIcon.PreserveAspect = true;
        }
        if (purchaseCost != null && cost != null) purchaseCost.Text = cost.GetCost().ToString("N0", ShownNumbers.Culture);
    }

    /// <summary>The amount's colour tag: dark red on the puzzle-piece and tomato pages, dark blue elsewhere.</summary>
    public static string FontColor(StorePanel.Category category)
        => category is StorePanel.Category.PuzzlePieces or StorePanel.Category.Tomatoes ? PageAmountColor : OtherAmountColor;

    private void AnimateDiscountBadge()
    {
        // Configure can run again on the same cell. The active check keeps a second endless punch
        // from being stacked on the first, and OnDestroy kills the one that runs.
        if (discountBadge == null || badgePunch.IsActive) return;
        badgePunch = discountBadge.transform.TweenPunchScale(new Vector3(0.05f), 1.4f, 2, 1f).SetLoops(-1).SetUpdate(true);
    }

    public void ShowDiscountBadge(bool show, int percentage)
    {
        if (discountBadge == null) return;
        discountBadge.SetActive(show);
        // The minus sign is added here, so the percentage is passed as a positive number: 20 reads
        // "-20%".
        if (discountPercentage != null) discountPercentage.Text = "-" + percentage.ToString(ShownNumbers.Culture) + "%";
    }

    protected override void Update()
    {
        // Nothing turns while the rays are hidden. Unscaled time keeps them turning when the game
        // is paused: at -35 degrees a second a full turn takes about 10.3 seconds, whatever the
        // frame rate.
        if (lightRays == null || !lightRays.gameObject.ActiveInHierarchy) return;
        var e = lightRays.LocalEulerAngles;
        lightRays.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + LightRaysDegreesPerSecond * Time.unscaledDeltaTime);
    }

    /// <summary>The buy button.</summary>
    public void OnAction()
    {
        var wallet = PersistentManager.Instance;
        if (wallet == null || cost == null || reward == null) return;
        // The reward is held in a local for the callback, so Success credits what was paid for
        // even if the cell is configured with another offer before the wallet answers.
        var bought = reward;
        wallet.SpendCurrency(cost, source.ToString(), () => Success(bought), Failure, bought.currencyType, bought.GetCost(), "");
    }

    private void Success(ItemCost bought)
    {
        // Paid, so credited now: nothing that happens to the celebration can lose it.
        PersistentManager.Instance?.EarnCurrency(bought, source.ToString());
        // Hidden on both paths; Complete brings it back, at once when there is no storm to wait
        // for. While it is hidden, StorePanel also refuses the back button.
        ShowCloseButton(false);
        if (!playStorm)
        {
            Complete();
            return;
        }
        // Lifts the cell above its neighbours for the sparkle; RemoveSortingOverride undoes it.
        if (canvasOverride != null) canvasOverride.OverrideSorting = true;
        if (sparkle != null)
        {
            // Particles left from a purchase just before are cleared, so that the burst starts
            // afresh when the player buys twice in a row.
            sparkle.Clear(true);
            sparkle.gameObject.SetActive(true);
            sparkle.Play(true);
        }
        celebrating++;
        celebrations.Add(StartCoroutine(Celebrate(bought)));
    }

    private IEnumerator Celebrate(ItemCost bought)
    {
        // Takes the amount from the reward passed in, not from the field, so that overlapping
        // celebrations each show their own purchase.
        if (purchaseFloat != null && cost != null)
            purchaseFloat.Configure(GetCollectableTypeFromCurrency(bought.currencyType), bought.GetCost(), true, false, false);
        // The counter that pulses is that of the currency spent, not the one earned.
        if (cost != null) storePanel?.OverlayPanel?.PulseCurrencyContainer(cost.currencyType);
        animator?.SetTrigger(PurchaseSuccessTrigger);
        // Real time, so a store opened while the game is paused still finishes its celebration.
        yield return new WaitForSecondsRealtime(delayBeforeParticleStorm);
        PlayStorm(bought);
        Complete();
    }

    private void PlayStorm(ItemCost bought)
    {
        var storms = ProgressionServices.Storms;
        if (storms == null) return;
        // The storm rises from the floating amount when there is one, otherwise from the cell
        // itself.
        var from = purchaseFloat != null ? purchaseFloat.transform : transform;
        int count = storms.GetParticleCountForRewardSize(bought.GetCost());
        bool inStore = source != Sources.QuickPurchase;
        // Only these three currencies have a storm. Another one passes through without particles,
        // and Celebrate still goes on to Complete.
        switch (bought.currencyType)
        {
            case ItemCost.CurrencyType.Tomatoes: storms.SpawnTomatoStorm(from, count, null, inStore); break;
            case ItemCost.CurrencyType.DriedPineapples: storms.SpawnDriedPineappleStorm(from, count, null, inStore); break;
            case ItemCost.CurrencyType.JigsawPiece: storms.SpawnPuzzleStorm(from, count, null, inStore, null, -1f, null); break;
        }
    }

    // Once per purchase; the close button comes back when the last celebration is over.
    private void Complete()
    {
        // The path without a storm arrives here without having raised the count, hence the check
        // against going below zero. With two purchases overlapping, the first to end takes the
        // count from 2 to 1 and leaves the close button hidden; the second takes it to 0 and shows
        // it.
        if (celebrating > 0) celebrating--;
        if (celebrating == 0)
        {
            celebrations.Clear();
            ShowCloseButton(true);
        }
        // Runs for every completed purchase, not just for the last one.
        onCompleteAction?.Invoke();
    }

    /// <summary>Ends every running celebration at once (the quick-purchase box does this when it closes).</summary>
    public void ForceCompleteAction()
    {
        if (celebrating == 0) return;
        for (int i = 0; i < celebrations.Count; i++) StopCoroutine(celebrations[i]);
        // However many were running, the count is set to 1 so that a single Complete takes it to
        // 0, shows the close button and invokes onCompleteAction once. The stopped coroutines
        // never reach their storms, but their rewards were credited in Success.
        celebrating = 1;
        Complete();
    }

    private void Failure()
    {
        var store = storePanel;
        if (store != null)
        {
            // The store is shown before its box, because the box lies over the store and a quick
            // purchase can fail while the store is closed.
            store.Show();
            if (cost != null) store.ShowInfoContainer(cost, true);
        }
        RemoveSortingOverride();
        // If an earlier purchase is still being celebrated, the button is left to that
        // celebration's Complete.
        if (celebrating == 0) ShowCloseButton(true);
    }

    private void ShowCloseButton(bool show)
    {
        var close = storePanel?.CloseButton;
        if (close != null) close.SetActive(show);
    }

    private void RemoveSortingOverride()
    {
        if (canvasOverride != null) canvasOverride.OverrideSorting = false;
    }

    /// <summary>
    /// Maps a currency to the collectable shown by the floating amount; a currency without a
    /// counterpart gives None.
    /// </summary>
    public static Collectable.CollectableTypes GetCollectableTypeFromCurrency(ItemCost.CurrencyType currencyType) => currencyType switch
    {
        ItemCost.CurrencyType.Tomatoes => Collectable.CollectableTypes.Tomato,
        ItemCost.CurrencyType.DriedPineapples => Collectable.CollectableTypes.DriedPineapple,
        ItemCost.CurrencyType.JigsawPiece => Collectable.CollectableTypes.JigsawPiece,
        _ => Collectable.CollectableTypes.None,
    };

    protected override void OnDestroy()
    {
        // The punch loops without end, so it has to be stopped before its badge goes.
        badgePunch.Kill();
        // A page destroyed mid-celebration must not leave the store without its close button.
        if (celebrating > 0)
        {
            // The count is reset here directly rather than through Complete, so onCompleteAction
            // is not invoked for a cell that is going away.
            celebrating = 0;
            celebrations.Clear();
            ShowCloseButton(true);
        }
    }
}
