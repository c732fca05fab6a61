namespace Burrow.Game.Missions;

/// <summary>What the track, the run and the loading scene need of the race mode.</summary>
public interface IPVPManager
{
    /// <summary>The track of the current race; chosen and kept when none is set.</summary>
    RaceTrack? ActiveRaceTrack { get; }

    /// <summary>Set directly by the track generator (by identifier) and cleared after the run is saved.</summary>
    RaceTrack? activeRaceTrack { get; set; }

    Quest? ActivePvpChallenge { get; }

    bool AreOpponentsReady { get; }

    /// <summary>The first configured track with that identifier; none for an empty one or no match.</summary>
    RaceTrack? GetRaceTrackWithIdentifier(string trackId);

    void ClearPvpChallenge();

    void SavePvpChallenge();
}
