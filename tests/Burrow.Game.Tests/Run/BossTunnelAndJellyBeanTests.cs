using Burrow.Engine;

namespace Burrow.Game.Tests.Run;

/// <summary>The "Main" scene with its sequences: a headless run through a hopper tunnel, a boss fight and a
/// jelly-bean stretch, on the world data the game ships.</summary>
public sealed class BossTunnelAndJellyBeanTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly EngineHost host;
    private readonly PlayerController player;
    private readonly SegmentManager track;
    private readonly GameManager run;

    private readonly string dataFolder = Directory.CreateTempSubdirectory("burrow-sequences").FullName;
    private readonly string savedPrefs = PlayerPrefs.FilePath;
    private readonly ScriptedInput script = new();

    /// <summary>The game booted as the app boots it, past the first-time tutorials, with a run started from the hub.</summary>
    public BossTunnelAndJellyBeanTests()
    {
        host = new EngineHost { RethrowExceptions = true, InputSource = script };
        PlayerPrefs.UsePath(Path.Combine(dataFolder, PlayerPrefs.FileName));
        foreach (var group in FTUGroupsAsset.Load()!) PlayerPrefs.SetInt(group.completeKey, 1);
        PlayerPrefs.SetInt(CharacterPanel.HasShownFTUHighlightsKey, 1);
        PlayerPrefs.SetInt("HasShownTutorial", 1);
        // The age answered and today's login gift taken, so nothing covers the hub's play key.
        PlayerPrefs.SetInt(PersistentManager.CoppaKey, 0);
        Burrow.Game.Tests.Missions.HubPopups.MarkTodaysTaken();
        GameBoot.Start(host);
        for (int i = 0; i < 600 && (GameManager.Instance == null || LoadingScene.IsLoading); i++) host.Step(Dt);
        run = GameManager.Instance!;
        player = PlayerController.Instance!;
        track = SegmentManager.Instance!;
        script.TapKey(KeyCode.Return);
        StepUntil(() => run.IsGameRunning, 5f);
        Assert.True(run.IsGameRunning);
        // Nothing on the way may end these runs: the sequences are what is looked at.
        player.SetInvincibleFromDebug = player.IsInvincible = true;
    }

    private Action? eachStep;

    private int StepUntil(Func<bool> condition, float seconds)
    {
        for (int i = 1; i <= seconds * 60; i++)
        {
            host.Step(Dt);
            eachStep?.Invoke();
            if (condition()) return i;
        }
        return -1;
    }

    [Fact]
    public void The_runner_drops_into_a_hopper_hole_runs_the_tunnel_and_comes_up_in_the_next_zone()
    {
        int zone = track.CurrentZoneIndex;
        // The tunnel's flashes show on the screens' fade panel.
        var fade = Singleton<PanelManager>.Instance!.GetPanel<FadePanel>()!;
        var flashes = new HashSet<FadePanel.FadeType>();
        eachStep = () => { if (fade.isActiveAndEnabled) flashes.Add(fade.fadeType); };
        track.timeInCurrentZone = 1e6f;
        Assert.True(StepUntil(() => run.IsInHopperHole, 30f) > 0, "the runner never dropped into a hole");
        Assert.True(player.IsInTransitionTunnel);
        Assert.True(player.hopperTunnel!.ActiveSelf);

        // The camera dives after the runner, runs under the roof and climbs out with it.
        var cam = GameCamera.Instance!;
        var shots = new HashSet<string>();
        Assert.True(StepUntil(() =>
        {
            shots.Add(cam.animator!.GetCurrentAnimatorStateInfo(0).name);
            return !run.IsInHopperHole;
        }, 15f) > 0, "the runner never came out");
        StepUntil(() => cam.animator!.GetCurrentAnimatorStateInfo(0).name == "Run", 3f);
        Assert.Superset(new HashSet<string> { "HopperHoleEnter", "HopperHoleRun", "HopperHoleExit" }, shots);
        StepUntil(() => player.currentMotion == Player.Motions.Running, 3f);
        Assert.Equal(Player.Motions.Running, player.currentMotion);
        Assert.Equal(1, track.HopperHoleUses);
        Assert.NotEqual(zone, track.CurrentZoneIndex);
        Assert.False(player.hopperTunnel.ActiveSelf);
        Assert.Contains(FadePanel.FadeType.EntranceFlash, flashes);
        StepUntil(() => !fade.isActiveAndEnabled, 5f);
        Assert.False(fade.isActiveAndEnabled);
    }

    [Fact]
    public void Every_segment_left_behind_on_regular_track_counts_towards_the_boss_street_ones_too()
    {
        track.segmentForBossSequence = 100000;
        var before = new HashSet<Segment>();
        int removed = 0, street = 0;
        eachStep = null;
        for (int i = 0; i < 20 * 60; i++)
        {
            // No hole offered and nothing powered: every removal is one the countdown should hear of.
            track.timeInCurrentZone = 0f;
            bool eligible = track.CurrentSegmentType == SegmentManager.SegmentTypes.Regular && !track.hopperHoleCurrentlySpawned
                && !player.IsPoweredUp && !run.IsInHopperHole;
            before.Clear();
            foreach (var s in track.CurrentSegments) before.Add(s);
            uint counted = track.numberOfShownSegments;
            host.Step(Dt);
            foreach (var s in track.CurrentSegments) before.Remove(s);
            if (!eligible)
            {
                // A frame with a power or a hole is not judged: whatever the countdown did then is taken as it is.
                removed += (int)(track.numberOfShownSegments - counted);
                continue;
            }
            removed += before.Count;
            foreach (var s in before) if (s.streetSegment) street++;
        }
        Assert.True(street > 0, "no street segment went by");
        Assert.Equal((uint)removed, track.numberOfShownSegments);
    }

    [Fact]
    public void A_crash_in_the_toy_truck_leaves_the_zones_speed_of_empty_track_ahead()
    {
        // Two holes seen: the run is faster than the zone it is in.
        track.hopperHolesSeen = 2;
        track.UpdateTargetSpeed();
        float zoneSpeed = track.CurrentZone!.Speed;
        Assert.NotEqual(zoneSpeed, track.TargetSpeed);
        player.PowerupManager!.DebugStartPowerup(CharacterPowerupManager.Powers.ToyTruck);
        host.StepFrames(2);
        Assert.True(player.IsInToyTruck);
        player.SetInvincibleFromDebug = player.IsInvincible = false;
        // The road the default profile clears on its return comes after, and longer: kept out, so the truck's own
        // clear is what is left.
        player.DefaultProfile.clearObstaclesOnEnter = false;
        try
        {
            player.Crash(Player.CrashTypes.LargeObstacles, ObstacleType.ObstacleTypes.GARDEN_TreeStump);
        }
        finally { player.DefaultProfile.clearObstaclesOnEnter = true; }
        Assert.False(player.IsInToyTruck);
        Assert.Equal(zoneSpeed, track.CurrentTrackLength);
        Assert.DoesNotContain(track.CurrentSegments, s => !s.streetSegment && !s.disableOnPool);
    }

    [Fact]
    public void A_boss_arrives_pays_its_crates_to_a_runner_who_follows_it_and_leaves_at_its_exit()
    {
        track.segmentForBossSequence = 1;
        Assert.True(StepUntil(() => player.IsInBossSequence, 30f) > 0, "the boss never arrived");
        Assert.True(track.IsBossSequence);
        Assert.True(player.bossSequenceFigure!.gameObject.ActiveSelf);

        // A runner who always swipes after the boss; the first boss teaches it, freezing until each swipe.
        bool froze = false, intro = false;
        var cam = GameCamera.Instance!;
        Assert.True(StepUntil(() =>
        {
            froze |= Time.timeScale == 0f && run.PausedForBossTutorial;
            intro |= cam.animator!.GetCurrentAnimatorStateInfo(0).name == CameraShotPose.BossIntro;
            if (player.TargetLane != player.BossTargetLane)
                InputManager.Instance!.swipeCompleteListeners?.Invoke(player.BossTargetLane < player.TargetLane
                    ? InputManager.SwipeDirections.Left : InputManager.SwipeDirections.Right);
            return !track.IsBossSequence;
        }, 90f) > 0, "the boss sequence never ended");
        Assert.True(froze, "the boss tutorial never froze the run");
        Assert.True(intro, "the camera never looked up at the boss");
        // Stored by the volume at the end of the tutorial segment.
        Assert.True(run.HasShownBossTutorial);
        Assert.True(run.tomatoesCollected.Value > track.minTomatoesFromCratesToMoveOn);
        StepUntil(() => !player.IsInBossSequence, 4f);
        Assert.False(player.bossSequenceFigure.gameObject.ActiveSelf);
        Assert.Equal(SegmentManager.SegmentTypes.Regular, track.CurrentSegmentType);
    }

    [Fact]
    public void The_jelly_bean_steers_itself_through_its_own_zone_with_a_wider_view_and_hands_back_the_track()
    {
        float fov = GameCamera.Instance!.camera!.FieldOfView;
        player.PowerupManager!.DebugStartPowerup(CharacterPowerupManager.Powers.JellyBean);
        host.StepFrames(2);
        Assert.True(track.IsJellyBeanSequence);
        Assert.Equal(60f, GameCamera.Instance.camera.FieldOfView);

        var lanes = new HashSet<Player.Lanes>();
        bool jellySegments = false;
        Assert.True(StepUntil(() =>
        {
            lanes.Add(player.TargetLane);
            jellySegments |= track.CurrentSegments.Any(s => s.SegmentName.StartsWith("Jelly"));
            return !track.IsJellyBeanSequence;
        }, 30f) > 0, "the jelly bean never ended");
        Assert.True(jellySegments);
        Assert.True(lanes.Count > 1, "the jelly bean never steered");
        host.StepFrames(2);
        Assert.Equal(fov, GameCamera.Instance.camera.FieldOfView);
        Assert.Equal(SegmentManager.SegmentTypes.Regular, track.CurrentSegmentType);
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
        PlayerPrefs.UsePath(savedPrefs);
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }
}
