/*
 * Supplies the hosts, colliders and callback log that physics tests share. A test calls Host
 * first, places objects with Box or Sphere, and passes to Body the one that should move and
 * record. Box and Sphere add no Rigidbody, so without Body an object is a static collider.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Engine.Tests.Physics;

/// <summary>Builds colliders and records the callbacks they get.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// Assertions made inside engine callbacks fail the test only because exceptions are rethrown.
    /// </summary>
    internal static EngineHost Host() => new() { RethrowExceptions = true };

    /// <summary>
    /// Size is the full edge length, whereas the physics queries take half extents.
    /// </summary>
    internal static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    internal static SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.transform.Position = position;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        return s;
    }

    /// <summary>Gives the collider's object a kinematic body and a recorder.</summary>
    internal static Recorder Body(Collider c)
    {
        c.gameObject.AddComponent<Rigidbody>();
        return c.gameObject.AddComponent<Recorder>();
    }
}

internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Entries read "kind name" in order of arrival, so tests can compare whole sequences.
    /// </summary>
    public readonly List<string> Events = new();
    public readonly List<Vector3> Normals = new();

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("TriggerEnter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Events.Add("TriggerStay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("TriggerExit " + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("CollisionEnter " + collision.collider.Name);
        // Normals are taken on enter only; stays add none, so the list does not grow while a
        // contact lasts.
        foreach (var c in collision.contacts) Normals.Add(c.normal);
    }

    protected internal override void OnCollisionStay(Collision collision) => Events.Add("CollisionStay " + collision.collider.Name);
    protected internal override void OnCollisionExit(Collision collision) => Events.Add("CollisionExit " + collision.collider.Name);
}
