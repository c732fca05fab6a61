namespace Burrow.Game.Foundation;

/// <summary>The device's orientation and its changes.</summary>
public interface IOrientationChecker
{
    OrientationChecker.DeviceOrientation Orientation { get; }

    /// <summary>Raised when the device turns or the screen size changes.</summary>
    event Action<OrientationChecker.DeviceOrientation>? OnOrientationChange;

    /// <summary>Starts watching; the first look after it always raises the event.</summary>
    void Initialize();

    /// <summary>The device's orientation now.</summary>
    OrientationChecker.DeviceOrientation GetOrientation();

    bool IsSupportedOrientation(OrientationChecker.DeviceOrientation orientation);
}
