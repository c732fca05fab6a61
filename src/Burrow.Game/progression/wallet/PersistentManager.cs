using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Services;

namespace Burrow.Game.Progression;

/// <summary>The player's wallet and the progress counters that outlive every scene. Every value is bound to
/// its preference key, so each change is in the store at once; the larger saves flush it.</summary>
public sealed class PersistentManager : Singleton<PersistentManager>
{
    public const string ObjectName = "CurrencyManager";
    public const string CoppaKey = "COPPAComplianceRequired";
    public const string DefaultPlayerName = "Player";

    private ObservablePrefBool coppaComplianceRequired = null!;
    private ObservablePrefInt multiplier = null!;
    private ObservablePrefInt multiplierProgress = null!;
    private ObservablePrefInt totalRounds = null!;
    private ObservablePrefInt totalTomatoes = null!;
    private ObservablePrefInt totalLeaderboardTomatoes = null!;
    private ObservablePrefDateTime leaderboardEventDate = null!;
    private ObservablePrefInt leaderboardState = null!;
    private ObservablePrefInt leaderboardId = null!;
    private ObservablePrefInt totalDriedPineapples = null!;
    private ObservablePrefInt totalBronzeCages = null!;
    private ObservablePrefInt totalSilverCages = null!;
    private ObservablePrefInt totalGoldCages = null!;
    private ObservablePrefInt totalJigsawPieces = null!;
    private ObservablePrefString twNetUsername = null!;
    private ObservablePrefString playerName = null!;
    private ObservablePrefBool hasConnectedAccount = null!;
    private ObservablePrefDateTime dailyMissionsClaimDate = null!;
    private ObservablePrefBool hasCompletedDailyMissions = null!;
    private ObservablePrefDateTime pvpChallengesClaimDate = null!;
    private ObservablePrefBool hasCompletedPvpChallenge = null!;
    private ObservablePrefDateTime puzzlePiecesClaimDate = null!;
    private ObservablePrefBool powerupUpdatePromptShown = null!;
    private ObservablePrefBool powerupUpdateMissionsUpdated = null!;
    /// <summary>The sound of a successful spend, taken from the run manager at the first spend.</summary>
    public TWAudioItem? purchaseSuccessSound;

    public ObservablePrefBool CoppaComplianceRequired => coppaComplianceRequired;
    public ObservablePrefInt Multiplier => multiplier;
    public ObservablePrefInt MultiplierProgress => multiplierProgress;
    public ObservablePrefInt TotalRounds => totalRounds;
    public ObservablePrefInt TotalTomatoes => totalTomatoes;
    public ObservablePrefInt TotalLeaderboardTomatoes => totalLeaderboardTomatoes;
    public ObservablePrefDateTime LeaderboardEventDate => leaderboardEventDate;
    public ObservablePrefInt LeaderboardState => leaderboardState;
    public ObservablePrefInt LeaderboardId => leaderboardId;
    public ObservablePrefInt TotalDriedPineapples => totalDriedPineapples;
    public ObservablePrefInt TotalBronzeCages => totalBronzeCages;
    public ObservablePrefInt TotalSilverCages => totalSilverCages;
    public ObservablePrefInt TotalGoldCages => totalGoldCages;
    public ObservablePrefInt TotalJigsawPieces => totalJigsawPieces;
    public ObservablePrefString TwNetUsername => twNetUsername;
    public ObservablePrefString PlayerName => playerName;
    public ObservablePrefBool HasConnectedAccount => hasConnectedAccount;
    public ObservablePrefDateTime DailyMissionsClaimDate => dailyMissionsClaimDate;
    public ObservablePrefBool HasCompletedDailyMissions => hasCompletedDailyMissions;
    public ObservablePrefDateTime PvpChallengesClaimDate => pvpChallengesClaimDate;
    public ObservablePrefBool HasCompletedPvpChallenge => hasCompletedPvpChallenge;
    public ObservablePrefDateTime PuzzlePiecesClaimDate => puzzlePiecesClaimDate;
    public Observable<bool> PowerupUpdatePromptShown => powerupUpdatePromptShown;
    public Observable<bool> PowerupUpdateMissionsUpdated => powerupUpdateMissionsUpdated;

    /// <summary>Creates the persistent wallet object unless a wallet already exists.</summary>
    public static void Initialize()
    {
        if (Instance != null) return;
        var go = new GameObject(ObjectName);
        go.AddComponent<PersistentManager>();
        DontDestroyOnLoad(go);
    }

