/*
 * Answers the track's questions about the runner and passes its requests on to the current player.
 * Awake registers this manager as SegmentManager.Host, and OnDestroy withdraws it. Without a
 * player the requests do nothing and the flying and powered-up checks give false.
 */
using Burrow.Engine;

namespace Burrow.Game.Run;

// What the track asks of the run.
public partial class GameManager : ITrackHost
{
    public void StoreTutorialShown() => CompleteTutorial(true);

    /// <summary>
    /// With no player to ask, entry is allowed.
    /// </summary>
    public bool CanEnterHopperHole(bool ignoreHopperHole) => Player?.CanEnterHopperHole(ignoreHopperHole) ?? true;

    public bool IsPlayerFlying => Player is { IsFlying: true };

    public bool IsPlayerPoweredUp => Player is { IsPoweredUp: true };

    public void AttachHopperTunnelToExit(Transform exitSegment) => Player?.AttachHopperTunnelToExit(exitSegment);

    public void ResetCharacter() => Player?.ResetCharacter();

    public void ResetObstacleAfterRewind() => Player?.ResetObstacleAfterRewind();

    public void ActivateCharacterTrailEffect(bool active) => Player?.ActivateModelEffect(PlayerController.TrailEffectName, active);

    public void DisableCharacterTrailsAndIdle()
    {
        Player?.ActivateModelEffect(PlayerController.TrailEffectName, false);
        Player?.ActivateModelEffect(PlayerController.IdleEffectName, false);
    }
}
