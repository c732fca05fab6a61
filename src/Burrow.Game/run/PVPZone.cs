namespace Burrow.Game;

/// <summary>The zone of a race track.</summary>
public class PVPZone : Zone { }
