namespace Burrow.Game.Run;

/// <summary>Designer data: the zones a run passes through, in order, and the tutorial zone.</summary>
public class WorldZone
{
    public string name = "";
    public Zone? tutorialZone;
    public Zone?[] zones = Array.Empty<Zone?>();
}
