namespace Burrow.Game;

/// <summary>What the run manager, the player and the camera ask of the track generator.</summary>
public interface IRunTrack
{
    float CurrentDistance { get; }
    bool IsTutorial { get; }
    bool IsRewinding { get; }
    bool IsMarketZone { get; }
    bool IsHopperHoleInCurrentSegment { get; }
    int HopperHoleUses { get; }
    string CurrentSegmentName { get; }

    void PauseSegments(bool pause);
    void ClearSpeedLines();
    void StartTutorialRewind();

    /// <summary>Drops everything ahead, leaving <paramref name="distance"/> units of empty track.</summary>
    void ClearObstacles(float distance);

    /// <summary>Restarts the track after a continue: music speed back and the player reset.</summary>
    void ResetAndContinue();

    void ClearBossSequence();
    void ExitJellyBeanSequence();
}
