namespace Burrow.Game.Missions;

/// <summary>Stand-in: no race track is configured or active, and no challenge runs.</summary>
public sealed class OfflineRaces : IPVPManager
{
    public RaceTrack? ActiveRaceTrack => activeRaceTrack;
    public RaceTrack? activeRaceTrack { get; set; }
    public Quest? ActivePvpChallenge => null;
    public bool AreOpponentsReady => false;
    public RaceTrack? GetRaceTrackWithIdentifier(string trackId) => null;
    public void ClearPvpChallenge() { }
    public void SavePvpChallenge() { }
}
