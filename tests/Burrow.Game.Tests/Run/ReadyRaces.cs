namespace Burrow.Game.Tests.Run;

/// <summary>A race service whose opponents are ready at once, on a track with an identifier.</summary>
public sealed class ReadyRaces : IPVPManager
{
    public RaceTrack? activeRaceTrack { get; set; } = new() { trackId = "T1" };
    public RaceTrack? ActiveRaceTrack => activeRaceTrack;
    public Quest? ActivePvpChallenge => null;
    public bool AreOpponentsReady => true;
    public RaceTrack? GetRaceTrackWithIdentifier(string trackId) => null;
    public void ClearPvpChallenge() { }
    public void SavePvpChallenge() { }
}
