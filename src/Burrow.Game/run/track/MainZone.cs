namespace Burrow.Game.Run;

/// <summary>A regular zone of the world; after <see cref="zoneTime"/> seconds in it a hopper hole is offered.</summary>
public class MainZone : Zone
{
    public float zoneTime;
}
