namespace Burrow.Engine;

/// <summary>Plays nothing but keeps time, so sources still advance and finish.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsReal => false;
}
