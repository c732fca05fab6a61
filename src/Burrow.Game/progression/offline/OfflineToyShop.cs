using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>The toy shop until its scenery lands: no stands to slide to; the celebration is the panel's jump-out
/// (the character hops out of its puzzle), and a second after it the character's puzzle opens again, as the
/// stand does when its animation ends.</summary>
public sealed class OfflineToyShop : IToyShop
{
    public const float ReopenDelay = 1f;

    public bool OpenPuzzle { get; set; }
    public int Celebrations { get; private set; }

    public void CheckIfPuzzleCountBelowZero() { }
    public void MoveToCharacterPuzzle(CharacterInfo character, bool instant) { }
    public void ShowAvailableCharacters() { }

    public void ShowCharacterCelebration(CharacterInfo character)
    {
        Celebrations++;
        CoroutineHelper.Instance.StartCoroutine(Reopen(character));
    }

    private static IEnumerator Reopen(CharacterInfo character)
    {
        var panel = PuzzleManager.Instance?.PuzzlePanel;
        panel?.TriggerCharacterJumpOut(character);
        yield return new WaitForSecondsRealtime(PuzzlePanel.JumpOutSeconds);
        panel?.PoolJumpedOutCharacter();
        yield return new WaitForSecondsRealtime(ReopenDelay);
        PuzzleManager.Instance?.PuzzlePanel?.ShowCharacterPuzzle(character, true);
    }
}
