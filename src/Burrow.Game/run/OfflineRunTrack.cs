/*
 * Answers each query with a constant and ignores the commands, except that a continue still resets
 * the player.
 */
namespace Burrow.Game;

/// <summary>The track when none is in the scene: it stands still and holds nothing.</summary>
public sealed class OfflineRunTrack : IRunTrack
{
    public float CurrentDistance => 0f;
    public bool IsTutorial => false;
    public bool IsRewinding => false;
    public bool IsMarketZone => false;
    public bool IsHopperHoleInCurrentSegment => false;
    public int HopperHoleUses => 0;
    public string CurrentSegmentName => "";

    public void PauseSegments(bool pause) { }
    public void ClearSpeedLines() { }
    public void StartTutorialRewind() { }
    public void ClearObstacles(float distance) { }

    /// <summary>
    /// A continue must bring the player back even without a track, so this one cannot be empty;
    /// without a player it does nothing.
    /// </summary>
    public void ResetAndContinue() => PlayerController.Instance?.ResetCharacter();

    public void ClearBossSequence() { }
    public void ExitJellyBeanSequence() { }
}
