/*
 * Follows single bodies over many fixed frames and compares where they end up with simple motion
 * formulas. Both tests take their scene from PhysicsFixture and switch IsKinematic off to let a
 * body fly; the first also switches it back on.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Engine.Tests.Physics;

/// <summary>Dynamic bodies fly on their own velocity, spin and gravity, get contacts and are not pushed back;
/// kinematic ones ignore forces.</summary>
public sealed class DynamicBodyTests
{
    [Fact]
    public void A_kicked_body_rises_falls_under_gravity_spins_and_stops_when_made_kinematic_again()
    {
        var host = PhysicsFixture.Host();
        var box = PhysicsFixture.Box("Flung", Vector3.Zero, Vector3.One);
        var body = box.gameObject.AddComponent<Rigidbody>();
        // A new Rigidbody is kinematic, so this impulse must leave no velocity behind to add to
        // the later one.
        body.AddForce(new Vector3(0f, 5f, 0f), ForceMode.Impulse);
        Assert.Equal(Vector3.Zero, body.velocity);

        body.IsKinematic = false;
        body.AddForce(new Vector3(1f, 5f, 0f), ForceMode.Impulse);
        body.AddTorque(new Vector3(0f, 120f, 0f));
        host.StepFrames(30, 1f / 60f);
        var half = box.transform.Position;
        // An impulse of 1 along x gives 1 unit/s, so 0.5 s covers about 0.5.
        Assert.InRange(half.X, 0.45f, 0.55f);
        // y = 5t - g t^2 / 2 at t = 0.5: about 1.27.
        Assert.InRange(half.Y, 1.1f, 1.4f);
        Assert.NotEqual(Quaternion.Identity, box.transform.Rotation);

        host.StepFrames(60, 1f / 60f);
        Assert.True(box.transform.Position.Y < half.Y);

        body.IsKinematic = true;
        var stopped = box.transform.Position;
        host.StepFrames(10, 1f / 60f);
        Assert.Equal(stopped, box.transform.Position);
        Assert.Equal(Vector3.Zero, body.velocity);
    }

    [Fact]
    public void A_falling_body_reports_the_ground_it_hits_and_passes_through_it()
    {
        var host = PhysicsFixture.Host();
        PhysicsFixture.Box("Ground", new Vector3(0f, -2f, 0f), new Vector3(10f, 1f, 10f));
        var box = PhysicsFixture.Box("Falling", Vector3.Zero, Vector3.One);
        var recorder = PhysicsFixture.Body(box);
        box.GetComponent<Rigidbody>()!.IsKinematic = false;

        host.StepFrames(120, 1f / 60f);

        Assert.Contains("CollisionEnter Ground", recorder.Events);
        // The ground's underside is at -2.5, so a unit box centred below -3 has passed right
        // through.
        Assert.True(box.transform.Position.Y < -3f);
    }
}
