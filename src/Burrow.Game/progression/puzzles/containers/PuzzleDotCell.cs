using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>A page dot: selected or not, for a character or a store category.</summary>
public sealed class PuzzleDotCell : Behaviour
{
    public GameObject? selectedIcon, unselectedIcon;

    public CharacterInfo? Character { get; private set; }
    public StorePanel.Category Category { get; private set; }

    public void Configure(CharacterInfo character) => Character = character;

    public void Configure(StorePanel.Category category) => Category = category;

    public void SetSelection(bool selected)
    {
        selectedIcon?.SetActive(selected);
        unselectedIcon?.SetActive(!selected);
    }
}
