using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>The padlock over a preview whose item is still locked, naming the character its puzzle frees.</summary>
public sealed class LockOverlay : Behaviour
{
    public const string UnlockMessageTerm = "UI/CharacterUnlock/CompletePuzzles";
    public const string CharacterNameParam = "character name";

    public GameObject? padlockIcon;
    public GameObject? messageBackground;
    public Label? unlockMessage;
    /// <summary>The message's parameter and its value, a localisation term.</summary>
    public string lockedCharacterParam = CharacterNameParam;
    public string lockedCharacterTerm = "";

    /// <summary>An unlocked item leaves the overlay as it is; a locked one shows it, naming a character.</summary>
    public void ShowWithPuzzleItem(PuzzleItem item)
    {
        if (item.IsUnlocked()) return;
        if (item is PuzzleCharacterItem) lockedCharacterTerm = item.nameKey;
        if (unlockMessage != null)
            unlockMessage.Text = Localization.Get(UnlockMessageTerm, (lockedCharacterParam, Localization.Get(lockedCharacterTerm)));
        gameObject.SetActive(true);
    }

    public void OnClose() => gameObject.SetActive(false);
}
