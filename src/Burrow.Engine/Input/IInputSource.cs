namespace Burrow.Engine;

/// <summary>Where input comes from: the window's polling in the app, a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Called once at the start of every frame, before anything reads input.</summary>
    void Poll(float realDeltaTime);
}
