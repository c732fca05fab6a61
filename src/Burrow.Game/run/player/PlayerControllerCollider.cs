using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>Base of the runner's body collider and its five sensors. Pinned to the runner every physics step.</summary>
public class PlayerControllerCollider : Behaviour
{
    public enum ColliderType
    {
        None = 0,
        PlayerMain = 1,
        PlayerFront = 2,
        PlayerRight = 3,
        PlayerLeft = 4,
        PlayerAbove = 5,
        PlayerBelow = 6,
    }

    public PlayerController? character;
    public ColliderType type;
    public int obstacleMask, platformMask;
    public Vector3 boxExtents = new(0.75f, 0.5f, 0.8f);
    public Vector3 boxOffset = new(0f, 0f, 0.2f);
    public Vector3 boxUpOffset = new(0f, 0.5f, 0f);

    protected override void Start()
    {
        obstacleMask = RunPhysics.ObstacleMask;
        platformMask = RunPhysics.PlatformMask;
    }

    protected override void FixedUpdate() => transform.LocalPosition = Vector3.Zero;

    protected override void OnTriggerEnter(Collider other) => CheckCollision(null, false, other);

    protected override void OnCollisionEnter(Collision collision) => CheckCollision(collision, false, null);

    protected override void OnCollisionStay(Collision collision) => CheckCollision(collision, true, null);

    /// <summary>Runs for every contact, also while the runner is crashed or the track rewinds.</summary>
    public virtual void CheckCollision(Collision? collision, bool stay, Collider? other) { }

    protected static bool IsObstacleOrPlatform(int layer) => layer is LayerNames.OBSTACLE or LayerNames.PLATFORM;
}
