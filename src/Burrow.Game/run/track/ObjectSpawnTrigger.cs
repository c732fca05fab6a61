using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>Loads an item from the pool as the runner passes: under the runner's object with
/// <see cref="parentToCharacter"/>, else under the volume.</summary>
// Spawn rule: one item per pass on the runner's first entry; with unlimitedTriggers every entry of the runner
// spawns one more. Other colliders never spawn anything.
public class ObjectSpawnTrigger : Trigger
{
    public Poolable? itemToSpawn;
    public bool unlimitedTriggers;
    public bool parentToCharacter;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsRunner(other) || (triggered && !unlimitedTriggers)) return;
        OnTriggered();
        ObjectPool.LoadTemplate(itemToSpawn, parentToCharacter ? other.transform : transform, Vector3.Zero, Vector3.One, Quaternion.Identity);
    }
}
