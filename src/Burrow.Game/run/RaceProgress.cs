namespace Burrow.Game.Run;

/// <summary>One runner of a race as the live ranking shows it.</summary>
public sealed class RaceProgress
{
    public string playerId;
    public int position;
    public IRunCharacter? character;
    public int tomatoes;
    public bool isPlayer;

    public RaceProgress(string playerId, int position, IRunCharacter? character, int tomatoes, bool isPlayer)
    {
        this.playerId = playerId;
        this.position = position;
        this.character = character;
        this.tomatoes = tomatoes;
        this.isPlayer = isPlayer;
    }
}
