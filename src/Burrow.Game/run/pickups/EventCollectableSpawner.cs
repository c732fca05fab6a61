using Burrow.Game.Foundation;
namespace Burrow.Game.Run;

/// <summary>A spawn point for event collectables; it spawns only while events are switched on.</summary>
public class EventCollectableSpawner : CollectableSpawner
{
    public static bool EventCollectablesEnabled;

    static EventCollectableSpawner() => GameState.OnNewHost(static () => EventCollectablesEnabled = false);

    public override void SpawnItem()
    {
        if (EventCollectablesEnabled) base.SpawnItem();
    }
}
