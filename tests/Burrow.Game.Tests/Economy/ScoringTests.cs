/*
 * Checks how pickups become counters, points and a multiplier during a run, and how a run's totals
 * are then paid into the wallet that outlives it. Run and Pickup build a GameManager and
 * collectables in the host, and a test feeds them to OnCollectableCollected or sets the counters
 * directly. Crediting takes the run's Totals and reaches the wallet without being handed it, so
 * those tests call Wallet() first. The pure score formula is tested on its own, without a scene.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Economy;

public class ScoringTests : EconomyTest
{
    /// <summary>
    /// Steps one frame before handing the run over, so whatever the engine defers to a component's
    /// first frame is done before the test counts anything.
    /// </summary>
    private GameManager Run()
    {
        var run = new GameObject("GameManager").AddComponent<GameManager>();
        Host.Step(1f / 60f);
        return run;
    }

    /// <summary>
    /// Points stay 0 unless given, so a test that adds up the score has to name only the pickups
    /// that are worth something.
    /// </summary>
    private static Collectable Pickup(Collectable.CollectableTypes type, int points = 0)
    {
        var c = new GameObject(type.ToString()).AddComponent<Collectable>();
        c.collectableType = type;
        c.pointsValue = points;
        return c;
    }

    /// <summary>
    /// Multiplier and points are multiplied first, then one percent of the product is added and its
    /// fraction dropped: 2 × 150 = 300 gives 303, while 99 would add 0.99 and stays 99.
    /// </summary>
    [Theory]
    [InlineData(2, 150, 303)]
    [InlineData(1, 99, 99)]
    [InlineData(3, 100, 303)]
    [InlineData(1, 300, 303)]
    [InlineData(7, 1000, 7070)]
    [InlineData(1, 0, 0)]
    public void The_total_is_the_multiplied_points_plus_one_percent_truncated(int multiplier, int points, int total)
        => Assert.Equal(total, RunScore.TotalScoreFor(multiplier, points));

    /// <summary>
    /// One percent of a multiple of 100 is a whole number, so truncation must lose nothing. A
    /// product with a binary 1.01 can land just below that number and come out one short, hence the
    /// walk over the whole range.
    /// </summary>
    [Fact]
    public void Every_multiple_of_a_hundred_gets_its_whole_percent()
    {
        for (int a = 100; a <= 2_000_000; a += 100) Assert.Equal(a + a / 100, RunScore.TotalScoreFor(1, a));
    }

    [Fact]
    public void The_hundredth_tomato_raises_the_multiplier_with_sound_and_empties_the_meter()
    {
        var run = Run();
        var told = new List<bool>();
        // Plain assignment puts the list in as the only handler, so it records just the changes
        // this test causes.
        RunScore.onScoreMultiplierChanged = told.Add;
        var tomato = Pickup(Collectable.CollectableTypes.Tomato);
        // The same tomato is passed again and again: the run counts calls, not distinct objects.
        // At 99 the meter is one short of its step.
        for (int i = 0; i < 99; i++) run.OnCollectableCollected(tomato);
        Assert.Equal((1, 99), (run.ScoreMultiplier, run.comboBarAmount));

        run.OnCollectableCollected(tomato);
        Assert.Equal((2, 0, 100), (run.ScoreMultiplier, run.comboBarAmount, run.tomatoesCollected.Value));
        Assert.Equal(new[] { true }, told);

        run.TomatoCollected(150); // a boss crate: one step, nothing carried over
        Assert.Equal((3, 0), (run.ScoreMultiplier, run.comboBarAmount));
    }

    [Fact]
    public void Pickups_count_by_kind_award_their_points_and_jigsaw_pieces_stop_at_the_limit()
    {
        var run = Run();
        run.OnCollectableCollected(Pickup(Collectable.CollectableTypes.DriedPineapple, 25));
        run.OnCollectableCollected(Pickup(Collectable.CollectableTypes.GoldCage));
        run.OnCollectableCollected(Pickup(Collectable.CollectableTypes.SilverCage));
        run.OnCollectableCollected(Pickup(Collectable.CollectableTypes.Powerup, 10));
        for (int i = 0; i < 4; i++) run.OnCollectableCollected(Pickup(Collectable.CollectableTypes.JigsawPiece));
        Assert.False(run.MaxPuzzlePieceLimitReached());
        run.OnCollectableCollected(Pickup(Collectable.CollectableTypes.JigsawPiece));

        Assert.True(run.MaxPuzzlePieceLimitReached());
        // The score of 35 is 25 from the pineapple plus 10 from the power-up. The bronze count of
        // 0 shows that gold and silver cages don't spill into another tier.
        Assert.Equal((1, 1, 1, 0, 5, 35), (run.driedPineapplesCollected.Value, run.goldCagesCollected.Value, run.silverCagesCollected.Value,
            run.bronzeCagesCollected.Value, run.jigsawPiecesCollected.Value, run.score.Value));
    }

    [Fact]
    public void Crediting_pays_every_counter_into_the_wallet_and_the_wallet_survives_a_restart()
    {
        var wallet = Wallet();
        var run = Run();
        run.TomatoCollected(42);
        run.driedPineapplesCollected.Value = 3;
        run.bronzeCagesCollected.Value = 2;
        run.jigsawPiecesCollected.Value = 4;

        new EconomyRunData().CreditRun(RunScore.InARunSource, run.Totals);
        Assert.Equal((42, 3, 2, 4), (wallet.TotalTomatoes.Value, wallet.TotalDriedPineapples.Value, wallet.TotalBronzeCages.Value, wallet.TotalJigsawPieces.Value));
        // Written out here because the second wallet is filled from the file, not from the first
        // wallet's memory.
        TWPlayerPrefs.Save();

        // A restart: the store is read back from its file into a new wallet.
        string file = PlayerPrefs.FilePath;
        _ = new EngineHost { RethrowExceptions = true };
        PlayerPrefs.Load(file);
        var again = Wallet();
        // Without this check the equal amounts below could simply come from the old wallet still
        // being in use.
        Assert.NotSame(wallet, again);
        Assert.Equal((42, 3, 2, 4), (again.TotalTomatoes.Value, again.TotalDriedPineapples.Value, again.TotalBronzeCages.Value, again.TotalJigsawPieces.Value));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 7)]
    public void Only_a_race_counts_its_tomatoes_for_the_leaderboard_too(bool isRace, int leaderboard)
    {
        var wallet = Wallet();
        // The totals are positional: the 7 is tomatoes and the 1 is silver cages, as the assertion
        // shows.
        new EconomyRunData().CreditRun(RunScore.InARunSource, new RunTotals(7, 0, 0, 1, 0, 0, isRace));
        Assert.Equal((7, 1, leaderboard), (wallet.TotalTomatoes.Value, wallet.TotalSilverCages.Value, wallet.TotalLeaderboardTomatoes.Value));
    }

    [Fact]
    public void A_pickup_worth_25_floats_a_points_text_reading_25_from_the_pool_where_it_was_collected()
    {
        var run = Run();
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        var template = new GameObject("Points", holder.transform).AddComponent<PointsAnimator>();
        template.text = template.gameObject.AddComponent<Label>();
        template.time = 0.5f;
        run.pointsAnimator = template;
        var pineapple = Pickup(Collectable.CollectableTypes.DriedPineapple, 25);
        pineapple.transform.Position = new System.Numerics.Vector3(2.5f, 1f, 4f);

        run.OnCollectableCollected(pineapple);

        // The template is a PointsAnimator too, so it is filtered out by reference and the one
        // left must be the copy the pickup caused.
        var text = Assert.Single(EngineObject.FindObjectsByType<PointsAnimator>(false), p => p != template);
        Assert.Equal("25", text.text!.Text);
        Assert.Equal(new System.Numerics.Vector3(2.5f, 1f, 4f), text.WorldPosition);
        Assert.Equal(25, run.score.Value);
        // 0.6 seconds outlasts the template's time of 0.5, so the text has finished and gone back
        // to the pool.
        Host.StepSeconds(0.6f, 1f / 60f);
        Assert.True(text.isPooled);
    }

    [Fact]
    public void Collect_notices_go_to_the_stinger_or_the_info_container_and_a_boss_crate_shows_none()
    {
        var run = Run();
        var panel = (OfflineInGamePanel)ScreenServices.InGamePanel;
        run.OnCollectableCollected(Pickup(Collectable.CollectableTypes.Tomato));
        run.OnCollectableCollected(Pickup(Collectable.CollectableTypes.BossSequenceCrate));
        // Both notice counters are still 0 after a tomato and a crate, so the 1 that follows
        // belongs to the jigsaw piece alone.
        Assert.Equal((0, 0), (panel.StingerNotices, panel.InfoNotices));
        run.OnCollectableCollected(Pickup(Collectable.CollectableTypes.JigsawPiece));
        Assert.Equal((1, Collectable.CollectableTypes.JigsawPiece), (panel.StingerNotices, panel.LastNotice));
    }
}
