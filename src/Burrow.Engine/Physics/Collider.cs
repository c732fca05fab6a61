using System.Numerics;

namespace Burrow.Engine;

/// <summary>A shape on an object that physics tests against, solid or a trigger.</summary>
public abstract class Collider : Component
{
    public bool Enabled = true;
    public bool IsTrigger;
    public Vector3 Center;
}
