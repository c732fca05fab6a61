namespace Burrow.Game.Foundation;

/// <summary>Anything that hears the game-wide events of <see cref="GameEventBroadcaster"/>.</summary>
public interface GameEventListener
{
    void OnEventTriggered(GameEventBroadcaster.GameEvents trigger);
}
