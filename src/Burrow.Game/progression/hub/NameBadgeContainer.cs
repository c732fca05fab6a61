/*
 * Keeps the name plate in step with the carousel and turns arrow taps into character changes.
 * UpdateCells refreshes the lock state and play button on each call, but formats text only when
 * the character id differs from shownFor, which Invalidate clears. The arrow methods move the
 * panel first and then announce a neighbour through OnItemChanged.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Progression;

/// <summary>The name plate under the carousel: the character's name, the padlock and hint of a locked one, and
/// the two arrows.</summary>
public sealed class NameBadgeContainer : Behaviour
{
    public const string LockedTerm = "UI/CharacterUnlock/CompletePuzzles";
    public const string CharacterNameParam = "character name";

    public GameObject? lockedContainer;
    public Label? lockedLabel;
    public string lockedCharacterParam = CharacterNameParam;
    public Label? characterName;
    public GameObject? padlockImage;
    public Animator? leftArrow;
    public Animator? rightArrow;
    public CharacterPanel? characterPanel;
    public event Action<CharacterInfo>? OnItemChanged;

    public Animator? LeftArrow => leftArrow;
    public Animator? RightArrow => rightArrow;

    /// <summary>
    /// Id of the character whose texts are on the labels; null forces the next UpdateCells to
    /// format them.
    /// </summary>
    private string? shownFor;

    /// <summary>
    /// A panel found in the scene replaces the assigned one, which is kept only when none is found.
    /// </summary>
    protected override void OnEnable() => characterPanel = CharacterPanel.Find() ?? characterPanel;

    public void UpdateCells(CharacterInfo? character)
    {
        if (character == null) return;
        bool locked = !character.Unlocked;
        lockedContainer?.SetActive(locked);
        padlockImage?.SetActive(locked);
        // Done before the early return below, so a character unlocked while on display updates the
        // button and padlock although its id is unchanged.
        Singleton<PanelManager>.Instance?.GetPanel<IOverlayPanel>()?.UpdatePlayButton(locked, character);
        // Formatted only when the character changes, not every frame.
        if (shownFor == character.characterId) return;
        shownFor = character.characterId;
        UpdateLockedText(character);
        if (characterName != null) characterName.Text = Localization.Get(character.nameKey);
    }

    private void UpdateLockedText(CharacterInfo character)
    {
        // Runs only when the id changes, so a label assigned later stays unfilled until then or
        // until Invalidate is called.
        if (lockedLabel == null) return;
        lockedLabel.Text = Localization.Get(LockedTerm, (lockedCharacterParam, Localization.Get(character.nameKey)));
    }

    /// <summary>Forgets what was shown, so the next update formats again (a language change).</summary>
    public void Invalidate() => shownFor = null;

    // The burrow row runs the other way round on screen from the race row.
    public void OnPreviousCharacter()
    {
        var panel = characterPanel ?? CharacterPanel.Find();
        bool race = GameManager.Instance is { IsPVPMode: true };
        if (race) panel?.OnPreviousCharacter();
        else panel?.OnNextCharacter();
        RaiseItemChanged(-1);
    }

    public void OnNextCharacter()
    {
        var panel = characterPanel ?? CharacterPanel.Find();
        bool race = GameManager.Instance is { IsPVPMode: true };
        if (race) panel?.OnNextCharacter();
        else panel?.OnPreviousCharacter();
        RaiseItemChanged(1);
    }

    /// <summary>
    /// The step follows the arrow pressed, in both modes, and counts from the selection as it
    /// stands after the panel call. With the selection at index 3, a step of 1 asks for index 4.
    /// With no selection, or one outside the list, the base is -1, so a step of 1 asks for index 0.
    /// No event is raised when the carousel returns null.
    /// </summary>
    private void RaiseItemChanged(int step)
    {
        var carousel = Singleton<CharacterSelectManager>.Instance;
        if (carousel == null) return;
        var selected = carousel.GetSelectedCharacter();
        var list = carousel.GetOrderedCharacterList();
        int at = selected != null ? Array.IndexOf(list, selected) : -1;
        var next = carousel.GetCharacterAtIndex(at + step);
        if (next != null) OnItemChanged?.Invoke(next);
    }
}
