namespace Burrow.Engine;

/// <summary>One state machine of a controller. Every layer runs on its own; the weight only tells the
/// drawing how much of it to show.</summary>
public sealed class AnimatorLayer
{
    public string Name { get; }
    public float DefaultWeight { get; set; }
    public List<AnimatorState> States { get; } = new();
    /// <summary>Checked before the current state's own transitions.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();
    /// <summary>Where the layer starts; the first state when unset.</summary>
    public string? DefaultState { get; set; }

    public AnimatorLayer(string name, float defaultWeight = 1f)
    {
        Name = name;
        DefaultWeight = Math.Clamp(defaultWeight, 0f, 1f);
    }

    public AnimatorState AddState(string name, float length, bool loop = false)
    {
        var s = new AnimatorState(name, length, loop);
        States.Add(s);
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(int nameHash)
    {
        foreach (var s in States) if (s.NameHash == nameHash) return s;
        return null;
    }

    internal AnimatorState? Default => DefaultState != null ? FindState(Animator.StringToHash(DefaultState)) : States.Count > 0 ? States[0] : null;
}
