using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>The toy shop until its scenery lands: no stands to slide to; a celebration reopens the character's
/// puzzle a second later, as the stand does when its animation ends.</summary>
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
        yield return new WaitForSecondsRealtime(ReopenDelay);
        PuzzleManager.Instance?.PuzzlePanel?.ShowCharacterPuzzle(character, true);
    }
}
