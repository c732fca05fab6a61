using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>A button's pulse clip: while its animator plays the pulse state the button swells and settles.</summary>
public sealed class ButtonPulse : Behaviour
{
    public const string PulseState = "Pulse";
    private static readonly int PulseHash = Animator.StringToHash(PulseState);

    public Animator? animator;

    protected override void LateUpdate()
    {
        if (animator == null) return;
        var state = animator.GetCurrentAnimatorStateInfo(0);
        float s = state.shortNameHash == PulseHash ? 1f + 0.25f * MathF.Sin(MathF.PI * Math.Clamp(state.normalizedTime, 0f, 1f)) : 1f;
        transform.LocalScale = new Vector3(s, s, 1f);
    }
}
