namespace Burrow.Game.Progression;

/// <summary>What the puzzles ask of the toy shop: its puzzle badge, its scenery sliding to a character's stand,
/// a character's celebration on its stand, and the flag the hub's play button sets to open a character's puzzle.</summary>
public interface IToyShop
{
    bool OpenPuzzle { get; set; }
    void CheckIfPuzzleCountBelowZero();
    void MoveToCharacterPuzzle(CharacterInfo character, bool instant);
    void ShowCharacterCelebration(CharacterInfo character);
    void ShowAvailableCharacters();
}
