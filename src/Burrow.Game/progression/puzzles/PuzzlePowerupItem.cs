using Burrow.Game.Run;

namespace Burrow.Game.Progression;

/// <summary>A puzzle whose completion unlocks a kind of power-up.</summary>
[Serializable]
public class PuzzlePowerupItem : PuzzleItem
{
    public CharacterPowerupManager.Powers powerup;
}
