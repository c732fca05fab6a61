/*
 * Draws one power-up's row and carries its upgrade from the button press to the saved level. The
 * panel calls Configure, which stores a copy of the details and refreshes the row; a press on the
 * button then goes through the tutorial, video or currency path. These paths meet in Upgrade,
 * which celebrates and lets PowerupUpgraded raise the copy, write it back to the character's list,
 * save and refresh. Two coroutines run beside this, one ending the sparkle's canvas sorting and
 * one ending the lock note.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Screens;
using Burrow.Game.Services;

namespace Burrow.Game.Progression;

/// <summary>One power-up's row on the upgrade screen: icon, name, level pips and the upgrade button with its
/// price in currency or a video; a lock for a locked power-up, a tick for a maxed one.</summary>
public sealed class PowerupUpgradeCell : Behaviour
{
    public delegate void SelectDelegate();

    public const string FreeTerm = "UI/Common/Free/Upper";
    public const string WatchAdTerm = "UI/Ad/Watch";
    public const string UpgradeSource = "UpgradePowerup";
    public const string UpgradeEvent = "hopper_upgrade";
    public const float LockInfoSeconds = 2f;

    public Image? iconImage;
    public Label? powerupName;
    public ProgressContainer? progressContainer;
    public GameObject? upgradeButton;
    public Label? upgradeButtonCost;
    public GameObject? completedTick;
    public Image? upgradeButtonContent;
    public Image? upgradeButtonIcon;
    public float yPositionForAdIcon = 3f;
    public float yPositionForCurrencyIcons = 8f;
    public Sprite? normalSprite, shopSprite;
    public Transform? increaseFloatParent;
    public Poolable? increaseFloatUp;
    public ParticleSystem? sparkle;
    public Canvas[] canvasOverrides = Array.Empty<Canvas>();
    public GameObject? notificationIcon;
    public GameObject? lockOverlay, lockInfoBubble;
    public RectTransform? lockInfoText;
    /// <summary>What the lock's note lies over: put away while it shows.</summary>
    public GameObject[] lockInfoCovers = Array.Empty<GameObject>();
    /// <summary>The row's colour when affordable and when not, for a build without button art.</summary>
    public Color normalColour = new(0.3f, 0.72f, 0.28f), shopColour = new(0.6f, 0.6f, 0.6f);

    /// <summary>
    /// A value copy of the character's entry, so raising its progress changes nothing in the
    /// character's list until PowerupUpgraded stores it back.
    /// </summary>
    public PowerupDetails powerup;
    public CharacterInfo? character;
    public PowerupProfile? powerupProfile;
    public SelectDelegate? onSelection;
    public UpgradePanel? upgradePanel;
    public string watchAd = "", freeCost = "";
    private Coroutine? lockInfoRoutine;
    private Coroutine? sparkleRoutine;
    /// <summary>
    /// The last cost text written to the label, kept so that SetCostText can skip an unchanged one.
    /// </summary>
    private string? shownCost;

    public GameObject? UpgradeButton => upgradeButton;
    public Canvas[] CanvasOverrides => canvasOverrides;
    /// <summary>
    /// Cached for the current power-up id; Configure drops it when the id changes, and a lookup
    /// that found nothing is tried again on the next read.
    /// </summary>
    public PowerupProfile? Profile => powerupProfile ??= DataManager.GetPowerupProfileWithIdentifier(powerup.powerupId);

    public void Configure(PowerupDetails details, CharacterInfo forCharacter, SelectDelegate selection)
    {
        // Must compare before powerup is overwritten on the next line, or a row reused for another
        // power-up would keep the former one's icon and name.
        if (details.powerupId != powerup.powerupId) powerupProfile = null;
        powerup = details;
        character = forCharacter;
        onSelection = selection;
        upgradePanel ??= GetComponentInParent<UpgradePanel>(true);
        // Both texts are read before UpdateUIComponents below, because CostText hands them out as
        // they stand.
        freeCost = Localization.Get(FreeTerm);
        watchAd = Localization.Get(WatchAdTerm);
        var profile = Profile;
        if (profile != null)
        {
            if (iconImage != null) { iconImage.Sprite = profile.GetThumbnailSprite(); iconImage.PreserveAspect = true; }
            if (powerupName != null) powerupName.Text = Localization.Get(profile.nameKey);
        }
        UpdateUIComponents();
    }

    /// <summary>
    /// Redraws the row from its own copy of the details. UpdateLock has to run last: it sets the
    /// button and the tick again, and its answer must win over the earlier steps, which do not look
    /// at the power-up's lock when they show them.
    /// </summary>
    public void UpdateUIComponents()
    {
        progressContainer?.Configure(powerup.progress, true, powerup.maxAmount);
        var (price, isVideo) = GetPurchaseCost();
        UpdateUpgradeButton(price, isVideo);
        completedTick?.SetActive(powerup.MaxLimitReached());
        UpdateLock();
    }

    private bool IsPowerupUnlocked => UpgradePrices.IsPowerupUnlocked(powerup.powerupId);

    private void UpdateUpgradeButton(ItemCost? price, bool isVideo)
    {
        if (character == null || !character.Unlocked || powerup.MaxLimitReached())
        {
            upgradeButton?.SetActive(false);
            notificationIcon?.SetActive(false);
            return;
        }
        upgradeButton?.SetActive(true);
        // Without a price or a wallet this is false, so the button takes the shop look; a video
        // step gets the normal look whatever the balance.
        bool affordable = price != null && PersistentManager.Instance is { } wallet && wallet.CanAffordCurrency(price.currencyType, price.GetCost());
        if (upgradeButtonIcon != null)
        {
            upgradeButtonIcon.Sprite = isVideo ? Util.AdWatchSprite : price?.GetCurrencySprite();
            // The price icon takes its x from the power-up's icon when there is one; only y
            // depends on the kind of price, 3 for a video and 8 for a currency by default.
            var x = iconImage != null ? iconImage.RectTransform.AnchoredPosition.X : upgradeButtonIcon.RectTransform.AnchoredPosition.X;
            upgradeButtonIcon.RectTransform.AnchoredPosition = new Vector2(x, isVideo ? yPositionForAdIcon : yPositionForCurrencyIcons);
        }
        SetCostText(CostText(price, isVideo));
        if (upgradeButtonContent != null)
        {
            bool normal = isVideo || affordable;
            var sprite = normal ? normalSprite : shopSprite;
            if (sprite != null) upgradeButtonContent.Sprite = sprite;
            upgradeButtonContent.Color = normal ? normalColour : shopColour;
        }
        notificationIcon?.SetActive((isVideo || affordable) && !powerup.MaxLimitReached() && IsPowerupUnlocked);
    }

    /// <summary>"balance / price", the free text for a price of 0, the watch text for a video.</summary>
    public string CostText(ItemCost? price, bool isVideo)
    {
        if (isVideo) return watchAd;
        if (price == null) return "";
        if (price.GetCost() == 0) return freeCost;
        // With a balance of 500 and a price of 200 the label reads "500 / 200"; the balance comes
        // first and is not capped at the price.
        return string.Format(ShownNumbers.Culture, "{0:N0} / {1:N0}", UpgradePrices.Balance(price.currencyType), price.GetCost());
    }

    private void SetCostText(string text)
    {
        if (upgradeButtonCost == null || text == shownCost) return;
        shownCost = text;
        upgradeButtonCost.Text = text;
    }

    private void UpdateLock()
    {
        bool unlocked = IsPowerupUnlocked;
        lockOverlay?.SetActive(!unlocked);
        bool canUpgrade = unlocked && character is { Unlocked: true } && !powerup.MaxLimitReached();
        upgradeButton?.SetActive(canUpgrade);
        // A locked power-up shows no tick even at its maximum level, so the lock is the one state
        // the row tells.
        if (!unlocked) completedTick?.SetActive(false);
    }

    public bool IsFtuPowerUp()
    {
        // Without a panel the tutorial power-up counts as None, which matches no row. Otherwise
        // the enum member's name must equal the profile's powerupName exactly, so renaming either
        // one breaks the tutorial's free upgrade.
        var ftu = upgradePanel?.FtuPowerup ?? CharacterPowerupManager.Powers.None;
        return ftu != CharacterPowerupManager.Powers.None && Profile?.powerupName == ftu.ToString();
    }

    /// <summary>(price, isVideo) of the next level: free for the tutorial's first upgrade, then the tables'
    /// step, forced to a video at the level <see cref="CanForceAd"/> names.</summary>
    public (ItemCost? Price, bool IsVideo) GetPurchaseCost()
    {
        // The tutorial sets its power-up only while its first-upgrade moment runs.
        if (IsFtuPowerUp()) return (new ItemCost(ItemCost.CurrencyType.Tomatoes, 0), false);
        return UpgradePrices.PriceOf(UpgradePrices.StepFor(powerup.progress), CanForceAd());
    }

    public bool CanForceAd() => character != null && UpgradePrices.CanForceAd(character, powerup);

    public static int DelayAdWatch(string id) => UpgradePrices.DelayAdWatch(id);

    // ---- buttons ---------------------------------------------------------------------------------------------------

    public void OnSelect() => onSelection?.Invoke();

    /// <summary>
    /// While the panel names a tutorial power-up, each press goes to FtuUpgrade, which ignores rows
    /// other than the named one, so nothing can be bought elsewhere. Otherwise the row is checked
    /// first and the price worked out afresh, so the charge does not depend on the text on the
    /// button.
    /// </summary>
    public void OnUpgrade()
    {
        if (upgradePanel != null && upgradePanel.FtuPowerup != CharacterPowerupManager.Powers.None)
        {
            FtuUpgrade();
            return;
        }
        if (!CanBeUpgraded()) return;
        var (price, isVideo) = GetPurchaseCost();
        if (isVideo)
        {
            Upgrade(true, 0, ItemCost.CurrencyType.None);
            return;
        }
        if (price == null) return;
        var wallet = PersistentManager.Instance;
        if (wallet == null) return;
        // The level rises only in the first callback, with the same price object that was charged;
        // the second opens the store with the amount required.
        wallet.SpendCurrency(price, UpgradeSource,
            () => Upgrade(false, price.GetCost(), price.currencyType),
            () => upgradePanel?.storeInfoContainer?.ShowWithRequiredAmount(price),
            ItemCost.CurrencyType.None, 1, "");
    }

    /// <summary>Checked before any payment: a maxed power-up, a locked one or one missing from the
    /// character's list is never paid for.</summary>
    public bool CanBeUpgraded()
    {
        if (character == null || !character.Unlocked || !IsPowerupUnlocked) return false;
        var saved = UpgradePrices.DetailsFor(character, powerup.powerupId);
        // Both the saved entry and the row's own copy must be below the maximum, as either may be
        // behind the other. An empty id means that the character has no such entry.
        return !string.IsNullOrEmpty(saved.powerupId) && !saved.MaxLimitReached() && !powerup.MaxLimitReached();
    }

    /// <summary>
    /// Upgrades for nothing, without asking the wallet, then completes the tutorial moment. The
    /// refresh at the end is needed besides the one inside PowerupUpgraded, since that one ran
    /// before the moment was completed.
    /// </summary>
    public void FtuUpgrade()
    {
        if (!IsFtuPowerUp()) return;
        Upgrade(false, 0, ItemCost.CurrencyType.Tomatoes);
        ScreenServices.Tutorial.CompleteMomentOnCurrentGroup(FTUManager.MomentTriggers.FirstUpgrade);
        upgradePanel?.UpdateUIComponents();
    }

    /// <summary>
    /// Takes payment as settled: for a currency the caller has already spent it, and for a video
    /// the upgrade waits for the placement's success callback. The maximum is tested again here
    /// because the tutorial path does not pass through CanBeUpgraded.
    /// </summary>
    public void Upgrade(bool adUnlock, int cost, ItemCost.CurrencyType costType)
    {
        if (powerup.MaxLimitReached())
        {
            upgradeButton?.SetActive(false);
            return;
        }
        if (!adUnlock)
        {
            Celebrate();
            PowerupUpgraded(false, cost, costType);
            return;
        }
        var placement = upgradePanel?.upgradeAdPlacement;
        if (placement == null)
        {
            // With no placement there is no video to wait for, so the overlay's buttons are shown
            // just as after a failed one.
            upgradePanel?.OverlayPanel?.ShowButtonContainer(true);
            return;
        }
        // The "+1" and the sparkle wait for the video: a failed one shows nothing.
        placement.ShowAD(true, Ads.AdTypes.Reward, Ads.RewardAdTypes.UpgradePowerup, Ads.InterstitialAdTypes.None,
            () => { Celebrate(); PowerupUpgraded(true, cost, costType); },
            () => upgradePanel?.OverlayPanel?.ShowButtonContainer(true));
    }

    private void Celebrate()
    {
        if (increaseFloatParent != null && increaseFloatUp != null)
        {
            var label = ObjectPool.LoadTemplate(increaseFloatUp, increaseFloatParent);
            label?.GetComponent<AmountContainer>()?.Configure(Collectable.CollectableTypes.Powerup, 1, false, true, true);
        }
        if (sparkle == null) return;
        // The overrides stay on while the sparkle plays and are taken off by the routine started
        // below.
        foreach (var canvas in canvasOverrides) canvas.OverrideSorting = true;
        sparkle.Clear(true);
        sparkle.Play(true);
        // Only one routine may wait on the sparkle: a second upgrade during the effect replaces
        // the first wait with its own.
        if (sparkleRoutine != null) StopCoroutine(sparkleRoutine);
        sparkleRoutine = StartCoroutine(OverridesOffAfterSparkle());
    }

    private IEnumerator OverridesOffAfterSparkle()
    {
        // Lets one frame pass after Play before IsAlive is first asked.
        yield return null;
        while (sparkle != null && sparkle.IsAlive(true)) yield return null;
        foreach (var canvas in canvasOverrides) canvas.OverrideSorting = false;
        sparkleRoutine = null;
    }

    /// <summary>
    /// Makes the new level last: for example, progress 2 becomes 3 in the row's copy, the copy
    /// replaces the list entry with the same id, and the list is saved.
    /// </summary>
    public void PowerupUpgraded(bool adUnlock, int cost, ItemCost.CurrencyType costType)
    {
        powerup.progress += 1;
        if (character == null) return;
        var list = character.GetPowerupDetails();
        // A missing list gives -1 as well, so both cases leave at the next line with no save,
        // refresh or event.
        int index = list?.FindIndex(d => d.powerupId == powerup.powerupId) ?? -1;
        if (list == null || index < 0) return;
        list[index] = powerup;
        character.saveDetails?.SavePowerupDetails();
        UpdateUIComponents();
        // The panel configures every row again from the character's details, so the list must
        // already hold the new level or this row would fall back to the old one.
        upgradePanel?.UpdateUIComponents();
        TWAnalytics.ReportTwNetEvent(UpgradeEvent, new Dictionary<string, object?>
        {
            ["upgrade"] = powerup.powerupId,
            ["hopper"] = character.characterName,
            ["currency"] = adUnlock ? "AdWatch" : costType.ToString(),
            ["cost"] = adUnlock ? 0 : cost,
        });
    }

    public void ShowLockInfo()
    {
        // Stops a timer still running, so a second tap gives the note its full two seconds instead
        // of the rest of the first.
        HideLockInfo();
        SetLockInfo(true);
        lockInfoRoutine = StartCoroutine(HideLockInfoLater());
    }

    private IEnumerator HideLockInfoLater()
    {
        // Real time, so the note also goes away while the game's time scale is zero.
        yield return new WaitForSecondsRealtime(LockInfoSeconds);
        SetLockInfo(false);
        lockInfoRoutine = null;
    }

    public void HideLockInfo()
    {
        if (lockInfoRoutine != null) StopCoroutine(lockInfoRoutine);
        lockInfoRoutine = null;
        SetLockInfo(false);
    }

    /// <summary>
    /// The bubble and the things it lies over are always switched in opposite directions.
    /// </summary>
    private void SetLockInfo(bool shown)
    {
        lockInfoBubble?.SetActive(shown);
        foreach (var covered in lockInfoCovers) covered.SetActive(!shown);
    }

    public void Close() => HideLockInfo();

    // A row put away with its note up (the screen left mid-note) ends the note's routine: it comes back with its
    // name and pips, not the note.
    protected override void OnDisable() => HideLockInfo();
}
