namespace Burrow.Game.Run;

/// <summary>A power-up pickup on the track; it carries the power it gives.</summary>
public class Powerup : Collectable
{
    public CharacterPowerupManager.Powers characterPowerup;
}
