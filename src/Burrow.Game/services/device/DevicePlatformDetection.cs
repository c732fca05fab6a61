using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>The platform checks from the machine itself: a TV device is one whose model, in lower case,
/// contains "aft", read once when made. Keyboard input is whatever the game last set.</summary>
public sealed class DevicePlatformDetection : IPlatformDetection
{
    public DevicePlatformDetection() => IsTVInput = SystemInfo.deviceModel.ToLowerInvariant().Contains("aft");

    public bool IsTVInput { get; }

    public bool IsKeyboardInput { get; set; }
}
