/*
 * Forwards each check to the replaceable Service, which starts as the offline implementation and
 * is swapped for a fresh one, keyboard flag false, by the new-host callback.
 */
namespace Burrow.Game.Foundation;

/// <summary>The platform checks, answered by the platform service in use.</summary>
public static class PlatformDetection
{
    public static IPlatformDetection Service { get; set; } = new OfflinePlatformDetection();

    static PlatformDetection() => GameState.OnNewHost(static () => Service = new OfflinePlatformDetection());

    public static bool IsTVInput => Service.IsTVInput;

    public static bool IsKeyboardInput
    {
        get => Service.IsKeyboardInput;
        set => Service.IsKeyboardInput = value;
    }
}
