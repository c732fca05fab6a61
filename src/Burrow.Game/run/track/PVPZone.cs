namespace Burrow.Game.Run;

/// <summary>The zone of a race track.</summary>
public class PVPZone : Zone { }
