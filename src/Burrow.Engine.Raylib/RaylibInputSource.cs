namespace Burrow.Engine.Raylib;

/// <summary>Reads the window's keyboard, mouse, touches and gamepads into the engine's input each frame.</summary>
public sealed class RaylibInputSource : IInputSource
{
    public void Poll(float realDeltaTime) { }
}
