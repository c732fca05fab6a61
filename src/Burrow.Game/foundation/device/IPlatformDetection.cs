namespace Burrow.Game.Foundation;

/// <summary>What the game asks of the platform about its input: a TV remote, a keyboard.</summary>
public interface IPlatformDetection
{
    bool IsTVInput { get; }
    bool IsKeyboardInput { get; set; }
}
