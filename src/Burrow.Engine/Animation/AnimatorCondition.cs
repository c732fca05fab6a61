/*
 * Holds a transition test as mode, parameter and threshold, hashing the name once at construction
 * so a comparison can use the stored integer.
 */
namespace Burrow.Engine;

/// <summary>One test a transition needs to pass.</summary>
public readonly struct AnimatorCondition
{
    public AnimatorConditionMode Mode { get; }
    public string Parameter { get; }
    public int ParameterHash { get; }
    public float Threshold { get; }

    public AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        // Runs before hashing; default(AnimatorCondition) skips this constructor, leaving
        // Parameter null.
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Mode = mode;
        Parameter = parameter;
        ParameterHash = Animator.StringToHash(parameter);
        Threshold = threshold;
    }
}
