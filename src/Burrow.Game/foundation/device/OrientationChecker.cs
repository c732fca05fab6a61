namespace Burrow.Game.Foundation;

/// <summary>The orientation watch, answered by the orientation service in use.</summary>
public static class OrientationChecker
{
    public enum DeviceOrientation
    {
        Unknown = 0,
        Portrait = 1,
        PortraitUpsideDown = 2,
        LandscapeLeft = 3,
        LandscapeRight = 4,
        FaceUp = 5,
        FaceDown = 6,
    }

    /// <summary>Seconds of real time between two looks, so the watch runs while the game is paused too.</summary>
    public const float CheckDelay = 0.1f;

    public static IOrientationChecker Service { get; set; } = new OfflineOrientationChecker();

    static OrientationChecker() => GameState.OnNewHost(static () => Service = new OfflineOrientationChecker());

    /// <summary>Raised when the device turns or the screen size changes.</summary>
    public static event Action<DeviceOrientation>? OnOrientationChange
    {
        add => Service.OnOrientationChange += value;
        remove => Service.OnOrientationChange -= value;
    }

    public static DeviceOrientation orientation => Service.Orientation;

    public static DeviceOrientation Orientation => Service.Orientation;

    public static void Initialize() => Service.Initialize();

    public static DeviceOrientation GetOrientation() => Service.GetOrientation();

    public static bool IsSupportedOrientation(DeviceOrientation o) => Service.IsSupportedOrientation(o);

    public static bool IsLandscapeOrientation(DeviceOrientation o)
        => o is DeviceOrientation.LandscapeLeft or DeviceOrientation.LandscapeRight;
}
