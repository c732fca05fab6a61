using System.Numerics;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;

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
        switch (type)
        {
            case Collectable.CollectableTypes.DriedPineapple:
                run.driedPineapplesCollected.Value += 1;
                break;
            case Collectable.CollectableTypes.Tomato:
                run.TomatoCollected(1);
                break;
            case Collectable.CollectableTypes.BronzeCage:
            case Collectable.CollectableTypes.SilverCage:
            case Collectable.CollectableTypes.GoldCage:
                run.UpdateCageCurrency(type);
                break;
            case Collectable.CollectableTypes.JigsawPiece:
                run.jigsawPiecesCollected.Value += 1;
                break;
        }
        if (collectable.pointsValue > 0) run.AwardPoints(collectable.pointsValue, collectable.transform.Position);

        var quests = MissionServices.QuestsManager;
        switch (type)
        {
            case Collectable.CollectableTypes.Powerup:
                // Races leave the power-up quests alone; a power-up pickup counts as a power, not as a collect.
                if (collectable is Powerup powerup && !run.IsPVPMode)
                    quests.RecordPowerup(powerup.characterPowerup, 1, Zone.ZoneType.All);
                break;
            case Collectable.CollectableTypes.BronzeCage:
            case Collectable.CollectableTypes.SilverCage:
            case Collectable.CollectableTypes.GoldCage:
                break; // counted with the cage above
            default:
                quests.RecordCollect(type, 1, Zone.ZoneType.All);
                break;
        }
    }

    /// <summary>Counts one cage of its tier, for the quests of that tier and of any cage too.</summary>
    public static void UpdateCageCurrency(this GameManager run, Collectable.CollectableTypes type)
    {
        if (type == Collectable.CollectableTypes.GoldCage) run.goldCagesCollected.Value += 1;
        else if (type == Collectable.CollectableTypes.SilverCage) run.silverCagesCollected.Value += 1;
        else run.bronzeCagesCollected.Value += 1;
        var quests = MissionServices.QuestsManager;
        quests.RecordCollect(type, 1, Zone.ZoneType.All);
        quests.RecordCollect(Collectable.CollectableTypes.AnyCage, 1, Zone.ZoneType.All);
    }

    public static void AwardPoints(this GameManager run, int points, Vector3 position) => run.AwardPoints(points);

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
        if (run.comboBarAmount < TomatoMeterSize) return;
        run.comboBarAmount = 0;
        run.IncrementScoreMultiplier(true);
    }

    public static void IncrementScoreMultiplier(this GameManager run, bool sound)
    {
        run.ScoreMultiplier += 1;
        onScoreMultiplierChanged?.Invoke(sound);
    }

    public static bool MaxPuzzlePieceLimitReached(this GameManager run) => run.jigsawPiecesCollected.Value >= run.maxPuzzlePiecesPerRun;

    /// <summary>Whether a pickup of this type has no collect notice of the stinger kind.</summary>
    public static bool ShowStingerCheck(Collectable.CollectableTypes type) => (int)type is < 1 or > 8;
}