    protected override void Awake()
    {
        coppaComplianceRequired = new ObservablePrefBool(CoppaKey, false);
        multiplier = new ObservablePrefInt(WalletKeys.PlayerMultiplier, 1);
        multiplierProgress = new ObservablePrefInt(WalletKeys.PlayerMultiplierProgress, 0);
        totalRounds = new ObservablePrefInt(WalletKeys.TotalRounds, 0);
        totalTomatoes = new ObservablePrefInt(WalletKeys.TotalTomatoes, 0);
        totalLeaderboardTomatoes = new ObservablePrefInt(WalletKeys.TotalLeaderboardTomatoes, 0);
        leaderboardEventDate = new ObservablePrefDateTime(WalletKeys.LeaderboardEventDate, DateTime.MinValue);
        leaderboardState = new ObservablePrefInt(WalletKeys.LeaderboardState, 0);
        leaderboardId = new ObservablePrefInt(WalletKeys.LeaderboardId, 0);
        totalDriedPineapples = new ObservablePrefInt(WalletKeys.TotalDriedPineapples, 0);
        totalBronzeCages = new ObservablePrefInt(WalletKeys.TotalBronzeCages, 0);
        totalSilverCages = new ObservablePrefInt(WalletKeys.TotalSilverCages, 0);
        totalGoldCages = new ObservablePrefInt(WalletKeys.TotalGoldCages, 0);
        totalJigsawPieces = new ObservablePrefInt(WalletKeys.TotalJigsawPieces, 0);
        twNetUsername = new ObservablePrefString(WalletKeys.TWNetUsername, "");
        playerName = new ObservablePrefString(WalletKeys.PlayerName, "");
        if (string.IsNullOrEmpty(playerName.Value)) GeneratePlayerName();
        hasConnectedAccount = new ObservablePrefBool("HasConnectedAccount", false);
        dailyMissionsClaimDate = new ObservablePrefDateTime(WalletKeys.DailyMissionsClaimDate, DateTime.MinValue);
        hasCompletedDailyMissions = new ObservablePrefBool("HasCompletedDailyMissions", false);
        pvpChallengesClaimDate = new ObservablePrefDateTime(WalletKeys.PVPChallengesClaimDate, DateTime.MinValue);
        hasCompletedPvpChallenge = new ObservablePrefBool("HasCompletedPVPChallenge", false);
        puzzlePiecesClaimDate = new ObservablePrefDateTime(WalletKeys.PuzzlePiecesClaimDate, DateTime.MinValue);
        powerupUpdatePromptShown = new ObservablePrefBool("PowerupUpdatePromptShown", false);
        powerupUpdateMissionsUpdated = new ObservablePrefBool("PowerupUpdateMissionsUpdated", false);
        ClampStored();
        base.Awake();
    }

    /// <summary>Puts stored counters back in range (a balance below zero, a multiplier below one), logging
    /// each one: a save edited by hand or written by a faulty build must not give a negative wallet.</summary>
    public void ClampStored()
    {
        AtLeast(totalTomatoes, 0);
        AtLeast(totalDriedPineapples, 0);
        AtLeast(totalBronzeCages, 0);
        AtLeast(totalSilverCages, 0);
        AtLeast(totalGoldCages, 0);
        AtLeast(totalJigsawPieces, 0);
        AtLeast(totalLeaderboardTomatoes, 0);
        AtLeast(totalRounds, 0);
        AtLeast(multiplier, 1);
        AtLeast(multiplierProgress, 0);
    }

    private static void AtLeast(ObservablePrefInt counter, int least)
    {
        if (counter.Value >= least) return;
        TWLog.LogError("Stored " + counter.Key + " was " + counter.Value + "; set to " + least);
        counter.Value = least;
    }

    /// <summary>Adds to a counter without wrapping: past the largest int it stays at the largest int (logged).</summary>
    public static void Increase(ObservablePrefInt counter, int amount)
    {
        long sum = (long)counter.Value + amount;
        if (sum > int.MaxValue)
        {
            TWLog.LogError(counter.Key + " is at the largest value it can hold; " + amount + " more not counted");
            sum = int.MaxValue;
        }
        counter.Value = (int)sum;
    }

    private void GeneratePlayerName()
    {
        var names = Util.NamesManager;
        if (names == null) return;
        playerName.Value = names.GenerateName(NamesManager.Gender.Random);
    }

    /// <summary>The counter that holds a currency, or null for None and unknown values.</summary>
    public ObservablePrefInt? GetCounter(ItemCost.CurrencyType currencyType) => currencyType switch
    {
        ItemCost.CurrencyType.Tomatoes => totalTomatoes,
        ItemCost.CurrencyType.DriedPineapples => totalDriedPineapples,
        ItemCost.CurrencyType.BronzeCage => totalBronzeCages,
        ItemCost.CurrencyType.SilverCage => totalSilverCages,
        ItemCost.CurrencyType.GoldCage => totalGoldCages,
        ItemCost.CurrencyType.JigsawPiece => totalJigsawPieces,
        _ => null,
    };

    public bool CanAffordCurrency(ItemCost.CurrencyType currencyType, int amount, Action? onFail = null)
    {
        long balance = GetCounter(currencyType)?.Value ?? 0;
        bool affordable = balance - amount >= 0;
        if (!affordable) onFail?.Invoke();
        return affordable;
    }

