/*
 * Steps an engine host by hand and compares the enter, stay and exit messages that Recorder
 * components collect while box colliders overlap, part, vanish or get filtered by layer. A test
 * starts with Host(), because the boxes made afterwards are never handed to it: host and objects
 * meet through engine-wide state. Box places a collider, Body returns the recorder for an object
 * that is to have a Rigidbody, and only host.Step or StepFrames lets events appear. Event lists
 * are compared exactly, so a repeated or stray message fails a test just as a missing one does.
 */
using System.Numerics;
using Burrow.Engine;
using static Burrow.Engine.Tests.Physics.PhysicsFixture;

namespace Burrow.Engine.Tests.Physics;

public class TriggerTests
{
    [Theory]
    [InlineData(false)] // solid runner body into a trigger volume
    [InlineData(true)]  // trigger sensor into a trigger volume
    public void Body_passing_through_a_trigger_gets_enter_stay_exit_once_each_and_so_does_the_volume(bool runnerIsTrigger)
    {
        var host = Host();
        // Unit boxes reach 0.5 to each side: the runner covers z -3.5 to -2.5 and the volume -0.5
        // to 0.5, so the first step has nothing to report.
        var runner = Box("runner", new Vector3(0, 0, -3), Vector3.One, trigger: runnerIsTrigger);
        var rec = Body(runner);
        var volume = Box("volume", Vector3.Zero, Vector3.One, trigger: true);
        var volumeRec = volume.gameObject.AddComponent<Recorder>();

        host.Step(1f / 60f);
        Assert.Empty(rec.Events);

        // At z = -0.5 the runner covers -1 to 0 and sits half inside the volume; at z = 3 it
        // starts at 2.5, well clear of it. Two steps follow each move, yet the four steps may
        // yield only three events, so a second enter or exit would show up as an extra entry.
        runner.GetComponent<Rigidbody>()!.MovePosition(new Vector3(0, 0, -0.5f));
        host.Step(1f / 60f);
        host.Step(1f / 60f);
        runner.GetComponent<Rigidbody>()!.MovePosition(new Vector3(0, 0, 3));
        host.Step(1f / 60f);
        host.Step(1f / 60f);

        Assert.Equal(new[] { "TriggerEnter volume", "TriggerStay volume", "TriggerExit volume" }, rec.Events);
        Assert.Equal(new[] { "TriggerEnter runner", "TriggerStay runner", "TriggerExit runner" }, volumeRec.Events);
    }

    [Fact]
    public void Without_a_rigidbody_on_either_side_nothing_is_reported()
    {
        var host = Host();
        // Both boxes fill the same space and one is a trigger, so the missing Rigidbody is the
        // only thing left to keep the pair silent.
        var a = Box("a", Vector3.Zero, Vector3.One);
        var rec = a.gameObject.AddComponent<Recorder>();
        var b = Box("b", Vector3.Zero, Vector3.One, trigger: true);
        var recB = b.gameObject.AddComponent<Recorder>();
        host.StepFrames(3);
        Assert.Empty(rec.Events);
        Assert.Empty(recB.Events);
    }

    /// <summary>
    /// Ways to make a touching pickup go away. The first, second and last can be undone, and the
    /// test goes on to undo them; a new value needs its own case in the switch and, if it is final,
    /// a place in the early return.
    /// </summary>
    public enum Removal { Deactivate, DisableCollider, DestroyCollider, DestroyObject, DeactivateParent }

