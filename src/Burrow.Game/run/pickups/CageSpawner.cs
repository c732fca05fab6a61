using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Screens;

namespace Burrow.Game.Run;

/// <summary>A spawn point for cages: the tier is drawn against the cage manager's chances, and no cage appears
/// without a cage manager, once the cages held reach the limit, or in a race.</summary>
public class CageSpawner : CollectableSpawner
{
    /// <summary>The cage queue, once it exists in the scene; until then no cage spawns.</summary>
    public static ICageQueue? Cages { get; set; }

    static CageSpawner() => GameState.OnNewHost(static () => Cages = null);

    public override float GetSpawnChance()
        => IsFOSTutorialActive() && SegmentManager.Instance is { IsTutorial: true } ? 1f : base.GetSpawnChance();

    public override void SpawnItem()
    {
        var cages = Cages;
        if (cages == null || GameManager.Instance == null || collectableTemplates.Length == 0
            || cages.TotalHeldCages >= cages.CagesLimit || IsPVPMode())
            return;
        OnPooled();
        var type = GetSpawnedCageBasedOnTierChance();
        for (int i = 0; i < collectableTemplates.Length; i++)
        {
            var template = collectableTemplates[i];
            if (template == null || template.collectableType != type) continue;
            if (ObjectPool.LoadTemplate(template, transform, Vector3.Zero, Vector3.One, Quaternion.Identity) is Collectable c)
                Adopt(c, countSpawn: false);
            return;
        }
    }

    public Collectable.CollectableTypes GetSpawnedCageBasedOnTierChance()
    {
        if (IsFOSTutorialActive() && SegmentManager.Instance is { IsTutorial: true }) return Collectable.CollectableTypes.GoldCage;
        return GetCollectableTypeBasedOnTier(GetCageToSpawnBasedOnTierSpawnChances());
    }

    public static Collectable.CollectableTypes GetCollectableTypeBasedOnTier(int tier) => tier switch
    {
        ICageQueue.Gold => Collectable.CollectableTypes.GoldCage,
        ICageQueue.Silver => Collectable.CollectableTypes.SilverCage,
        _ => Collectable.CollectableTypes.BronzeCage,
    };

    /// <summary>The chances are thresholds, walked from gold down: the first at or above the draw wins; bronze
    /// when none is.</summary>
    public int GetCageToSpawnBasedOnTierSpawnChances()
    {
        var chances = Cages?.GetAllSpawnChances();
        float v = GameRandom.Value;
        if (chances != null)
            for (int tier = chances.Length - 1; tier >= 0; tier--)
                if (chances[tier] >= v) return tier;
        return ICageQueue.Bronze;
    }

    public static bool IsFOSTutorialActive() => ScreenServices.Tutorial.CurrentGroupId == FTUManager.GroupTriggers.FirstOpenSequence;
}