    /// <summary>Takes the cost off its currency when the balance holds it; otherwise runs the failure action and
    /// changes nothing, so no balance goes below zero. The reward arguments only describe the purchase.</summary>
    public void SpendCurrency(ItemCost itemCost, string source, Action? onSuccess = null, Action? onFailure = null,
        ItemCost.CurrencyType rewardCurrencyType = ItemCost.CurrencyType.None, int rewardAmount = 1, string? reward = null)
    {
        var counter = GetCounter(itemCost.currencyType);
        if (counter == null) return;
        int cost = itemCost.GetCost();
        if (cost < 0 || counter.Value < cost)
        {
            // A negative cost would be a payment in disguise; refuse it like an unaffordable one.
            onFailure?.Invoke();
        }
        else
        {
            counter.Value -= cost;
            TWAnalytics.ReportTwNetEvent("soft_purchase", new Dictionary<string, object?>
            {
                ["context"] = source,
                ["item"] = rewardCurrencyType != ItemCost.CurrencyType.None ? rewardCurrencyType.ToString() : reward,
                ["amount"] = rewardAmount,
            });
            // The wallet has no sound of its own: the first spend borrows the run manager's and keeps it.
            purchaseSuccessSound ??= GameManager.Instance?.purchaseSuccessSound;
            purchaseSuccessSound?.Play(false, 1f);
            onSuccess?.Invoke();
        }
        // Spending the last jigsaw piece takes the hub's puzzle badge away at once, refused or not.
        if (itemCost.currencyType == ItemCost.CurrencyType.JigsawPiece) ToyShopManager.Instance?.CheckIfPuzzleCountBelowZero();
    }

    /// <summary>Adds the amount to its currency. A negative amount is refused, so an earn never takes a balance
    /// below zero; a sum past the largest int stays at the largest int instead of wrapping.</summary>
    public void EarnCurrency(ItemCost itemCost, string source)
    {
        var counter = GetCounter(itemCost.currencyType);
        if (counter == null) return;
        int amount = itemCost.GetCost();
        if (amount < 0)
        {
            TWLog.LogError("Earning a negative amount refused: " + amount + " " + itemCost.currencyType + " from " + source);
            return;
        }
        Increase(counter, amount);
        if (itemCost.currencyType == ItemCost.CurrencyType.JigsawPiece) ToyShopManager.Instance?.CheckIfPuzzleCountBelowZero();
    }

    public int GetTotalCages() => (int)Math.Min(int.MaxValue, (long)totalBronzeCages.Value + totalSilverCages.Value + totalGoldCages.Value);

    public static string GetAnalyticsCurrencyTypeParameter(ItemCost.CurrencyType currencyType) => currencyType switch
    {
        ItemCost.CurrencyType.DriedPineapples => "dried_pineapples",
        ItemCost.CurrencyType.BronzeCage or ItemCost.CurrencyType.SilverCage or ItemCost.CurrencyType.GoldCage => "cages",
        ItemCost.CurrencyType.JigsawPiece => "jigsaw_pieces",
        _ => "tomatoes",
    };

    /// <summary>One placed jigsaw piece: every <paramref name="max"/> of them raise the multiplier by one.</summary>
    public void IncrementMultiplierProgress(int max)
    {
        Increase(multiplierProgress, 1);
        if (multiplierProgress.Value >= max) IncrementMultiplier();
        multiplier.Save();
        multiplierProgress.Save();
    }

    public void IncrementMultiplier()
    {
        Increase(multiplier, 1);
        multiplierProgress.Value = 0;
        if (GameManager.Instance?.multiplierSound is { } sound && sound.HasAudio()) sound.Play(false, 1f);
    }

    public bool HasDailyMissionsExpired() => HasCoppaKeySaved() && dailyMissionsClaimDate.Value < DateTime.Now;

    public bool HasPvpChallengesExpired() => pvpChallengesClaimDate.Value < DateTime.Now;

    public bool HasPuzzlePiecesClaimDateExpired() => puzzlePiecesClaimDate.Value < DateTime.Now;

    /// <summary>The age gate has been answered.</summary>
    public static bool HasCoppaKeySaved() => TWPlayerPrefs.HasKey(CoppaKey);

    public void SaveCoppaCheck(bool useCoppa)
    {
        coppaComplianceRequired.Value = useCoppa;
        coppaComplianceRequired.Save();
    }

    public string GetPlayerName() => string.IsNullOrEmpty(playerName.Value) ? DefaultPlayerName : playerName.Value;

    public static bool ShowAds => PlaytestCloudBuild.Instance is not { DisableAds: true };

    public static bool ShowFreeRun => PlaytestCloudBuild.Instance is not { DisableFreeRun: true };

    public static void ConfigureAds() { }
}
