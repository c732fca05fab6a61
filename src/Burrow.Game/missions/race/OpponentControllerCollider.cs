/*
 * Turns physics contacts and an upward box cast into crashes for a racing ghost. Collision enter
 * and stay both lead to CheckCollision, which picks the contacts that count and hands the object
 * hit to TriggerCrash; that crashes the obstacle, works out a crash type and passes it to
 * character. Update separately tracks the obstacle over a sliding ghost. Both paths share
 * slideUnderLastHit through IsUnderObstacle, so a call from one changes what the other gets.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Missions;

/// <summary>A ghost's obstacle sensor: crashes it on what it runs into from the front or lands on from above,
/// and ignores the other ghosts.</summary>
public class OpponentControllerCollider : Behaviour
{
    public Rigidbody? body;
    public OpponentController? character;
    public BoxCollider? fullCollider, slideCollider;
    public GameObject? slideUnderLastHit;
    public int obstacleMask;
    public Vector3 boxExtents = new(0.75f, 0.5f, 0.8f);
    public Vector3 boxOffset = new(0f, 0f, 0.2f);

    protected override void Start() => obstacleMask = RunPhysics.ObstacleMask;

    /// <summary>
    /// Holds back the overhead check in Update; CheckCollision does not consult it, so contacts
    /// still count while the ghost is transforming.
    /// </summary>
    private bool Idle => character == null || character.Crashed || GameManager.Instance is not { IsGameRunning: true } || character.IsTransforming;

    protected override void Update()
    {
        if (Idle) return;
        // The call matters for the obstacle it records; once the slide ends the record is cleared,
        // so the same obstacle can be found again.
        if (character!.IsSliding) CheckSliderUnderChallenge();
        else slideUnderLastHit = null;
    }

    protected override void FixedUpdate() => transform.LocalPosition = Vector3.Zero;

    protected override void OnCollisionEnter(Collision collision) => CheckCollision(collision, false);

    protected override void OnCollisionStay(Collision collision) => CheckCollision(collision, true);

    public void SetSliding(bool isSliding)
    {
        if (fullCollider != null) fullCollider.Enabled = !isSliding;
        if (slideCollider != null) slideCollider.Enabled = isSliding;
    }

    public bool CheckSliderUnderChallenge() => IsUnderObstacle(5f);

    /// <summary>True for an obstacle above the ghost other than the last one found.</summary>
    public bool IsUnderObstacle(float distance)
    {
        if (!RunPhysics.Box(transform.Position - boxOffset, boxExtents, RunPhysics.Up, distance, RunPhysics.ObstacleMask, out var hit, out _) || hit == null)
            return false;
        if (ReferenceEquals(hit.gameObject, slideUnderLastHit)) return false;
        // Remembering the hit makes this a one-time answer: asked again under the same obstacle,
        // it returns false until another is hit or the record is cleared.
        slideUnderLastHit = hit.gameObject;
        return true;
    }

    public void CheckCollision(Collision collision, bool stay)
    {
        if (character == null || SegmentManager.Instance is { IsRewinding: true }) return;
        int layer = RunPhysics.Other(collision).gameObject.Layer;
        int contacts = RunPhysics.ContactCount(collision);
        if (!character.Crashed)
            switch (layer)
            {
                case LayerNames.OBSTACLE:
                    for (int i = 0; i < contacts; i++)
                    {
                        var normal = RunPhysics.Normal(collision, i);
                        // A normal pointing back along the track or downward crashes: (0, 0, -1)
                        // does, while (0, 1, 0), a landing on top, and (0.8, 0, -0.6), a glancing
                        // side, do not. One such contact is enough, so the loop stops.
                        if (normal.Z < -0.8f || normal.Y < 0f)
                        {
                            TriggerCrash(RunPhysics.OtherCollider(collision, i).gameObject);
                            break;
                        }
                    }
                    break;
                case LayerNames.OBSTACLE_TOP:
                    if (contacts > 0) TriggerCrash(RunPhysics.OtherCollider(collision, 0).gameObject);
                    break;
            }
        if (stay && character.Crashed && contacts > 0 && layer is LayerNames.OBSTACLE or LayerNames.PLATFORM && IsUnderObstacle(5f))
        {
            // Crashed under something: nudge the ghost out along the track.
            float dt = Time.deltaTime;
            var p = character.transform.Position;
            // Past the contact point the ghost moves forward at 5 units a second, otherwise back
            // at 10: with dt 0.02 that is +0.1 or -0.2.
            float push = transform.Position.Z > RunPhysics.Point(collision, 0).Z ? dt * 5f : -dt * 10f;
            character.transform.Position = new Vector3(p.X, p.Y, p.Z + push);
        }
    }

    public void TriggerCrash(GameObject obj)
    {
        var crashType = Player.CrashTypes.Default;
        var obstacle = Obstacle.FindOn(obj);
        // An object without an Obstacle still crashes the ghost, with the default type.
        if (obstacle != null)
        {
            obstacle.Crash();
            crashType = GetCrashType(obstacle);
        }
        character?.Crash(crashType, ObstacleType.FindOn(obj));
    }

    public static Player.CrashTypes GetCrashType(Obstacle obstacle)
    {
        var kind = obstacle.GetComponent<ObstacleType>();
        if (kind == null)
        {
            TWLog.Log("OBSTACLE TYPE NOT FOUND", "red");
            return Player.CrashTypes.Default;
        }
        return PlayerControllerMainCollider.GetCrashType(kind.GetObstacleType);
    }
}
