namespace Burrow.Game.Run;

public class JumpTrigger : Trigger
{
    /// <summary>0 or less asks for the normal jump.</summary>
    public float jumpHeight = -1f;

    public override void OnTriggered()
    {
        base.OnTriggered();
        PlayerController.Instance?.Jump(jumpHeight);
    }
}
