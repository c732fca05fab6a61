namespace Burrow.Game.Foundation;

/// <summary>What the panel framework reads of the run manager: the boss-tutorial freeze, the pause flag and
/// the run's mode.</summary>
internal interface IPanelRunState
{
    bool PausedForBossTutorial { get; }
    bool HasShownBossTutorial { get; }
    bool IsGamePaused { get; }
    bool IsGameRunning { get; }
    bool IsPVPMode { get; }
}
