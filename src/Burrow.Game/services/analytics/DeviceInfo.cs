using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>The device facts in use; a new host starts with the desktop's.</summary>
public static class DeviceInfo
{
    private static IDeviceInfo? current;

    static DeviceInfo() => GameState.OnNewHost(static () => current = null);

    public static IDeviceInfo Current
    {
        get => current ??= DesktopDeviceInfo.Load();
        set => current = value;
    }
}
