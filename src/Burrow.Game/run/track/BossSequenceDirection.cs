/*
 * Keeps the boss's logical lane and slides its transform to the matching x position. SetBossLane
 * plays the throw and moves only if the lane differs; MoveToTargetLane records the lane and starts
 * the slide, or jumps there when the behaviour is inactive. TriggerLaneChangeAnims compares
 * against the same recorded lane, so it has to be called before the move updates it.
 */
using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>Moves the boss figure between the lanes and plays its animations.</summary>
public class BossSequenceDirection : Behaviour
{
    public const string ThrowTrigger = "Throw";
    public const float LaneMoveTime = 0.25f;

    public SyncedAnimators? animators;
    public Player.Lanes currentLane = Player.Lanes.Middle;
    private Coroutine? currentMoveLaneTween;

    public void SetBossLane(Player.Lanes targetLane)
    {
        TriggerAnimation(ThrowTrigger);
        if (targetLane != currentLane) MoveToTargetLane(targetLane);
    }

    public void MoveToTargetLane(Player.Lanes laneToMoveTo)
    {
        currentLane = laneToMoveTo;
        // Two slides running together would both write x each frame; the new one starts from
        // wherever the old one stopped.
        if (currentMoveLaneTween != null) StopCoroutine(currentMoveLaneTween);
        float x = GetLaneXPosition(laneToMoveTo);
        if (isActiveAndEnabled) currentMoveLaneTween = StartCoroutine(MoveX(x));
        else transform.Position = new Vector3(x, transform.Position.Y, transform.Position.Z);
    }

    private IEnumerator MoveX(float x)
    {
        float from = transform.Position.X, t = 0f;
        while (t < LaneMoveTime)
        {
            t += Time.deltaTime;
            // Read afresh each frame so that only x is overwritten and outside changes to Y and Z
            // survive.
            var p = transform.Position;
            transform.Position = new Vector3(Mathf.Lerp(from, x, t / LaneMoveTime), p.Y, p.Z);
            yield return null;
        }
        currentMoveLaneTween = null;
    }

    public void TriggerAnimation(string trigger)
    {
        if (animators != null) animators.SetTrigger(trigger);
    }

    public void TriggerLaneChangeAnims(Player.Lanes targetLane)
    {
        if (animators == null || targetLane == currentLane) return;
        animators.SetTrigger(targetLane < currentLane ? "SwitchLeft" : "SwitchRight");
    }

    /// <summary>
    /// Resets the record only; the figure stays where it stands.
    /// </summary>
    public void ResetBossLane() => currentLane = Player.Lanes.Middle;

    public static float GetLaneXPosition(Player.Lanes laneToMoveTo) => laneToMoveTo switch
    {
        Player.Lanes.Left => -2.5f,
        Player.Lanes.Middle => 0f,
        Player.Lanes.Right => 2.5f,
        _ => 0f,
    };
}
