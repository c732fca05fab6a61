using System.Globalization;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Services;

namespace Burrow.Game.Missions;

/// <summary>One recorded race: the track it was run on and its swipes, oldest first. Exchanged with the
/// backend as {"Items":[run]}.</summary>
[Serializable]
public class RaceRun
{
    public string trackIdentifier = "";
    public List<InputManager.PlayerInput> input = new();

    public RaceRun() { }

    /// <summary>The player's run of a race just ended.</summary>
    public RaceRun(RaceTrack track, List<InputManager.PlayerInput> input)
    {
        trackIdentifier = track.trackId;
        this.input = input;
    }

    public RaceRun(string trackIdentifier, List<InputManager.PlayerInput> input, bool upload)
    {
        this.trackIdentifier = trackIdentifier;
        this.input = input;
    }

    public List<InputManager.PlayerInput> Input => input;

    public static bool IsTWNetAvailable() => TWNetManager.Instance is { IsTWNetAvailable: true };

    /// <summary>The compact recording JSON of this one run.</summary>
    public string ToJson() => JsonHelper.ToJson(new[] { this });

    /// <summary>The first run of a recording, or null for an empty, missing or malformed one (logged).</summary>
    public static RaceRun? FromJson(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            var items = JsonHelper.FromJson<RaceRun>(json);
            return items is { Length: > 0 } ? items[0] : null;
        }
        catch (System.Text.Json.JsonException e)
        {
            TWLog.LogError("Race recording is not valid JSON: " + e.Message);
            return null;
        }
    }

    // The identifier comes from recordings others made, so only a plain name may become a folder.
    public string DirectoryPath() => Path.Combine(Application.persistentDataPath, "Tracks", IsPlainName(trackIdentifier) ? trackIdentifier : "Unknown") + Path.DirectorySeparatorChar;

    private static bool IsPlainName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 32) return false;
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-') return false;
        return true;
    }

    public string FilePath(int index) => DirectoryPath() + string.Format(CultureInfo.InvariantCulture, "Run{0}_{1}.txt", index, trackIdentifier);

    public void SaveToFile()
    {
        Directory.CreateDirectory(DirectoryPath());
        File.WriteAllText(FilePath(Directory.GetFiles(DirectoryPath()).Length), ToJson());
    }

    public RaceRun? LoadFromFile(int index)
    {
        if (index < 0) return null;
        var path = FilePath(index);
        return File.Exists(path) ? FromJson(File.ReadAllText(path)) : null;
    }
}
