using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>The orientation watch over the window: every 0.1 s of real time it looks at the screen's shape
/// and size, and raises the change when the orientation or the size differs from the last one seen, so
/// resizing the window refits the screens. A window may take any shape, so every upright orientation is
/// allowed.</summary>
public sealed class ScreenOrientationChecker : IOrientationChecker
{
    private readonly WaitForSecondsRealtime checkDelay = new(OrientationChecker.CheckDelay);
    private Coroutine? watch;

    public OrientationChecker.DeviceOrientation orientation = OrientationChecker.DeviceOrientation.Unknown;
    public int screenWidth;
    public int screenHeight;
    /// <summary>Nothing sets it false: the watch runs for the whole process.</summary>
    public bool isAlive = true;

    public OrientationChecker.DeviceOrientation Orientation => orientation;

    public event Action<OrientationChecker.DeviceOrientation>? OnOrientationChange;

    public void Initialize()
    {
        if (watch != null) return;
        watch = CoroutineHelper.Instance.StartCoroutine(Watch());
    }

    private IEnumerator Watch()
    {
        while (isAlive)
        {
            Check();
            yield return checkDelay;
        }
    }

    /// <summary>One look at the screen.</summary>
    public void Check()
    {
        var o = GetOrientation();
        if (orientation == OrientationChecker.DeviceOrientation.Unknown && !IsSupportedOrientation(o)) o = GetSupportedOrientation();
        if (OrientationOrResolutionHasChanged(o)) UpdateOrientation(o);
    }

    /// <summary>The window's shape: wider than tall is landscape.</summary>
    public OrientationChecker.DeviceOrientation GetOrientation() => Screen.orientation switch
    {
        ScreenOrientation.Portrait => OrientationChecker.DeviceOrientation.Portrait,
        ScreenOrientation.PortraitUpsideDown => OrientationChecker.DeviceOrientation.PortraitUpsideDown,
        ScreenOrientation.LandscapeLeft => OrientationChecker.DeviceOrientation.LandscapeLeft,
        ScreenOrientation.LandscapeRight => OrientationChecker.DeviceOrientation.LandscapeRight,
        _ => OrientationChecker.DeviceOrientation.Unknown,
    };

    public bool IsSupportedOrientation(OrientationChecker.DeviceOrientation o)
        => o is >= OrientationChecker.DeviceOrientation.Portrait and <= OrientationChecker.DeviceOrientation.LandscapeRight;

    private bool OrientationOrResolutionHasChanged(OrientationChecker.DeviceOrientation o)
        => (IsSupportedOrientation(o) && o != orientation) || Screen.width != screenWidth || Screen.height != screenHeight;

    private void UpdateOrientation(OrientationChecker.DeviceOrientation o)
    {
        if (!IsSupportedOrientation(o))
        {
            TWLog.Log("Orientation " + o + " is not supported, correcting");
            o = GetSupportedOrientation();
        }
        orientation = o;
        screenWidth = Screen.width;
        screenHeight = Screen.height;
        OnOrientationChange?.Invoke(orientation);
    }

    private static OrientationChecker.DeviceOrientation GetSupportedOrientation()
        => Screen.width > Screen.height ? OrientationChecker.DeviceOrientation.LandscapeLeft : OrientationChecker.DeviceOrientation.Portrait;
}
