/*
 * Answers whether something jumpable or solid is ahead, from the overlap list kept by the base
 * class.
 */
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>The sensor ahead of the runner: close ones after a lane change.</summary>
public sealed class PlayerFrontTriggerCollider : PlayerOverlappingTriggerCollider
{
    public enum FrontTriggerCheckType
    {
        SpecialJump = 0,
        CloseOne = 1,
    }

    public bool IsObstacleInFront(FrontTriggerCheckType check)
    {
        if (check == FrontTriggerCheckType.SpecialJump) return SpecialJumpTriggerCheck();
        int chance = character != null ? character.percentageToShowCloseOneText : 100;
        // The dice are rolled only when something is there; a chance of 100, also used without a
        // character, passes every roll.
        return GenericObstacleCheck() && chance >= GameRandom.Range(1, 100);
    }

    public bool SpecialJumpTriggerCheck() => AnyTagged(Jumpable);
}
