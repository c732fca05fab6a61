namespace Burrow.Engine;

/// <summary>
/// A master group with child groups whose volumes are exposed as named parameters in decibels
/// ("Music Volume"). A level's linear gain is 10^(dB/20); -80 dB and below is silence. Built in code for
/// now; content can describe the same shape later.
/// </summary>
public sealed class AudioMixer
{
    public const float SilentDb = -80f;
    public const string MasterGroupName = "Master";

    private readonly List<AudioMixerGroup> _groups = new();

    public string Name { get; }
    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    private AudioMixer(string name, string? masterParameter)
    {
        Name = name;
        Master = new AudioMixerGroup(this, MasterGroupName, null, masterParameter);
        _groups.Add(Master);
    }

    /// <summary>A mixer with a master group and the given groups under it. Each entry names a group and the
    /// parameter that exposes its volume (null: not exposed); an entry named "Master" exposes the master's.</summary>
    public static AudioMixer Create(string name, params (string group, string? volumeParameter)[] groups)
    {
        string? masterParameter = null;
        foreach (var (g, p) in groups) if (g == MasterGroupName) masterParameter = p;
        var mixer = new AudioMixer(name, masterParameter);
        foreach (var (g, p) in groups)
        {
            if (string.IsNullOrEmpty(g)) throw new ArgumentException($"mixer '{name}': a group needs a name", nameof(groups));
            if (g == MasterGroupName) continue;
            foreach (var existing in mixer._groups)
            {
                if (existing.Name == g) throw new ArgumentException($"mixer '{name}': group '{g}' is listed twice", nameof(groups));
                if (p != null && existing.VolumeParameter == p) throw new ArgumentException($"mixer '{name}': parameter '{p}' is exposed twice", nameof(groups));
            }
            mixer._groups.Add(new AudioMixerGroup(mixer, g, mixer.Master, p));
        }
        return mixer;
    }

    /// <summary>Groups whose path contains <paramref name="subPath"/>, in creation order.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var found = new List<AudioMixerGroup>();
        foreach (var g in _groups) if (g.Path.Contains(subPath, StringComparison.Ordinal)) found.Add(g);
        return found.ToArray();
    }

    /// <summary>Sets an exposed parameter; false when the mixer exposes no such name.</summary>
    public bool SetFloat(string name, float decibels)
    {
        var g = GroupOf(name);
        if (g == null || float.IsNaN(decibels)) return false;
        g.VolumeDb = decibels;
        return true;
    }

    public bool GetFloat(string name, out float decibels)
    {
        var g = GroupOf(name);
        decibels = g?.VolumeDb ?? 0f;
        return g != null;
    }

    /// <summary>Returns the parameter to its default, 0 dB.</summary>
    public bool ClearFloat(string name)
    {
        var g = GroupOf(name);
        if (g == null) return false;
        g.VolumeDb = 0f;
        return true;
    }

    private AudioMixerGroup? GroupOf(string parameter)
    {
        for (int i = 0; i < _groups.Count; i++) if (_groups[i].VolumeParameter == parameter) return _groups[i];
        return null;
    }

    public static float DecibelsToGain(float decibels) => decibels <= SilentDb ? 0f : MathF.Pow(10f, decibels / 20f);

    public override string ToString() => Name;
}
