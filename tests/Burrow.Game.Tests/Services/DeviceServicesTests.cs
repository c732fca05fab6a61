/*
 * Tests the wrappers around screen orientation, platform detection, vibration and permissions.
 * Each test plugs its own source into a static property or the host, then drives the wrapper by
 * stepping frames, pausing the host or calling it directly. Results are read from recorded lists
 * or from the state of game objects, and since the plugged-in values are static, the order of
 * setting and calling matters.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;
using Orientation = Burrow.Game.Foundation.OrientationChecker.DeviceOrientation;

namespace Burrow.Game.Tests.Services;

public class DeviceServicesTests : FoundationTest
{
    /// <summary>
    /// Plays both the vibration service and the permission bridge, recording calls in order so that
    /// a test can compare the whole sequence.
    /// </summary>
    private sealed class Bridge : IVibrationService, IPermissionBridge
    {
        public readonly List<string> Calls = new();
        public bool Granted;
        public bool CanVibrate() => true;
        public void VibrateForDuration(int durationInMs) => Calls.Add("vibrate " + durationInMs);
        public void StopVibrate() => Calls.Add("stop");
        public void CustomVibrate(long[] pattern) => Calls.Add("pattern " + pattern.Length);
        public bool CheckPermission(string permission) => Granted;
        public void RequestPermission(string permission) => Calls.Add("request " + permission);
        /// <summary>
        /// Worked out from the recorded requests, so it turns true as soon as RequestPermission has
        /// been called.
        /// </summary>
        public bool HasRequestedPermission(string permission) => Calls.Contains("request " + permission);
    }

    [Fact]
    public void The_watch_raises_on_its_first_look_and_on_every_size_change_even_with_the_same_orientation()
    {
        // The first size is up at frame 1, the second by frame 31 and the third by frame 71, which
        // is where the checks below look.
        Host.InputSource = new ScriptedInput().SetScreen(1280, 720).Wait(20).SetScreen(1000, 700).Wait(40).SetScreen(600, 900);
        var watch = new ScreenOrientationChecker();
        OrientationChecker.Service = watch;
        var seen = new List<Orientation>();
        OrientationChecker.OnOrientationChange += seen.Add;

        OrientationChecker.Initialize();
        // The second call is deliberate: the first frame must still raise only one event.
        OrientationChecker.Initialize();
        Host.StepFrames(1);
        Assert.Equal(new[] { Orientation.LandscapeLeft }, seen);
        Assert.Equal((1280, 720), (watch.screenWidth, watch.screenHeight));

        Host.StepFrames(30);
        // 1000 by 700 is landscape like 1280 by 720, so the second event comes from the size
        // alone.
        Assert.Equal(new[] { Orientation.LandscapeLeft, Orientation.LandscapeLeft }, seen);
        Host.StepFrames(40);
        Assert.Equal(Orientation.Portrait, seen[^1]);
        Assert.Equal(3, seen.Count);

        // Paused game time does not stop the watch.
        Time.timeScale = 0f;
        Host.StepFrames(30);
        Assert.Equal(3, seen.Count);
        Assert.Equal(Orientation.Portrait, OrientationChecker.Orientation);
        Assert.True(OrientationChecker.IsSupportedOrientation(Orientation.PortraitUpsideDown));
        Assert.False(OrientationChecker.IsSupportedOrientation(Orientation.FaceUp));
        Assert.False(OrientationChecker.IsSupportedOrientation(Orientation.Unknown));
    }

    /// <summary>
    /// The lower-case row shows that the match ignores case.
    /// </summary>
    [Theory]
    [InlineData("AFTS", true)]
    [InlineData("aftmm", true)]
    [InlineData("Pixel 7", false)]
    public void A_TV_device_is_one_whose_model_contains_aft_and_hides_its_TV_hidden_objects(string model, bool tv)
    {
        // The model is set before the detection and the components that depend on it are created.
        SystemInfo.deviceModel = model;
        PlatformDetection.Service = new DevicePlatformDetection();
        Assert.Equal((tv, false), (PlatformDetection.IsTVInput, PlatformDetection.IsKeyboardInput));

        var hint = new GameObject("SwipeHint");
        hint.AddComponent<HideOnTV>();
        // No frame has been stepped, so HideOnTV must have acted by the time AddComponent
        // returned.
        Assert.Equal(!tv, hint.ActiveSelf);

        Application.platform = "Android";
        var store = new GameObject("StoreBadge");
        store.AddComponent<HideOnPlatform>().platformToHide = "Android";
        var image = new GameObject("Badge", typeof(RectTransform)).AddComponent<Image>();
        var swap = image.gameObject.AddComponent<PlatformDependantImage>();
        var android = new Sprite();
        swap.androidImage = android;
        // platformToHide and androidImage are filled in after AddComponent, so these two
        // components get a frame to act on them.
        Host.StepFrames(1);
        Assert.False(store.ActiveSelf);
        Assert.Same(android, image.Sprite);
        // The platform name is static, so it is set back for whatever runs next.
        Application.platform = "Desktop";
    }

    [Fact]
    public void Vibration_needs_a_bridge_and_the_players_switch()
    {
        var vibration = new GameObject("DeviceVibration").AddComponent<DeviceVibration>();
        Assert.False(vibration.CanVibrate()); // a desktop has no vibration
        // With no bridge plugged in the call must do nothing rather than throw.
        vibration.VibrateForDuration(vibration.CrashDuration);

        var bridge = new Bridge();
        DeviceVibration.Service = bridge;
        Assert.True(vibration.CanVibrate());
        vibration.VibrateForDuration(vibration.CrashDuration);
        vibration.CustomVibrate(new long[] { 10, 20 });
        vibration.StopVibrate();
        vibration.VibrationEnabled.Value = false;
        vibration.VibrateForDuration(vibration.PuzzleDuration);
        // CanVibrate tells what the device can do, not what the player wants, so it stays true
        // with the switch off.
        Assert.True(vibration.CanVibrate());
        DeviceVibration.Service = null;
        Assert.False(vibration.CanVibrate());
        vibration.VibrateForDuration(5);

        // The vibrations asked for without a bridge or with the switch off leave no entry. The 2
        // in "pattern 2" is the length of the array.
        Assert.Equal(new[] { "vibrate 40", "pattern 2", "stop" }, bridge.Calls);
        // The default passed is true, so false can only come from a stored setting.
        Assert.False(TWPlayerPrefs.GetBool("VibrationEnabled", true));
        Assert.Equal((40, 40, 20), (vibration.SettingsDuration, vibration.CrashDuration, vibration.PuzzleDuration));
    }

    [Fact]
    public void Permission_answers_wait_for_the_application_to_come_back()
    {
        var bridge = new Bridge();
        PermissionManager.Bridge = bridge;
        var helper = new GameObject("Permissions").AddComponent<PermissionManager>();
        var answers = new List<string>();

        PermissionManager.TryRequestPermission(PermissionManager.WRITE_EXTERNAL_STORAGE, () => answers.Add("yes"), () => answers.Add("no"));
        Assert.Empty(answers);
        Assert.True(PermissionManager.HasRequestedPermission(PermissionManager.WRITE_EXTERNAL_STORAGE));
        // Leaving the application must not answer; only coming back does, by which time Granted
        // has changed.
        Host.SetPaused(true);
        Assert.Empty(answers);
        bridge.Granted = true;
        Host.SetPaused(false);
        Assert.Equal(new[] { "yes" }, answers);

        // Granted covers any permission name here, so CAMERA counts as already allowed and is
        // answered within the call, with no pause.
        PermissionManager.TryRequestPermission("CAMERA", () => answers.Add("at once"), null);
        Assert.Equal(new[] { "yes", "at once" }, answers);
        GC.KeepAlive(helper);
    }
}
