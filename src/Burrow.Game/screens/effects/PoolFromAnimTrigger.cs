using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>On a character model's animator: its clips' events. The end of the hub celebration finishes the
/// confirm (a toy-shop figure hands its jump out back to the toy shop instead; a race paused mid-track only
/// straightens the model), the end of a power-up's exit puts the carried pickup back in the pool, and the end
/// of the menu action returns the model to idle.</summary>
public sealed class PoolFromAnimTrigger : Behaviour
{
    public const float CelebrateCompleteDelay = 0.25f;
    public static readonly int CelebrateCompleteId = Animator.StringToHash(RunnerAnimator.CelebrateComplete);
    public static readonly int IdleId = Animator.StringToHash(RunnerAnimator.Idle);

    public PlayerCharacter? character;
    public Animator? animator;

    private Animator? Animator => animator != null ? animator : animator = GetComponent<Animator>();

    public void AnimEvent_CelebrateEndedReady()
    {
        if (character == null) character = GetComponentInParent<PlayerCharacter>();
        if (character == null) return;
        if (character.PlaceCharacterSpawned == PlayerCharacter.PlaceSpawned.ToyShop)
        {
            JumpOutOfPuzzleComplete();
            return;
        }
        if (GameManager.Instance is { IsPVPMode: true } && SegmentManager.Instance is { IsSegmentsPaused: true })
        {
            character.ResetPositionAndRotation();
            return;
        }
        if (Animator is not { } model) return;
        StartCoroutine(CelebrateComplete(model));
        Singleton<CharacterSelectManager>.Instance?.TriggerBurrowCameraExit();
    }

    private static IEnumerator CelebrateComplete(Animator model)
    {
        yield return new WaitForSeconds(CelebrateCompleteDelay);
        model.SetTrigger(CelebrateCompleteId);
    }

    /// <summary>The figure has jumped out of the finished puzzle: the panel closes and reopens on it.</summary>
    public void JumpOutOfPuzzleComplete()
    {
        if (character != null) ToyShopManager.Instance?.OnFigureCelebrationEnded(character);
    }

    public void AnimEvent_PoolAfterPowerupExitComplete() => PlayerController.Instance?.PoolAttatchedPowerup();

    public void MenuActionComplete() => Animator?.SetTrigger(IdleId);
}
