/*
 * Turns a picked-up collectable into a stinger: its type selects a StingerInfo, which gets the
 * amount and icon, and then an animator trigger starts the matching clip. Cages take a longer path
 * in which UpdateCageCells lays out the row with the new slot hidden, and the clip's event later
 * calls TriggerCellUpdateAnimation to reveal it and schedule the row's exit. That path depends on
 * timing, because the run's cage counters must not include the new cage at layout but must include
 * it by the reveal. Kept cages come in through AddCageTier and are matched to slots by position.
 */
using System.Collections;
using System.Globalization;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>The special-pickup stinger: dried pineapples, jigsaw pieces, power-ups and boss crates with their
/// amount, and for a cage the row of this run's cage slots with the new one filling in.</summary>
public sealed class InGameStingerContainer : InfoContainer
{
    public enum StingerTypes
    {
        None = 0,
        BossCrate = 1,
        Powerup = 2,
        Cage = 3,
        DriedPineapple = 4,
        JigsawPiece = 5,
    }

    /// <summary>One stinger type's look: its amount label, its icon and whether the amount shows.</summary>
    [Serializable]
    public sealed class StingerInfo
    {
        public StingerTypes type;
        public Label? amountText;
        public Image? icon;
        public bool useAmountText;
    }

    public const string MissingInfoError = "Cannot find stinger info for {0}";
    public static readonly int PowerupShowTrigger = Animator.StringToHash("PowerupShow");
    public static readonly int CageShowTrigger = Animator.StringToHash("CageShow");
    public static readonly int CageHideTrigger = Animator.StringToHash("CageHide");

    public StingerInfo[] stingerInfos = Array.Empty<StingerInfo>();
    public CageUnlockCell[] cageCells = Array.Empty<CageUnlockCell>();
    public StingerTypes currentType;
    public StingerInfo? currentInfo;
    private List<CageInfo>? cageInfos;
    private static readonly StingerInfo EmptyInfo = new();

    /// <summary>
    /// Pickup order matters: UpdateCageCells gives entry i to slot i.
    /// </summary>
    public List<CageInfo> CageInfos => cageInfos ??= new List<CageInfo>();

    /// <summary>The stinger type a collectable shows as; None for those without one.</summary>
    public static StingerTypes StingerTypeFor(Collectable.CollectableTypes type) => type switch
    {
        Collectable.CollectableTypes.DriedPineapple => StingerTypes.DriedPineapple,
        Collectable.CollectableTypes.BronzeCage => StingerTypes.Cage,
        Collectable.CollectableTypes.SilverCage => StingerTypes.Cage,
        Collectable.CollectableTypes.GoldCage => StingerTypes.Cage,
        Collectable.CollectableTypes.JigsawPiece => StingerTypes.JigsawPiece,
        Collectable.CollectableTypes.Powerup => StingerTypes.Powerup,
        Collectable.CollectableTypes.BossSequenceCrate => StingerTypes.BossCrate,
        Collectable.CollectableTypes.AnyCage => StingerTypes.Cage,
        _ => StingerTypes.None,
    };

    public override void ShowWithCollectable(Collectable collectable, int amountPickedUp)
    {
        currentType = StingerTypeFor(collectable.collectableType);
        currentInfo = FindInfo(currentType);
        if (currentInfo == null)
        {
            // A missing entry costs only the label and icon. The trigger below is chosen from
            // currentType, so a power-up without an entry still plays its clip.
            TWLog.LogError(string.Format(CultureInfo.InvariantCulture, MissingInfoError, currentType));
            currentInfo = EmptyInfo;
        }
        // Has to be set before the icon is fetched, because GetIconForCollectableType reads this
        // field and not the parameter; otherwise the previous pickup's icon would show.
        this.collectable = collectable;
        // Lays out the row before the trigger starts the clip whose event reveals the new slot.
        if (currentType == StingerTypes.Cage) UpdateCageCells(CageManager.GetCageTierFromCollectableType(collectable.collectableType));
        if (currentInfo.amountText != null)
        {
            currentInfo.amountText.gameObject.SetActive(currentInfo.useAmountText);
            if (currentInfo.useAmountText) currentInfo.amountText.Text = amountPickedUp.ToString(ShownNumbers.Culture);
        }
        if (currentInfo.icon != null) currentInfo.icon.Sprite = GetIconForCollectableType();
        // None has no case, so a collectable without a stinger type starts no animation.
        switch (currentType)
        {
            case StingerTypes.Powerup: Animator?.SetTrigger(PowerupShowTrigger); break;
            case StingerTypes.Cage: Animator?.SetTrigger(CageShowTrigger); break;
            case StingerTypes.BossCrate:
            case StingerTypes.DriedPineapple:
            case StingerTypes.JigsawPiece: Animator?.SetTrigger(ShowTrigger); break;
        }
    }

