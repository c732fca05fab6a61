namespace Burrow.Game.Foundation;

/// <summary>Dims the run during the boss tutorial.</summary>
public class GreyOutPanel : Panel { }
