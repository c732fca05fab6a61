namespace Burrow.Game.Foundation;

/// <summary>Stand-in for the platform checks: this desktop build is never a TV device; keyboard input is
/// whatever the game last set.</summary>
public sealed class OfflinePlatformDetection : IPlatformDetection
{
    public bool IsTVInput => false;

    public bool IsKeyboardInput { get; set; }
}
