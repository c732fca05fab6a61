/*
 * Starts the current player's slide, if any, once per arming.
 */
namespace Burrow.Game.Run;

public class SlideTrigger : Trigger
{
    public override void OnTriggered()
    {
        base.OnTriggered();
        PlayerController.Instance?.Slide();
    }
}
