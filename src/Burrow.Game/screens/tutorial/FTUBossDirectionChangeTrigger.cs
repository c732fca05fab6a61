using Burrow.Engine;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>The boss tutorial's lane change: the boss throws its crate into a lane and, until the runner has
/// followed it there, the game stands still, greyed out around the runner and the crate, with an arrow that
/// shows the swipe.</summary>
public class FTUBossDirectionChangeTrigger : BossDirectionChangeTrigger, IBossTutorialCrate
{
    public PlayerController? playerController;

    public override void InRangeTriggered()
    {
        playerController ??= PlayerController.Instance;
        var player = playerController;
        if (player == null) return;

        player.BossTutorialDirectionLock(currentLane);
        bool inLane = player.IsInBossTargetLane(true, true);
        if (!inLane)
        {
            SegmentManager.Instance?.PauseSegments(true);
            if (player.IsInBossSequence) GameManager.Instance?.PauseTime(true);
        }
        player.ChangeBossSequenceDirection(currentLane, true);
        // No throw delay: the crate must be there while the game stands still.
        crateSpawner?.SpawnItem();
        player.GreyOutFox(!inLane, this);
        if (inLane) return;
        crateSpawner?.ChangeLayer(true);
        // A learnt lesson shows no arrow, as the runner's own lane test does.
        if (GameManager.Instance is not { HasShownBossTutorial: false }) return;
        var prompt = GameManager.Instance?.BossTutorialUI ?? ScreenServices.InGamePanel.inGameTutorialPanel;
        prompt.ShowSwipe(player.GetSwipeDirection());
    }

    /// <summary>The runner reached the crate's lane: the crate leaves the spotlight.</summary>
    public void ChangeCrateBack() => crateSpawner?.ChangeLayer(false);
}
