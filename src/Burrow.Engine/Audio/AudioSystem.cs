namespace Burrow.Engine;

/// <summary>Audio's hook into the frame.</summary>
internal static class AudioSystem
{
    internal static IAudioDevice Device = new SilentAudioDevice();
    internal static void Reset() { }
    internal static void Update() { }
}
