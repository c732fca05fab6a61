using Burrow.Game.Foundation;
namespace Burrow.Game.Services;

/// <summary>Stand-in for the orientation watch: a desktop window is landscape and never turns.</summary>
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

    /// <summary>Raised when the device turns or the screen size changes; a desktop window does neither.</summary>
    public static event Action<DeviceOrientation>? OnOrientationChange { add { } remove { } }

    public static DeviceOrientation orientation { get; private set; } = DeviceOrientation.LandscapeLeft;

    public static DeviceOrientation Orientation => orientation;

    public static bool IsLandscapeOrientation(DeviceOrientation o)
        => o is DeviceOrientation.LandscapeLeft or DeviceOrientation.LandscapeRight;

    static OrientationChecker() => GameState.OnNewHost(static () => orientation = DeviceOrientation.LandscapeLeft);
}
