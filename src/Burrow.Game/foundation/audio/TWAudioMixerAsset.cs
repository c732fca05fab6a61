using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>The mixer as designer data: groups under the master and the parameter each exposes.</summary>
[Serializable]
public sealed class TWAudioMixerAsset
{
    [Serializable]
    public sealed class Group
    {
        public string name = "";
        public string parameter = "";
    }

    public List<Group> groups = new();

    public AudioMixer ToMixer(string name)
    {
        var entries = new (string, string?)[groups.Count];
        for (int i = 0; i < groups.Count; i++)
            entries[i] = (groups[i].name, string.IsNullOrEmpty(groups[i].parameter) ? null : groups[i].parameter);
        return AudioMixer.Create(name, entries);
    }
}
