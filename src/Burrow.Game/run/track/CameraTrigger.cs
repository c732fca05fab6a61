namespace Burrow.Game.Run;

/// <summary>Fires a trigger of the game camera's animator as the runner passes.</summary>
public class CameraTrigger : Trigger
{
    public string cameraTrigger = "";

    public override void OnTriggered()
    {
        base.OnTriggered();
        GameCamera.Instance?.SetTrigger(cameraTrigger);
    }
}
