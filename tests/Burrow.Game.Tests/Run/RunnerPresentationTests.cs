/*
 * Covers what the player hears and sees of the runner, apart from the movement rules. The tests
 * put hand-made sounds, particles, signs and character models on the fixture's runner, trigger one
 * change, and read back the clip, active flag, material or parent that results. Timed effects are
 * stepped frame by frame at 1/60 s, while the selection rules for sounds, materials and shadows
 * are called directly. The last test loads the real sound banks and measures their synthesized
 * samples.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.Run;

/// <summary>The runner's sounds, effects, close-one sign and character model, on the power-up fixture.</summary>
public sealed class RunnerPresentationTests : PowerupFixture
{
    /// <summary>
    /// The base constructor has already built the scene by the time this runs, and the audio
    /// manager is ready before any test body plays a sound.
    /// </summary>
    public RunnerPresentationTests() => TWAudioManager.Init();

    private static TWAudioItem Sound(string name) => RunnerSounds.Player(name);

    /// <summary>
    /// Only Garden and Crate get an entry. Market is left out, which lets the sound cases show what
    /// happens for a surface without its own sound.
    /// </summary>
    private static SoundInfo[] Surfaces(string prefix) => new[]
    {
        new SoundInfo(Player.SoundEffectTypes.Garden, Sound(prefix + "Garden")),
        new SoundInfo(Player.SoundEffectTypes.Crate, Sound(prefix + "Crate")),
    };

    /// <summary>
    /// Null when the runner has no running source or the source has no clip, so a missing loop
    /// fails the Contains checks instead of throwing here.
    /// </summary>
    private string? LoopClip => Runner.runningAudioSource?.clip?.Name;

    [Fact]
    public void Running_onto_ground_above_1_switches_the_loop_to_the_crate_one_and_coming_down_switches_it_back()
    {
        Runner.runningSoundInfo = new PlayerSoundInfo { type = Player.MovementSoundTypes.Running, sounds = Surfaces("Run") };
        Steps(2);
        Assert.Equal(Player.RunningTypes.Default, Runner.RunningType);
        Assert.Contains("RunGarden", LoopClip);

        var crates = new GameObject("Crates") { Layer = LayerNames.PLATFORM };
        var box = crates.AddComponent<BoxCollider>();
        // A height of 1.4 centred at 0.7 puts the box's top at 1.4, above the threshold of 1. The
        // runner is placed at 1.6 and drops onto it.
        box.Size = new Vector3(6f, 1.4f, 20f);
        crates.transform.Position = new Vector3(0f, 0.7f, 0f);
        Runner.transform.Position = new Vector3(0f, 1.6f, 0f);
        // Both conditions are needed because the loop belongs to running: the surface may change
        // while the runner is still in the air. The step after it gives the audio source a frame
        // to take the new clip.
        Assert.True(StepsUntil(() => Runner.RunningType == Player.RunningTypes.Platform && Runner.currentMotion == Player.Motions.Running, 120) > 0);
        Steps(1);
        Assert.Contains("RunCrate", LoopClip);

        // Switching off the collider removes the ground under the runner, who falls back to the
        // track without having to run off the end of the box.
        box.Enabled = false;
        Assert.True(StepsUntil(() => Runner.RunningType == Player.RunningTypes.Default && Runner.currentMotion == Player.Motions.Running, 120) > 0);
        Steps(1);
        Assert.Contains("RunGarden", LoopClip);
    }

    [Fact]
    public void The_running_loop_fades_towards_silence_in_a_jump_and_comes_back_after_landing()
    {
        Runner.runningSoundInfo = new PlayerSoundInfo { type = Player.MovementSoundTypes.Running, sounds = Surfaces("Run") };
        Steps(2);
        float full = Runner.runningVolume;
        Assert.True(full > 0f);

        Runner.Jump(-1f);
        // Twenty steps are a third of a second, by which time the loop has to be below half its
        // running volume though the runner has not been told to stop.
        Steps(20);
        Assert.True(Runner.runningAudioSource!.volume < full * 0.5f);

        StepsUntil(() => Runner.currentMotion == Player.Motions.Running);
        Steps(60);
        // Compared to one decimal place, since the volume climbs back gradually and need not match
        // the starting value exactly.
        Assert.Equal(full, Runner.runningAudioSource!.volume, 1);
    }

    /// <summary>
    /// Each row gives the movement, the power, the surface, whether the power-up lists are filled,
    /// and the expected sound. Market has no entry and falls back to Garden. Jumping in high tops
    /// uses only its own list, so without one the result is null, while landing in high tops and
    /// running in the truck keep the plain list.
    /// </summary>
    public static TheoryData<Player.MovementSoundTypes, CharacterPowerupManager.Powers, Player.SoundEffectTypes, bool, string?> SoundPicks() => new()
    {
        { Player.MovementSoundTypes.Jumping, CharacterPowerupManager.Powers.None, Player.SoundEffectTypes.Crate, true, "PlainCrate" },
        { Player.MovementSoundTypes.Jumping, CharacterPowerupManager.Powers.None, Player.SoundEffectTypes.Market, true, "PlainGarden" },
        { Player.MovementSoundTypes.Jumping, CharacterPowerupManager.Powers.HighTops, Player.SoundEffectTypes.Garden, true, "Shoes" },
        { Player.MovementSoundTypes.Jumping, CharacterPowerupManager.Powers.HighTops, Player.SoundEffectTypes.Garden, false, null },
        { Player.MovementSoundTypes.Landing, CharacterPowerupManager.Powers.HighTops, Player.SoundEffectTypes.Garden, false, "PlainGarden" },
        { Player.MovementSoundTypes.Jumping, CharacterPowerupManager.Powers.ToyTruck, Player.SoundEffectTypes.Garden, true, "Truck" },
        { Player.MovementSoundTypes.Running, CharacterPowerupManager.Powers.ToyTruck, Player.SoundEffectTypes.Crate, true, "PlainCrate" },
    };

    [Theory]
    [MemberData(nameof(SoundPicks))]
    public void A_movement_sound_comes_from_the_list_for_the_power_and_the_surface(Player.MovementSoundTypes type,
        CharacterPowerupManager.Powers power, Player.SoundEffectTypes surface, bool withVariants, string? expected)
    {
        var info = new PlayerSoundInfo { type = type, sounds = Surfaces("Plain") };
        if (withVariants)
        {
            info.soundsWithHighTops = new[] { new SoundInfo(Player.SoundEffectTypes.Garden, Sound("Shoes")) };
            info.soundsInTruck = new[] { new SoundInfo(Player.SoundEffectTypes.Garden, Sound("Truck")) };
        }

        // The null-conditional turns "no sound picked" into a null name, which is what the row
        // with high tops and no list expects.
        Assert.Equal(expected, info.GetSound(surface, power)?.soundName);
    }

    [Fact]
    public void A_particle_plays_only_from_an_entry_for_the_current_zone_or_for_all()
    {
        // Autoplay is off and the system is stopped, so a later isPlaying of true can only come
        // from PlayParticleEffect.
        ParticleSystem Effect(string name)
        {
            var p = new GameObject(name).AddComponent<ParticleSystem>();
            p.playOnAwake = false;
            p.Stop();
            return p;
        }
        var market = Effect("MarketSlam");
        var all = Effect("AnyCrash");
        // The two entries use different effects, so each request has one candidate. Slam is tied
        // to Market, which is not the fixture's current zone, and stays silent. Crash is
        // registered for all zones and plays.
        Runner.playerParticles = new[]
        {
            new ParticlePerZone(Zone.ZoneType.Market, Player.PlayerParticles.Slam, market),
            new ParticlePerZone(Zone.ZoneType.All, Player.PlayerParticles.Crash, all),
        };

        Runner.PlayParticleEffect(Player.PlayerParticles.Slam);
        Runner.PlayParticleEffect(Player.PlayerParticles.Crash);

        Assert.False(market.isPlaying);
        Assert.False(Runner.IsParticleStillPlaying(Player.PlayerParticles.Slam));
        Assert.True(all.isPlaying);
        Runner.StopAllParticleEffects();
        Assert.False(all.isPlaying);
    }

    [Fact]
    public void The_close_one_sign_pops_up_over_the_new_lane_and_a_crash_hides_it()
    {
        // The sign is a child of the runner, so its local X is the sideways distance from the
        // runner. With the target lane set to Right, that distance has to be 1.
        var sign = new GameObject("CloseOne", Runner.transform);
        sign.AddComponent<LookAtCamera>();
        sign.SetActive(false);
        Runner.closeOneMessage = sign.transform;
        Runner.TargetLane = Player.Lanes.Right;

        Runner.ShowCloseOneMessage(PlayerController.CloseOneDelay, PlayerController.CloseOneDuration);
        // A quarter of a second is long enough for the delay to pass and the sign to appear. The
        // 120 further steps, two seconds, outlast its display time.
        Steps(15);
        Assert.True(sign.ActiveSelf);
        Assert.Equal(1f, sign.transform.LocalPosition.X);
        // The tilt is checked as a range from -25 to 25 degrees because the test does not rely on
        // one exact angle.
        Assert.InRange(sign.GetComponent<LookAtCamera>()!.zAngle, -25f, 25f);

        Steps(120);
        Assert.False(sign.ActiveSelf);

        Runner.ShowCloseOneMessage(0.1f, 0.2f);
        Runner.Crash(Player.CrashTypes.Default, ObstacleType.ObstacleTypes.GARDEN_TreeStump);
        Steps(20);
        Assert.False(sign.ActiveSelf);
    }

    /// <summary>
    /// Builds a character with one renderer and three one-entry material sets, named so that a test
    /// can tell from the material which set was applied. The model sits under a separate holder,
    /// which lets the pool test switch the template off through its parent. The renderer is handed
    /// out because the material tests read it.
    /// </summary>
    private static PlayerCharacter Model(out MeshRenderer body)
    {
        var holder = new GameObject("Templates");
        var root = new GameObject("C01", holder.transform);
        body = root.AddComponent<MeshRenderer>();
        var model = root.AddComponent<PlayerCharacter>();
        model.characterId = "C01";
        model.model = new MeshRenderer?[] { body };
        model.defaultMats = new Material?[] { new("Default", Color.White) };
        model.pvpMats = new Material?[] { new("Race", Color.Black) };
        model.opponentMats = new Material?[] { new("Ghost", Color.Clear) };
        model.shoes = new GameObject("Shoes", root.transform);
        model.feet = new GameObject("Feet", root.transform);
        model.inGameShadow = new GameObject("RunShadow", root.transform);
        model.characterSelectShadow = new GameObject("HubShadow", root.transform);
        return model;
    }

    [Theory]
    [InlineData(GameManager.GameTypes.Standard, "Default")]
    [InlineData(GameManager.GameTypes.PVP, "Race")]
    public void The_runners_model_wears_the_race_set_in_a_race_and_its_own_otherwise(GameManager.GameTypes type, string expected)
    {
        var model = Model(out var body);
        Run.gameType = type;

        // The game type has to be set first, since UpdateMaterial reads it when called: Standard
        // gives "Default" and PVP gives "Race".
        model.UpdateMaterial(false);

        Assert.Equal(expected, body.SharedMaterial!.Name);
    }

    [Fact]
    public void Without_a_default_set_the_material_stays_and_a_model_pooled_in_a_race_wears_the_opponents_set()
    {
        var model = Model(out var body);
        var own = new Material("Own", Color.White);
        body.SharedMaterial = own;
        // An empty set has nothing for the renderer's slot, so UpdateMaterial has to leave the
        // very same material instance in place.
        model.defaultMats = Array.Empty<Material?>();
        model.UpdateMaterial(false);
        Assert.Same(own, body.SharedMaterial);

        Run.gameType = GameManager.GameTypes.PVP;
        // Pooling during a race dresses the model from the opponents' set, not the race set that
        // UpdateMaterial(false) would give, and resets its place to None.
        model.OnPooled();
        Assert.Equal("Ghost", body.SharedMaterial!.Name);
        Assert.Equal(PlayerCharacter.PlaceSpawned.None, model.PlaceCharacterSpawned);
    }

    /// <summary>
    /// Columns are inGame, hideAll, then the expected run and hub shadows. inGame picks which of
    /// the two shows, and hideAll turns off both whatever inGame says, so the two are never on
    /// together.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(false, false, false, true)]
    [InlineData(false, true, false, false)]
    public void Shadows_follow_where_the_model_stands(bool inGame, bool hideAll, bool runShadow, bool hubShadow)
    {
        var model = Model(out _);
        model.ShowShadow(inGame, hideAll);
        Assert.Equal(runShadow, model.inGameShadow!.ActiveSelf);
        Assert.Equal(hubShadow, model.characterSelectShadow!.ActiveSelf);
    }

    [Fact]
    public void Taking_the_high_tops_off_with_the_delay_keeps_the_shoes_on_for_a_fifth_of_a_second()
    {
        var model = Model(out _);
        model.ActivateHighTops(true, false);
        Assert.True(model.shoes!.ActiveSelf);
        Assert.False(model.feet!.ActiveSelf);
        // Putting the shoes on also changes the runner's running type, so the model and the runner
        // have to stay in step.
        Assert.Equal(Player.RunningTypes.HighTops, Runner.RunningType);

        model.ActivateHighTops(false, true);
        // Eleven steps are about 0.183 s, just short of the 0.2 s delay, and two more make about
        // 0.217 s, just past it. The feet come back only when the shoes go.
        Steps(11);
        Assert.True(model.shoes.ActiveSelf);
        Steps(2);
        Assert.False(model.shoes.ActiveSelf);
        Assert.True(model.feet.ActiveSelf);
    }

    [Fact]
    public void A_run_takes_the_characters_model_from_the_pool_and_the_hub_puts_it_back()
    {
        var model = Model(out _);
        // The template stays inactive under its holder, so it is not itself a character in the
        // scene. The runner has to get a separate instance, which the NotSame check confirms.
        model.transform.Parent!.gameObject.SetActive(false);
        new GameObject("Models").AddComponent<PlayerCharacterTemplates>().templates = new PlayerCharacter?[] { model };
        // The worn model is parented under the animator, so the runner needs one before
        // SetCharacter is called.
        Runner.animator = new GameObject("Animator", Runner.playerParent!).AddComponent<SyncedAnimators>();

        Runner.SetCharacter(RunServices.Data.SelectedCharacter, null);
        var worn = Runner.currentCharacter!.GetComponent<PlayerCharacter>()!;
        Assert.NotSame(model, worn);
        Assert.Equal(PlayerCharacter.PlaceSpawned.InGame, worn.PlaceCharacterSpawned);
        Assert.True(worn.inGameShadow!.ActiveSelf);
        Assert.Same(Runner.animator.transform, worn.transform.Parent);

        // A running power-up is needed here to show that PoolItems ends it as well as returning
        // the model and clearing the runner's reference.
        Manager.StartPowerup(CharacterPowerupManager.Powers.Magnet);
        Runner.PoolItems();

        Assert.True(worn.isPooled);
        Assert.Null(Runner.currentCharacter);
        Assert.Equal(CharacterPowerupManager.Powers.None, Manager.CurrentCharacterPowerUp);
    }

    [Fact]
    public void The_runners_and_the_power_ups_sounds_are_in_their_banks_and_soft()
    {
        // Collects bank and name pairs first and checks them in one loop afterwards. The nested
        // loops alone give 4 movements times 3 surfaces, 12 names.
        var names = new List<(string Bank, string Name)>();
        foreach (var prefix in new[] { "Run", "Jump", "Slide", "Land" })
            foreach (var surface in new[] { "Garden", "Market", "Crate" }) names.Add((RunnerSounds.PlayerBank, prefix + surface));
        names.AddRange(new[] { "RunHighTops", "RunHighTopsCrate", "JumpHighTops", "JumpTruck", RunnerSounds.BalloonsFly }.Select(n => (RunnerSounds.PlayerBank, n)));
        foreach (var power in new[] { CharacterPowerupManager.Powers.Magnet, CharacterPowerupManager.Powers.HighTops, CharacterPowerupManager.Powers.JellyBean,
                     CharacterPowerupManager.Powers.Balloons, CharacterPowerupManager.Powers.ToyTruck })
            names.Add((RunnerSounds.PowerupsBank, RunnerSounds.StartOf(power)));
        // Only boost profiles are asked for a loop and an end sound, and both carry their own bank
        // name, so they are looked up wherever the profile points.
        foreach (var profile in DataManager.PowerupProfiles.OfType<BoostPowerProfile>())
        {
            names.Add((profile.powerupLoop.bankName, profile.powerupLoop.soundName));
            names.Add((profile.powerupEnd.bankName, profile.powerupEnd.soundName));
        }
        names.AddRange(new[] { RunnerSounds.PowerupCollect, RunnerSounds.BalloonPop }.Select(n => (RunnerSounds.PowerupsBank, n)));

        foreach (var (bank, name) in names)
        {
            var group = TWAudioBank.Load(bank)?.FindGroup(name);
            // A bank that does not load and a group that is not in it both end up as null, so one
            // message covers either case.
            Assert.True(group != null, bank + "/" + name + " is missing");
            foreach (var record in group!.clips)
            {
                var samples = record.synth!.Synthesize();
                // Sample count divided by frequency is the length in seconds, so three seconds at
                // 22050 Hz would allow 66150 samples.
                Assert.True(samples.Length <= record.synth.frequency * 3, bank + "/" + name + " is longer than three seconds");
                // The largest absolute sample times the record's volume is the peak as played. A
                // peak of 0.8 at volume 0.5 gives 0.4 and passes, while 0.9 at 0.7 gives 0.63 and
                // fails.
                Assert.True(samples.Max(Math.Abs) * record.volume <= 0.6f, bank + "/" + name + " is too loud");
            }
        }
    }
}
