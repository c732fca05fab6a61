namespace Burrow.Engine;

/// <summary>Where a layer is: its state and how far through it. <see cref="normalizedTime"/> counts loops
/// (2.5 is halfway through the third) and keeps growing past 1 in a state that has ended.</summary>
public readonly struct AnimatorStateInfo
{
    public readonly string name;
    public readonly int shortNameHash;
    public readonly float length;
    public readonly float normalizedTime;
    public readonly float speed;
    public readonly bool loop;

    internal AnimatorStateInfo(AnimatorState state, float time)
    {
        name = state.Name;
        shortNameHash = state.NameHash;
        length = state.Length;
        normalizedTime = state.Length > 0f ? time / state.Length : 1f;
        speed = state.Speed;
        loop = state.Loop;
    }

    public bool IsName(string stateName) => name != null && shortNameHash == Animator.StringToHash(stateName);
}
