/*
 * Forwards each flag to whichever GameManager.Instance exists at the moment of the read and stores
 * no copy, so one shared object can serve successive managers.
 */
using Burrow.Game.Foundation;
namespace Burrow.Game.Run;

/// <summary>The run manager's flags as the panel framework reads them.</summary>
internal sealed class GameManagerRunState : IPanelRunState
{
    internal static readonly GameManagerRunState Shared = new();

    /// <summary>
    /// Null here means no manager exists; a reference kept from earlier then reads false for each
    /// flag.
    /// </summary>
    internal static IPanelRunState? Current() => GameManager.Instance != null ? Shared : null;

    public bool PausedForBossTutorial => GameManager.Instance?.PausedForBossTutorial ?? false;
    public bool HasShownBossTutorial => GameManager.Instance?.HasShownBossTutorial ?? false;
    public bool IsGamePaused => GameManager.Instance?.IsGamePaused ?? false;
    public bool IsGameRunning => GameManager.Instance?.IsGameRunning ?? false;
    public bool IsPVPMode => GameManager.Instance?.IsPVPMode ?? false;
}
