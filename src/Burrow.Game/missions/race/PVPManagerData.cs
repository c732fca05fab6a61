using Burrow.Game.Foundation;
using Burrow.Game.Progression;

namespace Burrow.Game.Missions;

/// <summary>The race manager's designer data, content/PVP/PVPManager.json.</summary>
[Serializable]
public class PVPManagerData
{
    public const string ResourcePath = "PVP/PVPManager";

    public int numberOfOpponents = 2;
    public float opponentTimeOffset = 0.4f;
    public List<Ranking> rankings = new();
    public List<EconomyItem> raceResults = new();
    public List<RaceTrack> tracks = new();
    /// <summary>A track id to race on every time; empty in a normal build.</summary>
    public string debugTrack = "";
    /// <summary>The daily race challenge's templates, each a quest of the quests' own form.</summary>
    public List<Quest> challenges = new();
    public ItemCost[] challengeReward = Array.Empty<ItemCost>();
    public TWAudioItem applauseStartSound = new();
    public TWAudioItem applauseLoop = new();

    /// <summary>The first problem that makes the data unusable, naming the file and field; null when sound.</summary>
    public string? Problem()
    {
        const string file = ResourcePath + ".json";
        int runners = numberOfOpponents + 1;
        if (numberOfOpponents < 1) return file + ": numberOfOpponents: must be at least 1";
        if (rankings.Count < runners) return file + ": rankings: needs one place per runner (" + runners + "), has " + rankings.Count;
        if (raceResults.Count < rankings.Count) return file + ": raceResults: needs a bundle per place (" + rankings.Count + "), has " + raceResults.Count;
        if (tracks.Count == 0) return file + ": tracks: no race track";
        if (challenges.Count == 0) return file + ": challenges: no daily race challenge to draw";
        for (int i = 0; i < challenges.Count; i++)
            if (challenges[i] == null || string.IsNullOrEmpty(challenges[i].name)) return file + ": challenges[" + i + "].name: missing";
        for (int i = 0; i < tracks.Count; i++)
            if (tracks[i] == null || string.IsNullOrEmpty(tracks[i].trackId)) return file + ": tracks[" + i + "].trackId: missing";
        return null;
    }
}
