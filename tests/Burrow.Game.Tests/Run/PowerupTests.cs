/*
 * Builds a runner with a real power-up manager, pull ranges and timer badge, then tests how powers
 * start, pull, pause, expire and end. The fixture's constructor loads the data, wires the objects
 * together, starts the run and clears the recorded events, in that order. Tests then start powers
 * through Manager, step time, and read the manager, the runner, the colliders, the badge and the
 * event list. Expected durations come from the same catalogue the game uses, so a change to the
 * catalogue does not break them.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.Run;

/// <summary>The runner with its power-up manager and pull colliders, the game's own power-up catalogue and
/// the title character's levels, a held track, and the in-run timer badge.</summary>
public abstract class PowerupFixture : RunFixture
{
    protected readonly CharacterPowerupManager Manager;
    protected readonly SphereCollider MagnetRange;
    protected readonly SphereCollider HighTopsRange;
    protected readonly PowerupDurationPopup Badge;
    protected readonly Label BadgeLabel;
    protected readonly Transform BadgeBase, BadgeFace;

    protected PowerupFixture()
    {
        // Log entries are shared state, so earlier ones are dropped before a test looks for its
        // own error line.
        Log.ClearEntries();
        // The data has to be loaded before the title character is looked up in the next line.
        DataManager.Initialize(DataStore.Load()!);
        CharacterManager.CurrentCharacter = CharacterManager.GetCharacter("C01");
        RunServices.Powerups = new RunPowerups();

        // A child of the runner, so both pull ranges travel with it.
        var holder = new GameObject("PowerupManager", Runner.transform);
        holder.AddComponent<Rigidbody>().IsKinematic = true;
        MagnetRange = holder.AddComponent<SphereCollider>();
        MagnetRange.IsTrigger = true;
        MagnetRange.Radius = 6f;
        HighTopsRange = holder.AddComponent<SphereCollider>();
        HighTopsRange.IsTrigger = true;
        HighTopsRange.Radius = 4f;
        Manager = holder.AddComponent<CharacterPowerupManager>();
        // The two ranges go into separate lists because the magnet switches on only the first and
        // the high tops only the second.
        Manager.colliders = new Collider?[] { MagnetRange };
        Manager.highTopColliders = new Collider?[] { HighTopsRange };
        Manager.playerController = Runner;
        Runner.powerupManager = Manager;
        // With both ranges off at the start, a range found enabled later was switched on by a
        // power.
        UpdateCollidersOff();

        var badge = new GameObject("PowerupBadge");
        BadgeBase = new GameObject("Base", badge.transform).transform;
        BadgeFace = new GameObject("Face", badge.transform).transform;
        BadgeLabel = new GameObject("Seconds", badge.transform).AddComponent<Label>();
        Badge = badge.AddComponent<PowerupDurationPopup>();
        Badge.baseImage = BadgeBase;
        Badge.badgeImage = BadgeFace;
        Badge.progressImage = new GameObject("Ring", badge.transform).AddComponent<Image>();
        Badge.powerupIcon = new GameObject("Icon", badge.transform).AddComponent<Image>();
        Badge.timerLabel = BadgeLabel;
        // Hidden first, so a test that finds the badge active knows that starting a power opened
        // it.
        badge.SetActive(false);
        Manager.inGamePanel = Badge;
        StartRun();
        // StartRun comes after the wiring, and the events it raises are dropped here so that tests
        // count only their own.
        Events.Clear();
    }

    private void UpdateCollidersOff()
    {
        MagnetRange.Enabled = false;
        HighTopsRange.Enabled = false;
    }

    /// <summary>
    /// Counts since the last Events.Clear, so tests clear the list just before the part they
    /// measure.
    /// </summary>
    protected int Count(GameEventBroadcaster.GameEvents e) => Events.Count(x => x == e);

    /// <summary>Seconds a power lasts for the title character at its starting level.</summary>
    protected static float Duration(CharacterPowerupManager.Powers power)
    {
        var profile = DataManager.GetPowerupStats(power)!;
        // The length depends on the character's progress in this power, which is looked up by the
        // power's own identifier.
        return profile.GetDurationWithLevel(DataManager.GetPowerUpDetailsForCharacter("C01", profile.powerupId).progress);
    }

    /// <summary>
    /// Builds a pickup without a template: a trigger box on the collectable layer and the component
    /// under test. The box is the only collider, so GetComponent&lt;Collider&gt; finds it when a
    /// test passes the pickup to MagnetCollect.
    /// </summary>
    protected static T Pickup<T>(Collectable.CollectableTypes type, Vector3 at) where T : Collectable, new()
    {
        var go = new GameObject(type.ToString()) { Layer = LayerNames.COLLECTABLE };
        go.transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var c = go.AddComponent<T>();
        c.collectableType = type;
        return c;
    }
}

/// <summary>
/// The fixture makes no SegmentManager; tests that need to hold the track or set its segment type
/// create their own.
/// </summary>
public sealed class PowerupTests : PowerupFixture
{
    [Fact]
    public void A_pickup_touched_and_pulled_in_the_same_moment_starts_its_power_once()
    {
        // A running magnet is needed for the pull to take the pickup. Its own start event is
        // cleared below, so that only the jelly bean's is counted.
        Manager.StartPowerup(CharacterPowerupManager.Powers.Magnet);
        var pickup = Pickup<Powerup>(Collectable.CollectableTypes.Powerup, new Vector3(0f, 0.5f, 1f));
        pickup.characterPowerup = CharacterPowerupManager.Powers.JellyBean;
        Events.Clear();

        Manager.MagnetCollect(pickup.GetComponent<Collider>()!);
        // Touch and pull both happen before a step is taken. The 30 steps after them leave time
        // for the pull to arrive, which must not start the power again.
        pickup.OnCollect();
        Steps(30);

        Assert.Equal(1, Count(GameEventBroadcaster.GameEvents.StartPowerup));
        Assert.Equal(CharacterPowerupManager.Powers.JellyBean, Manager.CurrentCharacterPowerUp);
    }

    [Theory]
    [InlineData(CharacterPowerupManager.Powers.Magnet, Collectable.CollectableTypes.Tomato, true)]
    [InlineData(CharacterPowerupManager.Powers.Magnet, Collectable.CollectableTypes.GoldCage, true)]
    [InlineData(CharacterPowerupManager.Powers.Magnet, Collectable.CollectableTypes.JigsawPiece, true)]
    [InlineData(CharacterPowerupManager.Powers.Magnet, Collectable.CollectableTypes.Powerup, true)]
    [InlineData(CharacterPowerupManager.Powers.HighTops, Collectable.CollectableTypes.Tomato, true)]
    [InlineData(CharacterPowerupManager.Powers.HighTops, Collectable.CollectableTypes.DriedPineapple, true)]
    [InlineData(CharacterPowerupManager.Powers.HighTops, Collectable.CollectableTypes.BronzeCage, false)]
    [InlineData(CharacterPowerupManager.Powers.HighTops, Collectable.CollectableTypes.JigsawPiece, false)]
    [InlineData(CharacterPowerupManager.Powers.ToyTruck, Collectable.CollectableTypes.Tomato, false)]
    public void The_pull_takes_what_the_power_pulls(CharacterPowerupManager.Powers power, Collectable.CollectableTypes type, bool pulled)
    {
        Manager.StartPowerup(power);
        var item = Pickup<Collectable>(type, new Vector3(0f, 0.5f, 3f));

        // Called directly, so range and collider state play no part and only the choice by power
        // and type is tested. In these rows the magnet takes everything offered, the high tops
        // take food but no cage or jigsaw piece, and the toy truck takes no tomato.
        Manager.MagnetCollect(item.GetComponent<Collider>()!);

        Assert.Equal(pulled, item.IsMagnetized);
    }

    [Fact]
    public void The_magnet_range_pulls_a_tomato_it_meets_and_collects_it_on_arrival()
    {
        Manager.StartPowerup(CharacterPowerupManager.Powers.Magnet);
        Assert.True(MagnetRange.Enabled);
        // About 4.7 units from the origin, inside the magnet's radius of 6, and off to the side,
        // so the tomato has to be pulled in to be collected.
        var tomato = Pickup<Collectable>(Collectable.CollectableTypes.Tomato, new Vector3(2.5f, 0.5f, 4f));

        int steps = StepsUntil(() => tomato.HasBeenCollected, 120);

        Assert.InRange(steps, 1, 120);
        Assert.Equal(1, Run.Tomatoes);
    }

    [Fact]
    public void A_tunnel_pauses_the_magnet_without_finishing_it_and_the_timer_goes_on_after()
    {
        var track = new GameObject("SegmentManager").AddComponent<SegmentManager>();
        // The second argument decides whether the power-up timer is held too. With false the track
        // stands still while the magnet's time runs on.
        track.PauseSegments(true, false);
        Manager.StartPowerup(CharacterPowerupManager.Powers.Magnet);
        Steps(60);
        float before = Manager.PowerupTimer;
        Events.Clear();

        // The tunnel takes two calls: this one holds the timer, and PausePowerupEffects switches
        // off the pull range without ending the power.
        track.PauseSegments(true, true);
        Manager.PausePowerupEffects(true);
        Steps(120);

        Assert.False(MagnetRange.Enabled);
        Assert.True(Badge.gameObject.ActiveSelf);
        Assert.Equal(CharacterPowerupManager.Powers.Magnet, Manager.CurrentCharacterPowerUp);
        // Compared without tolerance: not even one of the 120 steps may have been added to the
        // timer.
        Assert.Equal(before, Manager.PowerupTimer);
        Assert.Equal(0, Count(GameEventBroadcaster.GameEvents.FinishPowerup));

        track.PauseSegments(true, false);
        Manager.PausePowerupEffects(false);
        Steps(30);

        Assert.True(MagnetRange.Enabled);
        // 30 steps are 0.5 s, so the timer goes on from where it stopped and does not catch up on
        // the 2 s spent in the tunnel.
        Assert.Equal(before + 0.5f, Manager.PowerupTimer, 3);
        Assert.Equal(0, Count(GameEventBroadcaster.GameEvents.FinishPowerup));
    }

    [Fact]
    public void A_crash_in_the_toy_truck_ends_the_truck_and_the_run_goes_on_once_the_flash_has_faded()
    {
        Manager.StartPowerup(CharacterPowerupManager.Powers.ToyTruck);
        // The truck brings its own profile; without this check, finding the default profile after
        // the crash would prove nothing.
        Assert.NotSame(Runner.DefaultProfile, Runner.CurrentProfile);

        Runner.Crash(Player.CrashTypes.LargeObstacles, ObstacleType.ObstacleTypes.GARDEN_TreeStump);

        // The truck takes the crash for the runner. The end type still reads Crashed for a while,
        // so code that looks only at GameEnd would see a finished run here.
        Assert.False(Runner.Crashed);
        Assert.Equal(CharacterPowerupManager.Powers.None, Manager.CurrentCharacterPowerUp);
        Assert.Same(Runner.DefaultProfile, Runner.CurrentProfile);
        Assert.Equal(GameManager.GameEndType.Crashed, Run.GameEnd);
        Steps(48); // 0.8 s: the flash is still fading
        Assert.Equal(GameManager.GameEndType.Crashed, Run.GameEnd);
        // Makes 60 steps in all, so the end type has to clear between 0.8 s and 1 s after the
        // crash.
        Steps(12);
        Assert.Equal(GameManager.GameEndType.None, Run.GameEnd);
        Assert.True(Run.IsGameRunning);
    }

    [Fact]
    public void In_a_boss_sequence_the_toy_truck_crash_clears_the_end_type_at_once()
    {
        var track = new GameObject("SegmentManager").AddComponent<SegmentManager>();
        track.PauseSegments(true, false);
        // The segment type must be set before the crash, since it decides that the end type clears
        // at once and not after the flash.
        track.SetCurrentSegmentType(SegmentManager.SegmentTypes.BossSequence);
        Manager.StartPowerup(CharacterPowerupManager.Powers.ToyTruck);

        Runner.Crash(Player.CrashTypes.SmallObstacle, ObstacleType.ObstacleTypes.GARDEN_TreeStump);

        Assert.Equal(GameManager.GameEndType.None, Run.GameEnd);
    }

    [Fact]
    public void Ending_the_jelly_bean_clears_96_units_and_returns_the_track_to_regular_segments_after_its_ease_back()
    {
        var track = new GameObject("SegmentManager").AddComponent<SegmentManager>();
        track.PauseSegments(true, false);
        Manager.StartPowerup(CharacterPowerupManager.Powers.JellyBean);
        // Set by hand after the start, so that ending the power has a sequence to return from.
        track.SetCurrentSegmentType(SegmentManager.SegmentTypes.JellyBeanSequence);

        Manager.EndPowerUp();
        Assert.Equal(SegmentManager.SegmentTypes.Regular, track.CurrentSegmentType);
        Assert.Equal(96f, track.CurrentTrackLength);
        Assert.Equal(Player.Motions.LookBack, Runner.currentMotion);
        // The jelly bean's sequence mode holds the zone speed for a moment before the profile goes back.
        Host.StepSeconds(0.2f, 1f / 60f);
        Assert.Same(Runner.DefaultProfile, Runner.CurrentProfile);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Balloons_make_the_runner_invincible_until_they_end_unless_the_developer_menu_set_it(bool fromDebug, bool invincibleAfter)
    {
        // The debug flag records who granted the invincibility. When the balloons end they take it
        // away only if the flag is off, so a runner made invincible beforehand stays so.
        Runner.SetInvincibleFromDebug = fromDebug;
        Runner.IsInvincible = fromDebug;
        Manager.StartPowerup(CharacterPowerupManager.Powers.Balloons);
        Assert.True(Runner.IsInvincible);
        Assert.True(Runner.IsBalloonPowerupActive);

        // The limit of 1800 steps is 30 s of game time.
        int steps = StepsUntil(() => Manager.CurrentCharacterPowerUp == CharacterPowerupManager.Powers.None, 60 * 30);

        // Compared to one decimal, because the count moves in steps of about 0.017 s and cannot
        // meet the duration exactly.
        Assert.Equal(Duration(CharacterPowerupManager.Powers.Balloons), steps * Dt, 1);
        Assert.Equal(invincibleAfter, Runner.IsInvincible);
        Assert.False(Runner.IsBalloonPowerupActive);
    }

    [Fact]
    public void The_high_tops_double_the_jump_and_their_end_returns_it_to_one()
    {
        Manager.StartPowerup(CharacterPowerupManager.Powers.HighTops);
        Assert.Equal(2f, Runner.CurrentJumpHeightMultiplier);
        Assert.True(HighTopsRange.Enabled);
        Assert.False(MagnetRange.Enabled);

        Manager.EndPowerUp();

        Assert.Equal(1f, Runner.CurrentJumpHeightMultiplier);
        Assert.False(HighTopsRange.Enabled);
        Assert.Same(Runner.DefaultProfile, Runner.CurrentProfile);
    }

    [Fact]
    public void A_power_lasts_its_level_duration_and_the_badge_closes_with_it()
    {
        Manager.StartPowerup(CharacterPowerupManager.Powers.Magnet);
        Assert.True(Badge.gameObject.ActiveSelf);
        Assert.Equal(Duration(CharacterPowerupManager.Powers.Magnet), Badge.timerDuration);

        int steps = StepsUntil(() => Manager.CurrentCharacterPowerUp == CharacterPowerupManager.Powers.None, 60 * 30);
        // The extra steps let the badge finish closing. They come after the count was taken, so
        // they do not lengthen the measured duration.
        Steps(10);

        Assert.Equal(Duration(CharacterPowerupManager.Powers.Magnet), steps * Dt, 1);
        Assert.Equal(0f, Manager.PowerupTimer);
        Assert.False(MagnetRange.Enabled);
        Assert.False(Badge.gameObject.ActiveSelf);
        Assert.Equal(1, Count(GameEventBroadcaster.GameEvents.FinishPowerup));
    }

    [Fact]
    public void A_power_missing_from_the_characters_details_ends_at_once_with_one_logged_line()
    {
        var details = DataManager.GetCharacterPowerupDetailsWithIdentifier("C01")!;
        // Edits the list in place, which works because the getter hands out the list that the
        // manager later searches.
        details.RemoveAll(d => d.powerupId == CharacterPowerupManager.MagnetIdentifier);
        Events.Clear();

        Manager.StartPowerup(CharacterPowerupManager.Powers.Magnet);
        Steps(30);

        Assert.Equal(CharacterPowerupManager.Powers.None, Manager.CurrentCharacterPowerUp);
        Assert.False(MagnetRange.Enabled);
        Assert.False(Badge.gameObject.ActiveSelf);
        Assert.Equal(0, Count(GameEventBroadcaster.GameEvents.StartPowerup));
        // Filtered by level and identifier, so unrelated log lines do not disturb the count of
        // one.
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("powerup_magnet"));
    }

    [Fact]
    public void A_second_power_while_one_runs_ends_the_first_cleanly_and_starts_its_own_time()
    {
        Manager.StartPowerup(CharacterPowerupManager.Powers.Magnet);
        Steps(120);
        Events.Clear();

        Manager.StartPowerup(CharacterPowerupManager.Powers.HighTops);

        // The order is part of the rule: the magnet must report its finish before the high tops
        // report their start, or a listener could take the finish for the new power's.
        Assert.Equal(new[] { GameEventBroadcaster.GameEvents.FinishPowerup, GameEventBroadcaster.GameEvents.StartPowerup },
            Events.Where(e => e is GameEventBroadcaster.GameEvents.FinishPowerup or GameEventBroadcaster.GameEvents.StartPowerup));
        Assert.False(MagnetRange.Enabled);
        Assert.True(HighTopsRange.Enabled);
        // The magnet had run for 2 s; none of that may carry over to the new power.
        Assert.Equal(0f, Manager.PowerupTimer);
        Assert.True(Badge.gameObject.ActiveSelf);
        Assert.Equal(Duration(CharacterPowerupManager.Powers.HighTops), Badge.timerDuration);
    }

    [Fact]
    public void The_badge_shows_one_decimal_and_pulses_from_five_seconds_left()
    {
        Manager.StartPowerup(CharacterPowerupManager.Powers.Magnet);
        float duration = Badge.timerDuration;

        // The timer counts up, so the time left is the duration minus this value. Here 12.34 s
        // remain, which the label shows with one decimal, as 12.3.
        Manager.currentPowerupTimer = duration - 12.34f;
        Badge.CheckTimerProgress();
        // The expected text is formatted in the current culture, so the check does not depend on
        // which decimal separator the machine uses.
        Assert.Equal(12.34f.ToString("F1"), Badge.LabelText);
        Assert.False(Badge.isAnimating);

        // 4.9 s left is just under the five-second mark, so the pulse must start on this check.
        Manager.currentPowerupTimer = duration - 4.9f;
        Badge.CheckTimerProgress();
        Assert.Equal(4.9f.ToString("F1"), Badge.LabelText);
        Assert.True(Badge.isAnimating);
    }

    [Fact]
    public void With_the_timer_held_the_badge_keeps_its_ring_and_label_but_still_pulses()
    {
        var track = new GameObject("SegmentManager").AddComponent<SegmentManager>();
        track.PauseSegments(true, false);
        Manager.StartPowerup(CharacterPowerupManager.Powers.Magnet);
        float duration = Badge.timerDuration;
        // 6 s left refreshes ring and label while staying above the five seconds at which pulsing
        // begins.
        Manager.currentPowerupTimer = duration - 6f;
        Badge.CheckTimerProgress();
        float ring = Badge.progressImage!.FillAmount;

        track.PauseSegments(true, true);
        // The time left drops to 4 s while the timer is held. Label and ring must stay at their 6
        // s state, yet the pulse follows the real value and starts.
        Manager.currentPowerupTimer = duration - 4f;
        Badge.CheckTimerProgress();

        Assert.Equal(6f.ToString("F1"), Badge.LabelText);
        Assert.Equal(ring, Badge.progressImage.FillAmount);
        Assert.True(Badge.isAnimating);
    }

    [Fact]
    public void The_badge_lets_go_of_its_icon_without_unloading_the_shared_one()
    {
        Manager.StartPowerup(CharacterPowerupManager.Powers.Magnet);
        var icon = Badge.powerupIcon!.Sprite;
        Assert.NotNull(icon);

        Manager.EndPowerUp(true);

        Assert.Null(Badge.powerupIcon.Sprite);
        // Loading the icon again must give the same object with its texture intact; had the badge
        // unloaded it, other users of the sprite would lose their picture.
        Assert.Same(icon, IconSprites.Load("Collectables/Thumbnails/icon_magnet"));
        Assert.NotNull(icon!.Texture);
    }

    [Fact]
    public void Identifiers_and_icons_of_no_power_are_empty_and_transparent()
    {
        Assert.Equal("", CharacterPowerupManager.GetIdentifierForPowerup(CharacterPowerupManager.Powers.None));
        Assert.Same(Util.TransparentSprite, CharacterPowerupManager.GetIconForPowerup(CharacterPowerupManager.Powers.None));
    }
}
