using System.Numerics;

namespace Burrow.Engine;

/// <summary>A shape on an object that physics tests against, solid or a trigger. It follows its object's
/// world position, rotation and scale; the world copy is rebuilt only when the transform or the shape changed.</summary>
public abstract class Collider : Component
{
    public bool Enabled = true;
    public bool IsTrigger;
    public Vector3 Center;

    // Physics-world bookkeeping; not copied by Instantiate (not public).
    internal int Id;
    internal int WorldGeneration;
    internal int ShapeVersion = int.MinValue;
    private Vector3 _builtCenter;
    internal Vector3 AabbMin, AabbMax;
    internal Rigidbody? Body;
    internal int BodyStamp = -1;
    internal Transform? BodyParent;

    /// <summary>The rigidbody on this object or its nearest parent with one.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get => PhysicsSystem.AttachedBody(this);
    }

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds
    {
        get { Refresh(); return Bounds.FromMinMax(AabbMin, AabbMax); }
    }

    internal int LayerBit => 1 << gameObject.Layer;

    /// <summary>Brings the world shape up to date with the transform and the fields.</summary>
    internal void Refresh()
    {
        var t = transform;
        if (t.Version == ShapeVersion && Center == _builtCenter && ShapeUnchanged()) return;
        ShapeVersion = t.Version;
        _builtCenter = Center;
        Rebuild(t.LocalToWorldMatrix);
    }

    private protected abstract bool ShapeUnchanged();

    /// <summary>Recomputes the world shape and AABB from the local-to-world matrix.</summary>
    private protected abstract void Rebuild(in Matrix4x4 m);

    /// <summary>Unit local axes in world space and the scale along each (matrix rows, row-vector convention).</summary>
    private protected static void Axes(in Matrix4x4 m, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 scale)
    {
        var rx = new Vector3(m.M11, m.M12, m.M13);
        var ry = new Vector3(m.M21, m.M22, m.M23);
        var rz = new Vector3(m.M31, m.M32, m.M33);
        scale = new Vector3(rx.Length(), ry.Length(), rz.Length());
        x = Obb.Snap(rx, Vector3.UnitX);
        y = Obb.Snap(ry, Vector3.UnitY);
        z = Obb.Snap(rz, Vector3.UnitZ);
    }
}
