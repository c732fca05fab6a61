namespace Burrow.Engine;

/// <summary>A move to another state, taken on the first update where every condition holds and, with an
/// exit time, the state has played that far. Moves are instant: states here are timelines, not poses, so
/// there is nothing to cross-fade.</summary>
public sealed class AnimatorTransition
{
    public string Destination { get; }
    public int DestinationHash { get; }
    public List<AnimatorCondition> Conditions { get; } = new();
    public bool HasExitTime { get; set; }
    /// <summary>In normalised time: 1 is the end of the state. A looping state checks it on every loop.</summary>
    public float ExitTime { get; set; }
    /// <summary>For transitions from any state: may it restart the state it leaves.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition(string destination)
    {
        ArgumentException.ThrowIfNullOrEmpty(destination);
        Destination = destination;
        DestinationHash = Animator.StringToHash(destination);
    }

    /// <summary>Adds a trigger condition.</summary>
    public AnimatorTransition When(string trigger) => When(AnimatorConditionMode.Trigger, trigger);

    public AnimatorTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    public AnimatorTransition WhenBool(string parameter, bool value)
        => When(value ? AnimatorConditionMode.IfTrue : AnimatorConditionMode.IfFalse, parameter);

    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}
