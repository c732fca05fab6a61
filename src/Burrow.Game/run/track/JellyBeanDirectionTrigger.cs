/*
 * A pass by the runner goes through OnTriggered to InRangeTriggered, which sets the boost's lane
 * before starting any slide or jump.
 */
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>Steers the jelly-bean boost to a lane, and may make the runner slide or jump there.</summary>
public class JellyBeanDirectionTrigger : Trigger
{
    public enum CharacterAction
    {
        Run = 0,
        Slide = 1,
        Jump = 2,
    }

    public Player.Lanes targetLane = Player.Lanes.Middle;
    public CharacterAction action;
    public Transform? parentPos;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Filled only while null, so a later enable under another parent keeps the earlier one.
        parentPos ??= transform.Parent;
    }

    public override void OnTriggered()
    {
        base.OnTriggered();
        InRangeTriggered();
    }

    public virtual void InRangeTriggered()
    {
        if (PlayerController.Instance is not { } player) return;
        player.ChangeJellyBeanDirection(targetLane);
        // Run adds no move; -1 asks for the normal jump height.
        if (action == CharacterAction.Slide) player.Slide();
        else if (action == CharacterAction.Jump) player.Jump(-1f);
    }
}
