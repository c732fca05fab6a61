using Burrow.Game.Foundation;
namespace Burrow.Game.Services;

/// <summary>Stand-in for the platform checks: this desktop build is never a TV device.</summary>
public static class PlatformDetection
{
    public static bool IsTVInput => false;

    public static bool IsKeyboardInput { get; set; }

    static PlatformDetection() => GameState.OnNewHost(static () => IsKeyboardInput = false);
}
