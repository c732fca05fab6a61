namespace Burrow.Engine;

/// <summary>A named stretch of animation: how long it lasts, whether it loops, its events and the
/// transitions out of it.</summary>
public sealed class AnimatorState
{
    public string Name { get; }
    public int NameHash { get; }
    /// <summary>Seconds at speed 1; a state of length 0 is over as soon as it is entered.</summary>
    public float Length { get; set; }
    public bool Loop { get; set; }
    public float Speed { get; set; } = 1f;
    public List<AnimatorTransition> Transitions { get; } = new();
    /// <summary>In time order (<see cref="AddEvent"/> keeps it so).</summary>
    public List<AnimationEvent> Events { get; } = new();

    public AnimatorState(string name, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        NameHash = Animator.StringToHash(name);
        Length = MathF.Max(0f, length);
        Loop = loop;
    }

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        Transitions.Add(t);
        return t;
    }

    /// <summary>Calls <paramref name="functionName"/> when the state reaches <paramref name="time"/> seconds
    /// (past the length counts as the end).</summary>
    public AnimatorState AddEvent(float time, string functionName)
    {
        var e = new AnimationEvent(time, functionName);
        int i = Events.Count;
        while (i > 0 && Events[i - 1].Time > e.Time) i--;
        Events.Insert(i, e);
        return this;
    }
}
