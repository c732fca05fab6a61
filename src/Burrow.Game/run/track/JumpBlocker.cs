using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>No jumping from the runner's entry until something leaves the volume.</summary>
public class JumpBlocker : Trigger
{
    public override void OnTriggered()
    {
        base.OnTriggered();
        if (PlayerController.Instance is { } player) player.JumpInputBlocked = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerController.Instance is { } player) player.JumpInputBlocked = false;
    }
}
