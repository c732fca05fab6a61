using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>A hub model's own animation, read from its animator's state: a breath at rest, a nod on "Menu", a
/// hop on "Action", a jump and spin for the celebration and a dive into the tunnel once it is done. A locked
/// character hangs its head.</summary>
public sealed class HubCharacterPose : Behaviour
{
    public const string IdleState = "Idle", MenuState = "Menu", ActionState = "Action",
        ConfirmState = "ConfirmCharacter", CelebratedState = "Celebrated", CelebrateCompleteState = "CelebrateComplete",
        CelebrateUnlockState = "CelebrateUnlock";

    private static readonly int MenuHash = Animator.StringToHash(MenuState);
    private static readonly int ActionHash = Animator.StringToHash(ActionState);
    private static readonly int ConfirmHash = Animator.StringToHash(ConfirmState);
    private static readonly int CelebratedHash = Animator.StringToHash(CelebratedState);
    private static readonly int CompleteHash = Animator.StringToHash(CelebrateCompleteState);
    private static readonly int UnlockHash = Animator.StringToHash(CelebrateUnlockState);

    public Animator? animator;
    public Transform? look;

    protected override void LateUpdate()
    {
        if (animator == null || look == null) return;
        var state = animator.GetCurrentAnimatorStateInfo(0);
        int hash = state.shortNameHash;
        float t = Math.Clamp(state.normalizedTime, 0f, 1f);
        float arc = MathF.Sin(MathF.PI * t);
        float y = 0f, spin = 0f, tilt = 0f, scale = 1f;
        if (hash == MenuHash) tilt = 12f * arc;
        else if (hash == ActionHash) y = 0.45f * arc;
        else if (hash == ConfirmHash) { y = 1.1f * arc; spin = 360f * t; }
        else if (hash == CelebratedHash) y = 0f;
        else if (hash == CompleteHash) { y = -1.2f * t; scale = 1f - 0.6f * t; }
        // Out of the finished puzzle: three happy hops, the last with a spin.
        else if (hash == UnlockHash) { y = 0.9f * MathF.Abs(MathF.Sin(3f * MathF.PI * t)); spin = t > 2f / 3f ? 360f * (3f * t - 2f) : 0f; }
        else scale = 1f + 0.03f * MathF.Sin(Time.time * 2.4f);
        if (!animator.GetBool(CharacterWedge.UnlockedId) && hash != UnlockHash) tilt += 18f;
        look.LocalPosition = new Vector3(0f, y, 0f);
        look.LocalRotation = Mathf.Euler(tilt, spin, 0f);
        look.LocalScale = new Vector3(scale, scale, scale);
    }
}
