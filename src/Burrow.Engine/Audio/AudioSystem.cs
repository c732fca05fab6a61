using System.Numerics;

namespace Burrow.Engine;

/// <summary>Audio's hook into the frame: after Update, every enabled source advances by the frame's real
/// time, then the device tops up.</summary>
internal static class AudioSystem
{
    internal static IAudioDevice Device = new SilentAudioDevice();
    private static readonly List<AudioSource> Sources = new();

    internal static void Reset()
    {
        // Voices of the previous host must not keep sounding on a device that is handed on.
        for (int i = 0; i < Sources.Count; i++) Sources[i].ReleaseVoices();
        Sources.Clear();
    }

    internal static void Add(AudioSource source) => Sources.Add(source);
    internal static void Remove(AudioSource source) => Sources.Remove(source);

    internal static Vector3? ListenerPosition()
    {
        var listener = ComponentRegistry.First<AudioListener>();
        return listener == null ? null : listener.transform.Position;
    }

    internal static void Update()
    {
        float dt = Time.unscaledDeltaTime;
        var listener = ListenerPosition();
        for (int i = 0; i < Sources.Count; i++) Sources[i].Advance(dt, listener);
        Device.Update();
    }
}
