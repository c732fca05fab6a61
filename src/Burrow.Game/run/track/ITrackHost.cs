using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>What the track generator needs of the run manager, the player and the music. The run manager
/// sets itself as <see cref="SegmentManager.Host"/>; without a host the track stands still.</summary>
public interface ITrackHost
{
    /// <summary>The run is Driving: only then does the track move and spawn.</summary>
    bool IsGameRunning { get; }

    bool IsPVPMode { get; }

    /// <summary>"HasShownTutorial": the first-run track tutorial is done.</summary>
    bool HasShownTutorial { get; }

    void StoreTutorialShown();

    /// <summary>A time-limited boost stretch ran out.</summary>
    void CompletePowerup();

    /// <summary>Whether the player may drop into a hopper hole now.</summary>
    bool CanEnterHopperHole(bool ignoreHopperHole);

    bool IsPlayerFlying { get; }

    /// <summary>A power-up is running: new stretches come without pickups.</summary>
    bool IsPlayerPoweredUp { get; }

    void AttachHopperTunnelToExit(Transform exitSegment);

    /// <summary>Puts the player back on its feet after a crash (tutorial rewind, continue).</summary>
    void ResetCharacter();

    void ResetObstacleAfterRewind();

    void SetMusicSpeed(float speed);

    /// <summary>The character model's trail effect on or off.</summary>
    void ActivateCharacterTrailEffect(bool active);

    /// <summary>The character model's trail and idle effects off.</summary>
    void DisableCharacterTrailsAndIdle();
}
