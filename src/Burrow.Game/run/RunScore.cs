using System.Numerics;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Screens;

namespace Burrow.Game.Run;

/// <summary>The run manager's scoring: what a pickup does to the run, points, the tomato meter, the
/// multiplier steps. The counters themselves live on the run manager; the wallet is credited through
/// <see cref="IRunData"/>.</summary>
public static class RunScore
{
    public delegate void ScoreMultiplierChangedDelegate(bool playSound);

    public const string InARunSource = "InARun";
    /// <summary>Tomatoes that fill the tomato meter once.</summary>
    public const int TomatoMeterSize = 100;

    static RunScore() => GameState.OnNewHost(static () => onScoreMultiplierChanged = null);

    /// <summary>Told after every change of the run's multiplier.</summary>
    public static ScoreMultiplierChangedDelegate? onScoreMultiplierChanged;

    /// <summary>The multiplied total: a = m × (points + distance), plus 1% of a in single precision, truncated.</summary>
    public static int TotalScoreFor(int multiplier, int points)
    {
        int a = unchecked(multiplier * points);
        // Single precision on purpose: in double, 0.01f × 300 truncates to 2, a point short at every hundred.
        float bonus = 0.01f * a;
        return unchecked(a + (int)bonus);
    }

    /// <summary>The wallet's multiplier, the one every standard run starts from.</summary>
    public static int StartingMultiplier => RunServices.Data.StartingMultiplier;

    public static void OnCollectableCollected(this GameManager run, Collectable collectable)
    {
        var type = collectable.collectableType;
        var objectives = MissionServices.ObjectivesManager;
        run.ShowStinger(collectable);

        bool cageCounted = false;
        switch (type)
        {
            case Collectable.CollectableTypes.DriedPineapple:
                run.driedPineapplesCollected.Value += 1;
                objectives.IncrementProgress(Objective.ObjectiveCollectables.DriedFruits, 1);
                break;
            case Collectable.CollectableTypes.Tomato:
                run.TomatoCollected(1);
                objectives.IncrementProgress(Objective.ObjectiveCollectables.Tomatoes, 1);
                break;
            case Collectable.CollectableTypes.BronzeCage:
            case Collectable.CollectableTypes.SilverCage:
            case Collectable.CollectableTypes.GoldCage:
                if (!ReachedCageLimit())
                {
                    RunServices.Screens.PulseCageButtons();
                    ScreenServices.InGamePanel.AddCageTier(type);
                    cageCounted = true;
                    // The queue is full now: the cages still ahead on the track go.
                    if (run.UpdateCageCurrency(type)) SegmentManager.Instance?.TurnOffUpcomingCages();
                }
                break;
            case Collectable.CollectableTypes.BossSequenceCrate:
                SegmentManager.Instance?.BossFightCratePickedUp(collectable, true);
                break;
            case Collectable.CollectableTypes.JigsawPiece:
                run.jigsawPiecesCollected.Value += 1;
                objectives.IncrementProgress(Objective.ObjectiveCollectables.JigsawPieces, 1);
                break;
        }
        if (collectable.pointsValue > 0) run.AwardPoints(collectable.pointsValue, collectable.transform.Position);

        var quests = MissionServices.QuestsManager;
        if (type == Collectable.CollectableTypes.Powerup)
        {
            // Races leave the power-up quests and objectives alone; a power-up pickup counts as a power, not a collect.
            if (collectable is Powerup powerup && !run.IsPVPMode)
            {
                quests.RecordPowerup(powerup.characterPowerup, 1, Zone.ZoneType.All);
                if (ObjectiveFor(powerup.characterPowerup) is { } power) objectives.IncrementProgress(power, 1);
                objectives.IncrementProgress(Objective.ObjectiveCollectables.Powerups, 1);
            }
            return;
        }
        // A counted cage was recorded with its tier and as any cage.
        if (!cageCounted) quests.RecordCollect(type, 1, Zone.ZoneType.All);
    }

