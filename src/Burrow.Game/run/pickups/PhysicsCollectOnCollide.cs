using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>On a physics collectable's flung body: the first thing it hits completes the collectable.</summary>
public sealed class PhysicsCollectOnCollide : Behaviour
{
    public PhysicsCollectable? collectable;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collectable != null && collectable.HasBeenCollected) collectable.ForceCollect();
    }
}