    [Theory]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DestroyCollider)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DeactivateParent)]
    public void A_touching_collider_that_goes_away_sends_exit_and_comes_back_with_enter(Removal how)
    {
        var host = Host();
        var runner = Box("runner", Vector3.Zero, Vector3.One);
        var rec = Body(runner);
        // The pickup hangs under a parent so that DeactivateParent can switch it off while its own
        // active flag stays on.
        var parent = new GameObject("segment");
        // The pickup covers z 0 to 1 and the runner -0.5 to 0.5. Neither moves during the test, so
        // later events can come only from the removal and the return.
        var item = Box("pickup", new Vector3(0, 0, 0.5f), Vector3.One, trigger: true);
        item.transform.SetParent(parent.transform);
        host.Step(1f / 60f);
        Assert.Equal(new[] { "TriggerEnter pickup" }, rec.Events);
        rec.Events.Clear();

        switch (how)
        {
            case Removal.Deactivate: item.gameObject.SetActive(false); break;
            case Removal.DisableCollider: item.Enabled = false; break;
            case Removal.DestroyCollider: EngineObject.Destroy(item); break;
            case Removal.DestroyObject: EngineObject.Destroy(item.gameObject); break;
            case Removal.DeactivateParent: parent.SetActive(false); break;
        }
        // The second step proves that the exit is sent once and not again for a collider that is
        // already gone.
        host.Step(1f / 60f);
        host.Step(1f / 60f);
        Assert.Equal(new[] { "TriggerExit pickup" }, rec.Events);

        if (how is Removal.DestroyCollider or Removal.DestroyObject) return;
        rec.Events.Clear();
        // Resets all three switches whichever one was used, so a single path serves the three
        // reversible cases.
        item.gameObject.SetActive(true);
        parent.SetActive(true);
        item.Enabled = true;
        host.Step(1f / 60f);
        Assert.Equal(new[] { "TriggerEnter pickup" }, rec.Events);
    }

    [Fact]
    public void Child_collider_reports_to_its_own_object_and_to_the_rigidbody_object()
    {
        var host = Host();
        var player = new GameObject("player");
        player.AddComponent<Rigidbody>();
        var playerRec = player.AddComponent<Recorder>();
        // The sensor has no Rigidbody of its own. Its AttachedRigidbody is found on the parent,
        // which is why the player object hears about the touch as well.
        var sensor = Box("front", Vector3.Zero, Vector3.One, trigger: true);
        sensor.transform.SetParent(player.transform);
        var sensorRec = sensor.gameObject.AddComponent<Recorder>();
        // A second recorder on the same object, switched off, shows that delivery is decided per
        // component and not per object.
        var disabledRec = sensor.gameObject.AddComponent<Recorder>();
        disabledRec.enabled = false;
        // The crate covers z 0.3 to 1.3 and overlaps the sensor by 0.2. It is solid and has no
        // body, yet the touch counts as a trigger event because one side is a trigger.
        var crate = Box("crate", new Vector3(0, 0, 0.8f), Vector3.One);
        Assert.Same(player.GetComponent<Rigidbody>(), sensor.AttachedRigidbody);
        Assert.Null(crate.AttachedRigidbody);

        host.Step(1f / 60f);

        Assert.Equal(new[] { "TriggerEnter crate" }, sensorRec.Events);
        Assert.Equal(new[] { "TriggerEnter crate" }, playerRec.Events);
        Assert.Empty(disabledRec.Events);
    }

    [Fact]
    public void Colliders_of_one_body_never_pair_with_each_other()
    {
        var host = Host();
        var player = new GameObject("player");
        player.AddComponent<Rigidbody>();
        var rec = player.AddComponent<Recorder>();
        // Two coinciding boxes, one a trigger, under a Rigidbody would meet every condition for an
        // event; belonging to the same body is what rules the pair out.
        Box("body", Vector3.Zero, Vector3.One).transform.SetParent(player.transform);
        Box("sensor", Vector3.Zero, Vector3.One, trigger: true).transform.SetParent(player.transform);
        host.StepFrames(2);
        Assert.Empty(rec.Events);
    }

    [Fact]
    public void Ignored_layer_pairs_do_not_touch_and_a_touching_pair_exits_when_ignored()
    {
        var host = Host();
        // The layer matrix is static, so the starting state is checked before the test relies on
        // it.
        Assert.False(Burrow.Engine.Physics.GetIgnoreLayerCollision(8, 11));
        var runner = Box("runner", Vector3.Zero, Vector3.One, layer: 11);
        var rec = Body(runner);
        // The platform covers z 0.4 to 1.4 and the coin -1.4 to -0.4, so each overlaps the runner
        // by 0.1 and they stay clear of each other. One is solid and one a trigger, giving one
        // event of each kind.
        Box("platform", new Vector3(0, 0, 0.9f), Vector3.One, layer: 8);
        Box("coin", new Vector3(0, 0, -0.9f), Vector3.One, layer: 12, trigger: true);
        host.Step(1f / 60f);
        // Sorted before comparing, since the order in which two separate pairs report is not part
        // of what is tested.
        Assert.Equal(new[] { "CollisionEnter platform", "TriggerEnter coin" }, rec.Events.Order());
        rec.Events.Clear();

        // Set as (11, 8) and read back as (8, 11): the order of the layers must not matter. The
        // coin's layer 12 is untouched, so its contact carries on as a stay.
        Burrow.Engine.Physics.IgnoreLayerCollision(11, 8);
        Assert.True(Burrow.Engine.Physics.GetIgnoreLayerCollision(8, 11));
        host.Step(1f / 60f);
        Assert.Equal(new[] { "CollisionExit platform", "TriggerStay coin" }, rec.Events.Order());

        // A new host starts with a clean matrix.
        _ = Host();
        Assert.False(Burrow.Engine.Physics.GetIgnoreLayerCollision(8, 11));
    }

    [Fact]
    public void Instantiated_copy_keeps_collider_settings_and_touches_on_its_own()
    {
        var host = Host();
        var runner = Box("runner", new Vector3(0, 0, 5), Vector3.One);
        var rec = Body(runner);
        // The template waits at z = 100, far from the runner. The copy covers z 5.4 to 6.4 against
        // the runner's 4.5 to 5.5, so the touch can come only from the copy, and the "(Clone)"
        // name confirms it.
        var template = Box("coin", new Vector3(0, 0, 100), new Vector3(2, 1, 1), trigger: true);
        var copy = EngineObject.Instantiate(template.gameObject, new Vector3(0, 0, 5.9f), Quaternion.Identity);
        host.Step(1f / 60f);
        var box = copy.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        Assert.Equal(new Vector3(2, 1, 1), box.Size);
        Assert.Equal(new[] { "TriggerEnter coin(Clone)" }, rec.Events);
    }
}
