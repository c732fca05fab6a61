using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Tests.Screens;

namespace Burrow.Game.Tests.Run;

/// <summary>A physics pickup in the booted run, built as a template would hold it: collected, it is flung off
/// with its kick and spin and completes when its body hits the ground, once, even though its collect clip is
/// still running; back in the pool it is kinematic again.</summary>
public sealed class PhysicsCollectableTests : IDisposable
{
    private readonly BootedHub hub = new();

    [Fact]
    public void A_flung_pickup_completes_on_its_first_hit_and_only_once()
    {
        hub.StartRun();
        var ground = new GameObject("Ground");
        ground.transform.Position = new Vector3(40f, -1f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.5f, 20f);

        var root = new GameObject("Crate") { Layer = Collectable.CollectableLayer };
        root.transform.Position = new Vector3(40f, 1f, 0f);
        var body = root.AddComponent<Rigidbody>();
        root.AddComponent<BoxCollider>().IsTrigger = true;
        var shell = new GameObject("Shell", root.transform);
        shell.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var animator = root.AddComponent<Animator>();
        var crate = root.AddComponent<PhysicsCollectable>();
        crate.collectableType = Collectable.CollectableTypes.DriedPineapple;
        crate.body = body;
        crate.animator = animator;
        crate.collectAnimationLength = 5f;
        crate.forceMin = new Vector3(-1f, 4f, 0f);
        crate.forceMax = new Vector3(1f, 6f, 0f);
        shell.AddComponent<PhysicsCollectOnCollide>().collectable = crate;
        int completions = 0;
        crate.gameObject.AddComponent<CompletionCounter>().onDestroyed = () => completions++;
        int before = hub.Run.driedPineapplesCollected.Value;

        crate.OnCollect();
        Assert.False(body.IsKinematic);
        Assert.False(animator.enabled);
        Assert.InRange(body.velocity.Y, 4f, 6f);
        hub.Steps(10);
        Assert.True(root.transform.Position.Y > 1f);
        Assert.True(crate.HasBeenCollected);

        hub.Host.StepSeconds(2f, BootedHub.Dt);
        // Not a pooled copy: completing it destroys it.
        Assert.True(crate.IsDestroyed);
        hub.Host.StepSeconds(4f, BootedHub.Dt);
        Assert.Equal(before + 1, hub.Run.driedPineapplesCollected.Value);
        Assert.Equal(1, completions);
    }

    public void Dispose() => hub.Dispose();

    private sealed class CompletionCounter : Behaviour
    {
        public Action? onDestroyed;
        protected override void OnDestroy() => onDestroyed?.Invoke();
    }
}
