namespace Burrow.Engine;

/// <summary>A channel of a mixer that sources route to; its volume, and its parents' volumes, scale them.</summary>
public sealed class AudioMixerGroup
{
    internal float VolumeDb;

    public string Name { get; }
    public AudioMixer audioMixer { get; }
    public AudioMixerGroup? Parent { get; }
    /// <summary>"Master", "Master/Music".</summary>
    public string Path { get; }
    /// <summary>The exposed parameter that sets this group's volume, or null.</summary>
    public string? VolumeParameter { get; }

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, string? volumeParameter)
    {
        audioMixer = mixer;
        Name = name;
        Parent = parent;
        Path = parent == null ? name : parent.Path + "/" + name;
        VolumeParameter = volumeParameter;
    }

    /// <summary>Linear gain of this group and its parents together.</summary>
    public float Gain
    {
        get
        {
            float g = 1f;
            for (var x = this; x != null; x = x.Parent) g *= AudioMixer.DecibelsToGain(x.VolumeDb);
            return g;
        }
    }

    public override string ToString() => Path;
}
