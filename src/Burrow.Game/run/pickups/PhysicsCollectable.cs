using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>A pickup that is flung off the track when collected: its body turns dynamic with a random kick and
/// spin, and it completes when its collect animation ends or when the flung body first hits something.</summary>
public class PhysicsCollectable : Collectable
{
    public const int TorqueMin = -500, TorqueMax = 500;

    public Rigidbody? body;
    public Vector3 forceMin, forceMax;

    public override void OnCollect()
    {
        if (collected) return;
        if (animator != null) animator.enabled = false;
        if (body != null)
        {
            body.IsKinematic = false;
            body.AddForce(new Vector3(GameRandom.Range(forceMin.X, forceMax.X), GameRandom.Range(forceMin.Y, forceMax.Y), GameRandom.Range(forceMin.Z, forceMax.Z)), ForceMode.Impulse);
            body.AddTorque(new Vector3(GameRandom.Range(TorqueMin, TorqueMax), GameRandom.Range(TorqueMin, TorqueMax), GameRandom.Range(TorqueMin, TorqueMax)));
        }
        base.OnCollect();
    }

    public override void OnPooled()
    {
        if (animator != null) animator.enabled = true;
        if (body != null)
        {
            body.IsKinematic = true;
            body.transform.LocalPosition = Vector3.Zero;
            body.transform.LocalRotation = Quaternion.Identity;
        }
        base.OnPooled();
    }

    /// <summary>Completes it now: its own routines (a magnet wait) stop; a collect routine on the wallet's object
    /// finds it no longer collected at its end and does nothing.</summary>
    public void ForceCollect()
    {
        StopAllCoroutines();
        OnCollectComplete();
    }
}
