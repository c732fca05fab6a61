namespace Burrow.Game.Progression;

/// <summary>Whether the player has unlocked one power-up.</summary>
[Serializable]
public class PowerUpState
{
    public string identifier = "";
    public bool unlocked;

    public PowerUpState() { }

    public PowerUpState(string identifier, bool unlocked)
    {
        this.identifier = identifier;
        this.unlocked = unlocked;
    }
}
