using System.Numerics;

namespace Burrow.Engine;

/// <summary>A kinematic body: moved by MovePosition in the fixed step, it gets contacts and triggers.
/// The move lands in the next physics step, just before contacts are found.</summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic = true;

    private Vector3 _target;
    private bool _moveQueued;
    internal int WorldGeneration;

    public void MovePosition(Vector3 position)
    {
        _target = position;
        _moveQueued = true;
    }

    internal void ApplyMove()
    {
        if (!_moveQueued) return;
        _moveQueued = false;
        transform.Position = _target;
    }
}
