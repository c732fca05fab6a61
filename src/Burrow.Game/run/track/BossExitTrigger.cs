namespace Burrow.Game.Run;

/// <summary>The end of a boss sequence's exit segment.</summary>
public class BossExitTrigger : Trigger
{
    public override void OnTriggered()
    {
        base.OnTriggered();
        SegmentManager.Instance?.CompleteBossSequence(false);
    }
}
