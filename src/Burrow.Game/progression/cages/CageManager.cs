using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Screens;

namespace Burrow.Game.Progression;

/// <summary>The cage queue: cages won wait here first in, first out; only the front one counts down (in UTC),
/// and an opened cage's contents are rolled from its tier's table. Also the per-tier settings and the cage
/// limit that stops cages from spawning. Saved as "CageInfo".</summary>
public partial class CageManager : Singleton<CageManager>, ICageQueue
{
    public const string CageInfoKey = "CageInfo";
    public const string IconPathFormat = "Cages/SML_CAGE_{0}_PH";

    /// <summary>The clock every countdown reads; tests set their own.</summary>
    internal static Func<DateTime> UtcNow = static () => DateTime.UtcNow;

    static CageManager() => GameState.OnNewHost(static () => UtcNow = static () => DateTime.UtcNow);

    public int cagesLimit = 6;
    public string bronzeCageNameKey = "";
    public string silverCageNameKey = "";
    public string goldCageNameKey = "";
    public CageData bronzeData = new() { tier = CageTiers.Bronze };
    public CageData silverData = new() { tier = CageTiers.Silver };
    public CageData goldData = new() { tier = CageTiers.Gold };
    public EconomyItem? fruitSpecialCost;
    public Poolable? bronzeCagePoolable;
    public Poolable? silverCagePoolable;
    public Poolable? goldCagePoolable;

    private List<CageInfo> cageInfos = new();

    public int CagesLimit => cagesLimit;

    /// <summary>The queue, front first.</summary>
    public List<CageInfo> CageInfos
    {
        get => cageInfos;
        set => cageInfos = value ?? new List<CageInfo>();
    }

    public bool HasCages => cageInfos.Count > 0;

    public bool HasCageReadyToUnlock => cageInfos.Count > 0 && (cageInfos[0].GetDuration() - UtcNow()).TotalSeconds <= 0;

    public int TotalHeldCagesOutsideGame => PersistentManager.Instance?.GetTotalCages() ?? 0;

    /// <summary>Held cages plus, while a run is on, the cages collected in it.</summary>
    public int TotalHeldCages
    {
        get
        {
            long total = TotalHeldCagesOutsideGame;
            var run = GameManager.Instance;
            if (run != null && run.IsGameRunning)
                total += (long)run.bronzeCagesCollected.Value + run.silverCagesCollected.Value + run.goldCagesCollected.Value;
            return (int)Math.Min(int.MaxValue, total);
        }
    }

