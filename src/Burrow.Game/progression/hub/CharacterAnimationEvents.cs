using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>On a hub character model: receives the end of its celebration clip and finishes the confirm
/// there, on the model's own animator.</summary>
public sealed class CharacterAnimationEvents : Behaviour
{
    public const string CelebrationEndEvent = nameof(CelebrationComplete);

    public void CelebrationComplete()
    {
        var animator = GetComponent<Animator>();
        StartCoroutine(CelebrateComplete(animator));
        Singleton<CharacterSelectManager>.Instance?.TriggerBurrowCameraExit();
    }

    private static IEnumerator CelebrateComplete(Animator? animator)
    {
        yield return new WaitForSeconds(CharacterWedge.CelebrateCompleteDelaySeconds);
        animator?.SetTrigger(CharacterWedge.CelebrateCompleteId);
    }
}
