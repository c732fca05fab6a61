using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>A designer's sound bank: named groups of interchangeable clips. The asset is "Audio/" + its name
/// under content/; each clip is described by a recipe and synthesized when the bank is first loaded.</summary>
[Serializable]
public sealed class TWAudioBank
{
    public const string ResourceFolder = "Audio/";

    public List<AudioGroup> groups = new();

    /// <summary>The bank of that name with its clips made, or null (the resource loader logs why).</summary>
    public static TWAudioBank? Load(string bankName)
    {
        var bank = Resources.Load<TWAudioBank>(ResourceFolder + bankName);
        bank?.Build(bankName);
        return bank;
    }

    /// <summary>Synthesizes every clip that has a recipe and no clip yet (all of them after an unload).</summary>
    public void Build(string bankName)
    {
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (group?.clips == null) continue;
            for (int i = 0; i < group.clips.Count; i++)
            {
                var record = group.clips[i];
                if (record == null || record.clip != null || record.synth == null) continue;
                // A recipe the synthesizer refuses (no frequency, a note that is not one) is that clip's
                // problem alone: it stays silent and the file and field are named.
                try { record.clip = record.synth.ToClip(bankName + "/" + group.name + "#" + i); }
                catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
                {
                    Burrow.Engine.Log.Error(ResourceFolder + bankName + ".json: groups[" + g + "].clips[" + i + "].synth: " + e.Message);
                }
            }
        }
    }

    /// <summary>The first group with exactly that name, or null.</summary>
    public AudioGroup? FindGroup(string name)
    {
        foreach (var group in groups)
            if (group != null && group.name == name) return group;
        return null;
    }

    /// <summary>Lets go of every clip; a later load makes them again.</summary>
    public void ReleaseClips()
    {
        foreach (var group in groups)
        {
            if (group?.clips == null) continue;
            foreach (var record in group.clips)
                if (record != null) record.clip = null;
        }
    }
}
