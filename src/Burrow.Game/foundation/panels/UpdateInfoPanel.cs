namespace Burrow.Game.Foundation;

/// <summary>Shown once by the power-up upgrade prompt.</summary>
public class UpdateInfoPanel : Panel { }
