using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>An invisible volume in a track segment that fires once when the runner passes through it, and is
/// armed again each time its segment comes back from the pool.</summary>
public abstract class Trigger : Behaviour
{
    public bool triggered;

    protected override void OnEnable() => triggered = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!triggered && IsRunner(other)) OnTriggered();
    }

    /// <summary>Only the runner's own object counts: not its children, ghosts or other track items.</summary>
    protected static bool IsRunner(Collider other) => other.gameObject.GetComponent<PlayerController>() != null;

    public virtual void OnTriggered() => triggered = true;
}
