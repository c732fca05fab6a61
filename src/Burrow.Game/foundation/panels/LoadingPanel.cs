namespace Burrow.Game.Foundation;

/// <summary>A screen cover; the message panel takes it down as it closes.</summary>
public class LoadingPanel : Panel { }
