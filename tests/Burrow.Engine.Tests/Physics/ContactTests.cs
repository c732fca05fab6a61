/*
 * Checks what contacts report, when kinematic moves take effect and how a collider's bounds follow
 * its transform. Scenes come from PhysicsFixture, whose Recorder notes callbacks as text along
 * with the normals of each enter. Mover supplies a kinematic target in each fixed update, and
 * ContactProbe gathers contact points from stay callbacks. Contacts begin with an enter in the
 * step that finds them and send stays in later steps, so the number of steps between checks
 * matters.
 */
using System.Numerics;
using Burrow.Engine;
using static Burrow.Engine.Tests.Physics.PhysicsFixture;

namespace Burrow.Engine.Tests.Physics;

public class ContactTests
{
    private sealed class Mover : Behaviour
    {
        public Vector3 Target;
        /// <summary>
        /// Requested anew in each fixed update, so Target replaces any move asked for earlier in
        /// the frame. The object must carry a Rigidbody.
        /// </summary>
        protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.MovePosition(Target);
    }

    /// <summary>
    /// The expected normal lies along the axis of least overlap. In the first row the unit boxes
    /// overlap by 0.8 in x, 0.9 in y and 0.1 in z, so it is z, and it points from the obstacle to
    /// the runner: (0, 0, -1).
    /// </summary>
    [Theory]
    // obstacle offset from the runner            turn  sphere  normal seen by the runner
    [InlineData(0.2f, 0.1f, 0.9f, 0f, false, 0f, 0f, -1f)]   // head-on
    [InlineData(0.2f, 0.1f, 0.9f, 90f, false, 0f, 0f, -1f)]  // head-on, obstacle turned a quarter
    [InlineData(0.1f, 0.0f, 0.9f, 0f, true, 0f, 0f, -1f)]    // head-on into a ball
    [InlineData(-0.1f, 0.2f, -0.95f, 0f, false, 0f, 0f, 1f)] // hit from behind
    [InlineData(0.9f, 0.1f, 0.3f, 0f, false, -1f, 0f, 0f)]   // platform side on the right
    [InlineData(-0.9f, -0.1f, 0.3f, 0f, false, 1f, 0f, 0f)]  // platform side on the left
    [InlineData(0.2f, 0.9f, 0.1f, 0f, false, 0f, -1f, 0f)]   // jumping into the underside
    [InlineData(0.2f, -0.95f, 0.1f, 0f, false, 0f, 1f, 0f)]  // standing on top
    public void Contact_normals_are_exact_along_the_box_axes_and_point_toward_the_receiver(
        float ox, float oy, float oz, float turnY, bool sphere, float nx, float ny, float nz)
    {
        var host = Host();
        var runner = Box("runner", Vector3.Zero, Vector3.One);
        var rec = Body(runner);
        Collider obstacle = sphere
            ? Sphere("obstacle", new Vector3(ox, oy, oz), 0.5f)
            : Box("obstacle", new Vector3(ox, oy, oz), Vector3.One);
        obstacle.transform.Rotation = Mathf.Euler(new Vector3(0, turnY, 0));
        var obstacleRec = obstacle.gameObject.AddComponent<Recorder>();

        host.Step(1f / 60f);

        var expected = new Vector3(nx, ny, nz);
        Assert.Equal(new[] { "CollisionEnter obstacle" }, rec.Events);
        Assert.NotEmpty(rec.Normals);
        // Compared without tolerance, so rounding from the quarter turn must not show in the
        // normal. The obstacle sees the same contact with the sign reversed.
        Assert.All(rec.Normals, n => Assert.Equal(expected, n));
        Assert.All(obstacleRec.Normals, n => Assert.Equal(-expected, n));

        // Every reported point lies where the two shapes overlap.
        var overlap = Intersection(runner.Bounds, obstacle.Bounds);
        // Widened slightly so that rounding does not push a point on the surface outside. For the
        // ball this is the overlap of the bounds, which is looser than that of the true shapes.
        var wide = new Bounds(overlap.center, overlap.size + new Vector3(1e-4f));
        host.Step(1f / 60f);
        // Added once the contact exists, because the probe listens only to stay callbacks.
        var probe = runner.gameObject.AddComponent<ContactProbe>();
        host.Step(1f / 60f);
        Assert.True(probe.Points.Count > 0);
        Assert.All(probe.Points, p => Assert.True(wide.Contains(p), $"{p} outside {overlap}"));
    }

