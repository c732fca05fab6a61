namespace Burrow.Engine;

/// <summary>The sound output. The silent device stands in when no sound card answers.</summary>
public interface IAudioDevice
{
    bool IsReal { get; }
}