    private StingerInfo? FindInfo(StingerTypes type)
    {
        // The first matching entry wins; a later entry of the same type is never reached.
        foreach (var info in stingerInfos)
            if (info != null && info.type == type) return info;
        return null;
    }

    public override Sprite? GetIconForCollectableType()
    {
        if (collectable == null) return Util.TransparentSprite;
        switch (collectable.collectableType)
        {
            case Collectable.CollectableTypes.DriedPineapple: return Util.GetCurrencySprite(ItemCost.CurrencyType.DriedPineapples);
            case Collectable.CollectableTypes.BronzeCage:
            case Collectable.CollectableTypes.SilverCage:
            case Collectable.CollectableTypes.GoldCage:
            case Collectable.CollectableTypes.AnyCage:
                return CageManager.GetIconForTier(CageManager.GetCageTierFromCollectableType(collectable.collectableType));
            case Collectable.CollectableTypes.JigsawPiece: return Util.GetCurrencySprite(ItemCost.CurrencyType.JigsawPiece);
            case Collectable.CollectableTypes.Powerup:
                // The type alone is not enough: the power-up's kind is read from the Powerup
                // class, so any other object marked as Powerup gets the transparent sprite.
                return collectable is Powerup powerup ? CharacterPowerupManager.GetIconForPowerup(powerup.characterPowerup) : Util.TransparentSprite;
            case Collectable.CollectableTypes.BossSequenceCrate: return Util.GetCurrencySprite(ItemCost.CurrencyType.Tomatoes);
            default: return Util.TransparentSprite;
        }
    }

    public void AddCageTier(CageInfo info) => CageInfos.Add(info);

    // The cages of this run, before the new one is counted.
    private static int CagesSoFar => GameManager.Instance is { } run
        ? run.bronzeCagesCollected.Value + run.silverCagesCollected.Value + run.goldCagesCollected.Value
        : 0;

    public void UpdateCageCells(CageManager.CageTiers tier)
    {
        if (cageCells.Length == 0) return;
        // With one cage so far and three slots, slot 0 shows the kept cage, slot 1 is prepared for
        // the new one but hidden, and slot 2 is hidden. Once the count reaches the number of
        // slots, no slot is left for the new cage.
        int n = CagesSoFar;
        var kept = CageInfos;
        for (int i = 0; i < cageCells.Length; i++)
        {
            var cell = cageCells[i];
            if (cell == null) continue;
            if (i < n)
            {
                // The counters and the kept list are filled separately; a slot with no kept entry
                // is configured with null instead of reading past the end.
                cell.Configure(i < kept.Count ? kept[i] : null);
                cell.UpdateUIComponents();
            }
            else if (i == n)
            {
                cell.Configure(new CageInfo(tier, false));
                cell.UpdateUIComponents();
                // Prepared but hidden, so that TriggerCellUpdateAnimation only has to show the
                // images.
                cell.ShowImages(false);
            }
            else cell.ShowImages(false);
        }
    }

    /// <summary>Animation event: the new cage's slot fills in, and the row goes after two seconds.</summary>
    public void TriggerCellUpdateAnimation()
    {
        if (cageCells.Length == 0) return;
        // The new cage is counted by now, so its slot is the count less one: the second cage gives
        // 2 - 1 = 1, the slot prepared when the count was 1.
        int at = CagesSoFar - 1;
        // A count of zero gives -1 and a count above the row's length lands past its end; both
        // skip the reveal, yet the row is still told to hide.
        if (at >= 0 && at < cageCells.Length && cageCells[at] != null) cageCells[at].ShowImages(true);
        // Prefers the persistent manager as host so the wait does not hang on this object staying
        // active, and falls back to this container when there is none.
        var host = (Behaviour?)PersistentManager.Instance ?? this;
        if (host.isActiveAndEnabled) host.StartCoroutine(CageHideAfter(ShowSeconds));
    }

    private IEnumerator CageHideAfter(float delay)
    {
        // Real time, so a paused or slowed game does not hold the row on screen.
        yield return new WaitForSecondsRealtime(delay);
        // The wait can outlast this container when it runs on the persistent manager, so the
        // animator is checked again.
        if (Animator.Alive()) Animator!.SetTrigger(CageHideTrigger);
    }

    /// <summary>Animation event: the power-up timer shows while the runner is powered up.</summary>
    public void TriggerPowerupUIShow()
    {
        var timer = ScreenServices.InGamePanel is InGamePanel panel ? panel.powerupDurationPopup : null;
        if (timer == null) return;
        // Also switches the timer off when the runner is no longer powered up, or is absent, by
        // the time the event fires.
        timer.gameObject.SetActive(PlayerController.Instance is { IsPoweredUp: true });
    }
}