    private static Objective.ObjectiveCollectables? ObjectiveFor(CharacterPowerupManager.Powers power) => power switch
    {
        CharacterPowerupManager.Powers.Magnet => Objective.ObjectiveCollectables.Magnet,
        CharacterPowerupManager.Powers.HighTops => Objective.ObjectiveCollectables.HighTops,
        CharacterPowerupManager.Powers.JellyBean => Objective.ObjectiveCollectables.JellyBean,
        CharacterPowerupManager.Powers.Balloons => Objective.ObjectiveCollectables.Balloons,
        CharacterPowerupManager.Powers.ToyTruck => Objective.ObjectiveCollectables.ToyTruck,
        _ => null,
    };

    /// <summary>The cage queue holds all the cages it may.</summary>
    public static bool ReachedCageLimit() => CageSpawner.Cages is { } queue && queue.TotalHeldCages >= queue.CagesLimit;

    /// <summary>Counts one cage of its tier, for the quests of that tier and of any cage too; whether the cage
    /// queue is full now.</summary>
    public static bool UpdateCageCurrency(this GameManager run, Collectable.CollectableTypes type)
    {
        if (type == Collectable.CollectableTypes.GoldCage) run.goldCagesCollected.Value += 1;
        else if (type == Collectable.CollectableTypes.SilverCage) run.silverCagesCollected.Value += 1;
        else run.bronzeCagesCollected.Value += 1;
        var quests = MissionServices.QuestsManager;
        quests.RecordCollect(type, 1, Zone.ZoneType.All);
        quests.RecordCollect(Collectable.CollectableTypes.AnyCage, 1, Zone.ZoneType.All);
        MissionServices.ObjectivesManager.IncrementProgress(Objective.ObjectiveCollectables.Cages, 1);
        return ReachedCageLimit();
    }

    /// <summary>The collect notice: pickups, cages and power-ups on the stinger, tomatoes to the info container
    /// (which ignores them), nothing for a boss crate, whose notice comes with its reward.</summary>
    public static void ShowStinger(this GameManager run, Collectable collectable)
    {
        var panel = ScreenServices.InGamePanel;
        switch (collectable.collectableType)
        {
            case Collectable.CollectableTypes.BossSequenceCrate:
                return;
            case Collectable.CollectableTypes.Tomato:
            case Collectable.CollectableTypes.None:
                panel.ShowInfoWithCollectable(collectable, 1);
                return;
            default:
                panel.ShowStingerWithCollectable(collectable, 1);
                return;
        }
    }

    /// <summary>Points, and their floating text from the pool where they were won.</summary>
    public static void AwardPoints(this GameManager run, int points, Vector3 position)
    {
        run.AwardPoints(points);
        if (ObjectPool.LoadTemplate(run.pointsAnimator, position) is PointsAnimator text) text.SetPoints(points);
    }

    public static void AwardPoints(this GameManager run, int points)
    {
        MissionServices.QuestsManager.RecordAmount(Quests.AmountTypes.Score, points, Zone.ZoneType.All);
        run.score.Value += points;
    }

    /// <summary>Tomatoes of the run; in a solo run they also fill the tomato meter, which raises the multiplier
    /// when full and empties (what one addition brings past the top does not carry over).</summary>
    public static void TomatoCollected(this GameManager run, int amount)
    {
        run.tomatoesCollected.Value += amount;
        if (run.IsPVPMode) return;
        run.comboBarAmount += amount;
        ScreenServices.InGamePanel.SetTomatoFillProgress(run.comboBarAmount);
        if (run.comboBarAmount < TomatoMeterSize) return;
        run.comboBarAmount = 0;
        run.IncrementScoreMultiplier(true);
        ScreenServices.InGamePanel.ShowTomatoesMultiplier();
    }

    public static void IncrementScoreMultiplier(this GameManager run, bool sound)
    {
        run.ScoreMultiplier += 1;
        MissionServices.ObjectivesManager.IncrementProgress(Objective.ObjectiveTypes.Multiplier, 1);
        onScoreMultiplierChanged?.Invoke(sound);
    }

    public static bool MaxPuzzlePieceLimitReached(this GameManager run) => run.jigsawPiecesCollected.Value >= run.maxPuzzlePiecesPerRun;

    /// <summary>Whether a pickup of this type has no collect notice of the stinger kind.</summary>
    public static bool ShowStingerCheck(Collectable.CollectableTypes type) => (int)type is < 1 or > 8;
}
