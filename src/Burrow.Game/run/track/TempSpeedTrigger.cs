/*
 * Hands its speed and time to the segment manager, once per arming.
 */
namespace Burrow.Game.Run;

public class TempSpeedTrigger : Trigger
{
    public float speed;
    public float time = 1.5f;

    public override void OnTriggered()
    {
        base.OnTriggered();
        SegmentManager.Instance?.SetTempSpeed(speed, time, false);
    }
}
