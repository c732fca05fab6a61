using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>A button's pulse clip: while its animator plays the pulse state the button swells and settles, once
/// per loop when the state loops.</summary>
public sealed class ButtonPulse : Behaviour
{
    public const string PulseState = "Pulse";
    private static readonly int PulseHash = Animator.StringToHash(PulseState);

    public Animator? animator;
    /// <summary>How much bigger the button grows at the top of a pulse.</summary>
    public float swell = 0.25f;

    protected override void LateUpdate()
    {
        if (animator == null) return;
        var state = animator.GetCurrentAnimatorStateInfo(0);
        float t = state.loop ? state.normalizedTime - MathF.Floor(state.normalizedTime) : Math.Clamp(state.normalizedTime, 0f, 1f);
        float s = state.shortNameHash == PulseHash ? 1f + swell * MathF.Sin(MathF.PI * t) : 1f;
        transform.LocalScale = new Vector3(s, s, 1f);
    }
}
