using System.Numerics;

namespace Burrow.Engine;

/// <summary>A kinematic body: moved by MovePosition in the fixed step, it gets contacts and triggers.</summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic = true;

    public void MovePosition(Vector3 position) => transform.Position = position;
}
