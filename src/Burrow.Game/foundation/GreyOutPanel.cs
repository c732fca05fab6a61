namespace Burrow.Game;

/// <summary>Dims the run during the boss tutorial.</summary>
public class GreyOutPanel : Panel { }
