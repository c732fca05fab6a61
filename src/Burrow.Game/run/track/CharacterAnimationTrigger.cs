namespace Burrow.Game.Run;

/// <summary>Fires a trigger of the runner's animators as the runner passes.</summary>
public class CharacterAnimationTrigger : Trigger
{
    /// <summary>The runner's animator trigger (the field keeps the name designers know it by).</summary>
    public string cameraTrigger = "";

    public override void OnTriggered()
    {
        base.OnTriggered();
        PlayerController.Instance?.SetAnimationTrigger(cameraTrigger);
    }
}
