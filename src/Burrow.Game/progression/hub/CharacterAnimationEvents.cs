using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Progression;

/// <summary>On a hub character model: receives the end of its celebration clip and finishes the confirm
/// there, on the model's own animator. A figure in the toy shop hands its celebration back to the toy shop.</summary>
public sealed class CharacterAnimationEvents : Behaviour
{
    public const string CelebrationEndEvent = nameof(CelebrationComplete);

    public void CelebrationComplete()
    {
        if (GetComponent<PlayerCharacter>() is { PlaceCharacterSpawned: PlayerCharacter.PlaceSpawned.ToyShop } figure)
        {
            ToyShopManager.Instance?.OnFigureCelebrationEnded(figure);
            return;
        }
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