    public bool ReachedCageLimit() => TotalHeldCages >= cagesLimit;

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        cageInfos = LoadCageInfo();
        ReconcileHeldCages();
    }

    /// <summary>The saved queue; a missing, empty or unreadable save is an empty queue, and entries of no tier are dropped.</summary>
    public static List<CageInfo> LoadCageInfo()
    {
        string json = TWPlayerPrefs.GetString(CageInfoKey, "");
        var list = new List<CageInfo>();
        if (string.IsNullOrWhiteSpace(json)) return list;
        CageInfo[]? items;
        try
        {
            items = JsonHelper.FromJson<CageInfo>(json);
        }
        catch (System.Text.Json.JsonException e)
        {
            TWLog.LogError(CageInfoKey + " is not a readable cage queue; starting with none (" + e.Message + ")");
            return list;
        }
        if (items == null) return list;
        foreach (var item in items)
        {
            if (item == null || item.cageTier < CageTiers.Bronze || item.cageTier > CageTiers.Gold)
            {
                TWLog.LogError(CageInfoKey + " held an entry of no cage tier; dropped");
                continue;
            }
            list.Add(item);
        }
        return list;
    }

    /// <summary>Writes the queue and flushes the store.</summary>
    public void SaveCageInfo()
    {
        TWPlayerPrefs.SetString(CageInfoKey, JsonHelper.ToJson(cageInfos.ToArray()));
        TWPlayerPrefs.Save();
    }

    /// <summary>The wallet's cage counters and the queue count the same cages; a save restored on another device
    /// (or written by a faulty build) can leave them apart, and a counter above its queue would keep the player
    /// at the limit with nothing to open. Each tier's counter is set to the number of its cages in the queue.</summary>
    public void ReconcileHeldCages()
    {
        var wallet = PersistentManager.Instance;
        if (wallet == null) return;
        Reconcile(wallet.TotalBronzeCages, CageTiers.Bronze);
        Reconcile(wallet.TotalSilverCages, CageTiers.Silver);
        Reconcile(wallet.TotalGoldCages, CageTiers.Gold);
    }

    private void Reconcile(ObservablePrefInt counter, CageTiers tier)
    {
        int queued = CountInQueue(tier);
        if (counter.Value == queued) return;
        TWLog.Log("Held " + tier + " cages were " + counter.Value + " against " + queued + " queued; set to " + queued);
        counter.Value = queued;
    }

    public int CountInQueue(CageTiers tier)
    {
        int n = 0;
        for (int i = 0; i < cageInfos.Count; i++)
            if (cageInfos[i].cageTier == tier) n++;
        return n;
    }

    /// <summary>Appends <paramref name="count"/> cages of one tier; they start at once when the queue was empty
    /// before them. The caller saves.</summary>
    public void AppendCages(CageTiers tier, int count)
    {
        if (count <= 0 || tier == CageTiers.None) return;
        bool startImmediately = cageInfos.Count == 0;
        for (int i = 0; i < count; i++) cageInfos.Add(new CageInfo(tier, startImmediately));
    }

    /// <summary>The run's cages join the queue, bronze, then silver, then gold, and the queue is saved.</summary>
    public void GenerateCageInfo(int bronze, int silver, int gold)
    {
        AppendCages(CageTiers.Bronze, bronze);
        AppendCages(CageTiers.Silver, silver);
        AppendCages(CageTiers.Gold, gold);
        SaveCageInfo();
    }

    public CageData? GetTierSettings(CageTiers tier) => tier switch
    {
        CageTiers.Bronze => bronzeData,
        CageTiers.Silver => silverData,
        CageTiers.Gold => goldData,
        _ => null,
    };

    private CageData Settings(CageTiers tier)
        => GetTierSettings(tier) ?? throw new ArgumentOutOfRangeException(nameof(tier), tier, "a cage has a tier");

    public Poolable? GetPoolableFromTier(CageTiers tier) => tier switch
    {
        CageTiers.Bronze => bronzeCagePoolable,
        CageTiers.Silver => silverCagePoolable,
        CageTiers.Gold => goldCagePoolable,
        _ => null,
    };

    public string GetTermForTier(CageTiers tier) => tier switch
    {
        CageTiers.Bronze => bronzeCageNameKey,
        CageTiers.Silver => silverCageNameKey,
        CageTiers.Gold => goldCageNameKey,
        _ => "",
    };

    public static Sprite? GetIconForTier(CageTiers tier) => tier switch
    {
        CageTiers.Bronze => IconSprites.Load(string.Format(IconPathFormat, "BRONZE")),
        CageTiers.Silver => IconSprites.Load(string.Format(IconPathFormat, "SILVER")),
        CageTiers.Gold => IconSprites.Load(string.Format(IconPathFormat, "GOLD")),
        _ => Util.TransparentSprite,
    };

    /// <summary>0 for every tier once the player holds the limit; otherwise the tier's chance.</summary>
    public float GetSpawnChance(CageTiers tier)
    {
        var settings = Settings(tier);
        return TotalHeldCages >= cagesLimit ? 0f : settings.spawnChance;
    }

    private readonly float[] spawnChances = new float[3];

    /// <summary>Bronze, silver and gold; the one array is refilled on every call, as the spawn points ask often.</summary>
    public float[] GetAllSpawnChances()
    {
        spawnChances[0] = GetSpawnChance(CageTiers.Bronze);
        spawnChances[1] = GetSpawnChance(CageTiers.Silver);
        spawnChances[2] = GetSpawnChance(CageTiers.Gold);
        return spawnChances;
    }

    /// <summary>0 while the Cage tutorial runs, so its cage opens at once.</summary>
    public float GetTimeToOpen(CageTiers tier)
    {
        var settings = Settings(tier);
        return ScreenServices.Tutorial.CurrentGroupId == FTUManager.GroupTriggers.Cage ? 0f : settings.timeToOpen;
    }

    /// <summary>Bronze's own price; silver and gold cost the first reward of the economy's open cost.</summary>
    public ItemCost GetHurryCost(CageTiers tier)
    {
        var settings = Settings(tier);
        if (tier == CageTiers.Bronze)
            return settings.hurryCost ?? throw new InvalidOperationException("The bronze cage has no hurry cost");
        var bundle = EconomyManager.Instance?.GetCageCostWithType(tier)
                     ?? throw new InvalidOperationException("No economy tables give the " + tier + " cage's open cost");
        var rewards = bundle.GetRewards();
        if (rewards.Count == 0) throw new InvalidOperationException("The " + tier + " cage's open cost has no positive amount");
        return rewards[0];
    }

    /// <summary>The special gold cage's price in tomatoes; null when it has none.</summary>
    public ItemCost? GetFruitSpecialCost()
        => fruitSpecialCost == null ? null : new ItemCost(ItemCost.CurrencyType.Tomatoes, fruitSpecialCost.Tomatoes);

    public static bool IsCageType(Collectable.CollectableTypes collectableType)
        => collectableType is Collectable.CollectableTypes.BronzeCage or Collectable.CollectableTypes.SilverCage or Collectable.CollectableTypes.GoldCage;

    public static CageTiers GetCageTierFromCollectableType(Collectable.CollectableTypes type) => type switch
    {
        Collectable.CollectableTypes.BronzeCage => CageTiers.Bronze,
        Collectable.CollectableTypes.SilverCage => CageTiers.Silver,
        Collectable.CollectableTypes.GoldCage => CageTiers.Gold,
        _ => CageTiers.None,
    };

    public static CageTiers GetCageTierFromReward(ItemCost? itemCost) => itemCost?.currencyType switch
    {
        ItemCost.CurrencyType.BronzeCage => CageTiers.Bronze,
        ItemCost.CurrencyType.SilverCage => CageTiers.Silver,
        ItemCost.CurrencyType.GoldCage => CageTiers.Gold,
        _ => CageTiers.None,
    };

    /// <summary>The contents of one opened cage: one entry of its tier's table, in the order tomatoes, dried
    /// pineapples, jigsaw pieces, amounts above 0 only; null for no tier.</summary>
    public static List<ItemCost>? GetRandomRewardsWithType(CageTiers tier)
    {
        if (tier == CageTiers.None) return null;
        var economy = EconomyManager.Instance ?? throw new InvalidOperationException("No economy tables to roll a cage from");
        var table = tier switch
        {
            CageTiers.Bronze => economy.BronzeCages,
            CageTiers.Silver => economy.SilverCages,
            _ => economy.GoldCages,
        };
        if (table.Length == 0) throw new InvalidOperationException("The " + tier + " cage table is empty");
        return table.RandomItem().GetRewards();
    }
}
