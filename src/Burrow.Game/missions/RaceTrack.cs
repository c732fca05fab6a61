using Burrow.Game.Run;
namespace Burrow.Game.Missions;

/// <summary>A race track: its identifier and the zone its segments come from.</summary>
public class RaceTrack
{
    public string trackId = "";
    public Zone? zone;

    /// <summary>Forgets which recorded runs are in use.</summary>
    public virtual void ClearActiveRuns() { }
}