    private sealed class ContactProbe : Behaviour
    {
        public readonly List<Vector3> Points = new();
        protected internal override void OnCollisionStay(Collision collision)
        {
            for (int i = 0; i < collision.contactCount; i++) Points.Add(collision.GetContact(i).point);
            // Seen from the receiver, the collision and its contact points both name the other
            // object's collider.
            Assert.Same(collision.GetContact(0).otherCollider, collision.collider);
            Assert.Same(collision.gameObject, collision.collider.gameObject);
        }
    }

    /// <summary>
    /// The larger of the minimums and the smaller of the maximums. The result is a proper box only
    /// if a and b overlap.
    /// </summary>
    private static Bounds Intersection(Bounds a, Bounds b)
        => Bounds.FromMinMax(Vector3.Max(a.min, b.min), Vector3.Min(a.max, b.max));

    [Fact]
    public void Kinematic_move_lands_in_the_physics_step_and_its_contact_is_found_in_that_step()
    {
        var host = Host();
        var runner = Box("runner", new Vector3(0, 0, -5), new Vector3(1.5f, 1, 1.6f));
        var rec = Body(runner);
        var mover = runner.gameObject.AddComponent<Mover>();
        // The target equals the starting place, so the first step leaves the runner still and
        // clear of the crate.
        mover.Target = new Vector3(0, 0, -5);
        Box("crate", new Vector3(0, 0, 1.5f), Vector3.One);
        host.Step(1f / 60f);
        Assert.Empty(rec.Events);

        mover.Target = new Vector3(0, 0, 0.8f);
        runner.GetComponent<Rigidbody>()!.MovePosition(new Vector3(3, 0, 0)); // replaced by the FixedUpdate move
        // MovePosition only stores a request; the transform keeps its old position until the
        // physics step.
        Assert.Equal(new Vector3(0, 0, -5), runner.transform.Position);
        host.Step(1f / 60f);
        // At z = 0.8 the runner's front is at 0.8 + 0.8 = 1.6, past the crate's near face at 1.0,
        // so the enter has to come in the very step that moves it.
        Assert.Equal(new Vector3(0, 0, 0.8f), runner.transform.Position);
        Assert.Equal(new[] { "CollisionEnter crate" }, rec.Events);
        Assert.Equal(new Vector3(0, 0, -1), rec.Normals[0]);

        host.Step(1f / 60f);
        mover.Target = new Vector3(0, 0, -5);
        host.Step(1f / 60f);
        Assert.Equal(new[] { "CollisionEnter crate", "CollisionStay crate", "CollisionExit crate" }, rec.Events);
    }

    [Fact]
    public void Collider_follows_parent_rotation_scale_and_its_own_center()
    {
        _ = Host();
        var parent = new GameObject("segment");
        parent.transform.Position = new Vector3(0, 0, 10);
        parent.transform.LocalScale = new Vector3(2, 2, 2);
        parent.transform.Rotation = Mathf.Euler(new Vector3(0, 90, 0));
        var box = Box("log", Vector3.Zero, new Vector3(4, 1, 1));
        box.transform.SetParent(parent.transform, false);
        box.Center = new Vector3(1, 0, 0);

        // Turned a quarter about y, the 4-long x side lies along z and the centre moves to -z; all doubled.
        var b = box.Bounds;
        Assert.Equal(10f - 2f, b.center.Z, 4);
        Assert.True(Vector3.Distance(new Vector3(2, 2, 8), b.size) < 1e-4f, b.size.ToString());

        // No step runs in this test, so Bounds has to reflect a moved parent or a new Size as soon
        // as it is read: the centre goes to 20 - 2 = 18 and a size of 1 doubles to 2.
        parent.transform.Position = new Vector3(0, 0, 20);
        Assert.Equal(18f, box.Bounds.center.Z, 4);
        box.Size = new Vector3(1, 1, 1);
        Assert.True(Vector3.Distance(new Vector3(2, 2, 2), box.Bounds.size) < 1e-4f, box.Bounds.size.ToString());
    }
}
