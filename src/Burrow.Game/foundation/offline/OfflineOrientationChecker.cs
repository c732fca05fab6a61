namespace Burrow.Game.Foundation;

/// <summary>Stand-in for the orientation watch: a desktop window is landscape and never turns.</summary>
public sealed class OfflineOrientationChecker : IOrientationChecker
{
    public OrientationChecker.DeviceOrientation Orientation => OrientationChecker.DeviceOrientation.LandscapeLeft;

    // A desktop window never turns, so the event is never raised.
    public event Action<OrientationChecker.DeviceOrientation>? OnOrientationChange { add { } remove { } }

    public void Initialize() { }

    public OrientationChecker.DeviceOrientation GetOrientation() => Orientation;

    public bool IsSupportedOrientation(OrientationChecker.DeviceOrientation orientation)
        => orientation is >= OrientationChecker.DeviceOrientation.Portrait and <= OrientationChecker.DeviceOrientation.LandscapeRight;
}
