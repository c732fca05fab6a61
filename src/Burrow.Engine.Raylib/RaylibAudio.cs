using Raylib_cs;

namespace Burrow.Engine.Raylib;

/// <summary>Opens the sound device, or hands back the silent one when none answers.</summary>
public static class RaylibAudio
{
    private static RaylibAudioDevice? _device;

    /// <summary>The Raylib device when a sound card is ready; otherwise the silent device, with one info line.</summary>
    public static IAudioDevice CreateOrSilent()
    {
        if (_device != null) return _device;
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
            if (!Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                Log.Info("No sound device is ready; the game plays silently.");
                return new SilentAudioDevice();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Info("The sound library could not be loaded (" + e.Message + "); the game plays silently.");
            return new SilentAudioDevice();
        }
        _device = new RaylibAudioDevice();
        return _device;
    }

    /// <summary>Unloads every voice and closes the device; nothing when it never opened.</summary>
    public static void Close()
    {
        if (_device == null) return;
        _device.UnloadAll();
        _device = null;
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
