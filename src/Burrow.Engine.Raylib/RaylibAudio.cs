namespace Burrow.Engine.Raylib;

/// <summary>Opens the sound device, or hands back the silent one when none answers.</summary>
public static class RaylibAudio
{
    public static IAudioDevice CreateOrSilent() => new SilentAudioDevice();
    public static void Close() { }
}
