/*
 * Checks how QualityControl picks a starting level and adapts it to the frame rate. Creation uses
 * the stored level, else the device model, else the Android API level. After that each frame on a
 * track feeds a smoothed frame time: slow or fast frames build up votes that switch the level, and
 * a long neutral stretch locks it. The run, scene, device details and host are scripted, so frames
 * of a chosen length can be stepped one by one. The last test covers PrefabQuality, which applies
 * the level to scene objects.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;
using Levels = Burrow.Game.Services.QualityControl.QualityLevels;

namespace Burrow.Game.Tests.Services;

public class QualityControlTests : FoundationTest
{
    /// <summary>
    /// Starts out driving, on the ground and outside the tutorial, the state in which the level may
    /// adapt and lock. Refreshed keeps the order of the levels pushed to the run.
    /// </summary>
    private sealed class ScriptedRun : IQualityRun
    {
        public bool IsDriving { get; set; } = true;
        public bool IsPlayerFlying { get; set; }
        public bool IsTutorial { get; set; }
        public readonly List<Levels> Refreshed = new();
        public void RefreshQuality(Levels level) => Refreshed.Add(level);
    }

    private readonly ScriptedRun run = new();

    /// <summary>A loading scene at index 0 and a track scene at 1, with the track's loaded.</summary>
    private void InTrackScene(bool track = true)
    {
        SceneManager.Register("Loading", static _ => { });
        SceneManager.Register("Track", static _ => { });
        SceneManager.LoadScene(track ? "Track" : "Loading");
        Host.StepFrames(1);
        QualityControl.Run = run;
    }

    /// <summary>
    /// Steps the current host by 1/fps seconds per frame, so 20 fps means frames of 0.05 s whatever
    /// the speed of the test machine.
    /// </summary>
    private static void Frames(int count, float fps)
    {
        for (int i = 0; i < count; i++) EngineHost.Current!.Step(1f / fps);
    }

    /// <summary>
    /// A stored level wins over everything, and 7, above the highest level, ends as High. Without
    /// one, AFTM and AFTT give Low despite API 28, and AFTKA gives High despite API 19. Other
    /// models go by API level: 19 is Low, 24 Medium, 25 High.
    /// </summary>
    [Theory]
    [InlineData(1, "Pixel", "Android OS 7.1 / API-25 (N)", Levels.Medium)]
    [InlineData(7, "AFTM", "Android OS 5.1 / API-22 (L)", Levels.High)]
    [InlineData(0, "Pixel", "Android OS 9 / API-28 (P)", Levels.Low)]
    [InlineData(null, "AFTM", "Android OS 9 / API-28 (P)", Levels.Low)]
    [InlineData(null, "AFTT", "Android OS 9 / API-28 (P)", Levels.Low)]
    [InlineData(null, "AFTKA", "Android OS 5.1 / API-19 (L)", Levels.High)]
    [InlineData(null, "Pixel", "Android OS 4.4 / API-19 (K)", Levels.Low)]
    [InlineData(null, "Pixel", "Android OS 7.0 / API-24 (N)", Levels.Medium)]
    [InlineData(null, "Pixel", "Android OS 7.1 / API-25 (N)", Levels.High)]
    public void Detection_takes_the_stored_level_else_the_device_model_else_the_api_level(int? stored, string model, string os, Levels expected)
    {
        // A null case leaves the key unset, which is different from a stored 0, meaning Low.
        if (stored is int s) PlayerPrefs.SetInt("QualityLevel", s);
        SystemInfo.deviceModel = model;
        SystemInfo.operatingSystem = os;

        var control = QualityControl.Create();

        Assert.Equal(expected, QualityControl.QualityLevel);
        Assert.Equal((int)expected, QualitySettings.GetQualityLevel());
        Assert.Equal((int)expected, PlayerPrefs.GetInt("QualityLevel"));
        Assert.Equal(expected > Levels.Low, QualityControl.CanShowParticles);
        Assert.Equal(expected > Levels.Low, QualitySettings.blobShadows);
        // A second Create returns the existing control and does not run a second one beside it.
        Assert.Same(control, QualityControl.Create());
        Assert.Equal("QualityControl", control.gameObject.Name);
    }

    [Theory]
    [InlineData("Linux 6.1.0-amd64 #1 SMP")]
    [InlineData("Ubuntu 24.04 LTS")]
    [InlineData("Linux-")]
    [InlineData("")]
    public void A_description_without_a_readable_api_level_gives_High_instead_of_failing_the_start(string os)
    {
        SystemInfo.deviceModel = "Desktop";
        SystemInfo.operatingSystem = os;
        // Null means that no level could be read, so the caller can choose High and not mistake
        // the result for an old device.
        Assert.Null(QualityControl.ReadApiLevel(os));
        QualityControl.Create();
        Assert.Equal(Levels.High, QualityControl.QualityLevel);
    }

    [Fact]
    public void Slow_frames_step_the_level_down_and_fast_ones_step_it_back_up_refreshing_the_run()
    {
        InTrackScene();
        var control = QualityControl.Create();
        Assert.Equal(Levels.High, QualityControl.QualityLevel);

        // The smoothed frame time needs a few frames to reach 20 fps, then 60 net votes switch.
        Frames(60, 20f);
        Assert.Equal(Levels.High, QualityControl.QualityLevel);
        Frames(30, 20f);
        Assert.Equal(Levels.Medium, QualityControl.QualityLevel);
        // The smoothed time is already slow here, so 60 frames are enough for the next step, where
        // the first step took up to 90.
        Frames(60, 20f);
        Assert.Equal(Levels.Low, QualityControl.QualityLevel);
        Frames(200, 20f);
        Assert.Equal(Levels.Low, QualityControl.QualityLevel);
        Assert.Equal(0, control.frameScore); // never votes below Low

        // Extra frames are needed again, since the smoothed time must first recover from 20 fps
        // before fast votes can add up.
        Frames(100, 60f);
        Assert.Equal(Levels.Medium, QualityControl.QualityLevel);
        Frames(60, 60f);
        Assert.Equal(Levels.High, QualityControl.QualityLevel);
        // The first High is the starting level, followed by one entry for each of the four
        // switches.
        Assert.Equal(new[] { Levels.High, Levels.Medium, Levels.Low, Levels.Medium, Levels.High }, run.Refreshed);
        Assert.Equal(2, PlayerPrefs.GetInt("QualityLevel"));
    }

    [Fact]
    public void Six_hundred_neutral_frames_lock_the_level_for_good()
    {
        InTrackScene();
        var control = QualityControl.Create();

        // At High there is no level to step up to, so steady 60 fps frames are neutral. The 600th
        // sets the lock, and 599 must not.
        Frames(599, 60f);
        Assert.False(control.lockQuality);
        Frames(1, 60f);
        Assert.True(control.lockQuality);
        Assert.Equal(1, PlayerPrefs.GetInt("LockQuality"));

        // Frames this slow would lower an unlocked level, so the unchanged level and zero score
        // show that voting has stopped.
        Frames(300, 10f);
        Assert.Equal((Levels.High, 0), (QualityControl.QualityLevel, control.frameScore));
        Assert.True(control.deltaTime > 0.09f); // the smoothed time still follows

        // A stored lock holds on the next launch.
        var next = new EngineHost { RethrowExceptions = true };
        // The lock is written before Create, which reads it while starting up.
        PlayerPrefs.SetInt("LockQuality", 1);
        Assert.True(QualityControl.Create().lockQuality);
        GC.KeepAlive(next);
    }

    [Fact]
    public void On_the_tutorial_track_the_level_switches_but_never_locks()
    {
        InTrackScene();
        run.IsTutorial = true;
        var control = QualityControl.Create();

        // Well past the 600 neutral frames that lock the level elsewhere. The slow frames that
        // follow prove that switching still works.
        Frames(1000, 60f);
        Assert.False(control.lockQuality);
        Frames(100, 20f);
        Assert.Equal(Levels.Medium, QualityControl.QualityLevel);
    }

    /// <summary>
    /// Each value breaks one of the conditions for adapting and leaves the others met, so a failing
    /// case names the check that is missing.
    /// </summary>
    public enum Blocker { NotDriving, Flying, TV, LoadingScene }

    [Theory]
    [InlineData(Blocker.NotDriving)]
    [InlineData(Blocker.Flying)]
    [InlineData(Blocker.TV)]
    [InlineData(Blocker.LoadingScene)]
    public void Nothing_adapts_off_the_road_in_flight_on_a_TV_or_outside_a_track_scene(Blocker blocker)
    {
        InTrackScene(track: blocker != Blocker.LoadingScene);
        run.IsDriving = blocker != Blocker.NotDriving;
        run.IsPlayerFlying = blocker == Blocker.Flying;
        if (blocker == Blocker.TV)
        {
            SystemInfo.deviceModel = "AFTS";
            // Created after the model is set, so that the detection sees the TV model.
            PlatformDetection.Service = new DevicePlatformDetection();
        }
        var control = QualityControl.Create();
        // Read and not assumed, because the device model can change the starting level.
        var start = QualityControl.QualityLevel;

        // Enough slow frames to lower the level and more than enough frames to lock it, so zeros
        // in both counters show that neither path ran.
        Frames(700, 10f);

        Assert.Equal((start, 0, 0, false), (QualityControl.QualityLevel, control.frameScore, control.stableFrames, control.lockQuality));
        // Only the loading scene must leave the run untouched; in a track scene the starting level
        // is pushed to it.
        if (blocker == Blocker.LoadingScene) Assert.Empty(run.Refreshed);
    }

    [Fact]
    public void Template_switches_follow_the_level_each_time_their_object_is_enabled()
    {
        var template = new GameObject("Segment");
        var low = new GameObject("Flowers", template.transform).AddComponent<MeshRenderer>();
        var medium = new GameObject("Bunting", template.transform).AddComponent<MeshRenderer>();
        // Deactivated before PrefabQuality is added, so that its first enabling comes after the
        // lists and the lightmap have been assigned.
        template.SetActive(false);
        var switches = template.AddComponent<PrefabQuality>();
        switches.disableForLow = new[] { low };
        switches.disableForMedium = new[] { medium };
        switches.lightmap = template.AddComponent<PrefabLightmapData>();

        template.SetActive(true);
        Assert.Equal((true, true, true), (low.Enabled, medium.Enabled, switches.lightmap.showingLightmaps));

        QualityControl.SetMediumQuality();
        Assert.True(medium.Enabled); // in use: not re-applied
        template.SetActive(false);
        template.SetActive(true);
        // Medium turns off the disableForMedium list and the lightmaps, and leaves the
        // disableForLow list showing.
        Assert.Equal((true, false, false), (low.Enabled, medium.Enabled, switches.lightmap.showingLightmaps));

        QualityControl.SetLowQuality();
        // Applies the level to the object while it stays enabled. Low turns off both lists, not
        // just its own.
        QualityControl.UpdateQuality();
        Assert.Equal((false, false), (low.Enabled, medium.Enabled));
        // Besides showing both renderers again, the preview changes the shared quality level to
        // High.
        switches.PreviewHigh();
        Assert.Equal((true, true, Levels.High), (low.Enabled, medium.Enabled, QualityControl.QualityLevel));
    }
}
