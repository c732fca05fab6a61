namespace Burrow.Game.Screens;

/// <summary>A feature intro moment (puzzle, upgrade, daily missions, race): while it highlights its feature's
/// button on the hub, that feature's button must answer the press.</summary>
public interface IFTUFeatureIntro
{
    bool IsHighlightingButton { get; }
}
