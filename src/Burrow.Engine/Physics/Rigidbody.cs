using System.Numerics;

namespace Burrow.Engine;

/// <summary>How a force is applied: over the fixed step (divided by the step) or at once.</summary>
public enum ForceMode
{
    Force = 0,
    Impulse = 1,
}

/// <summary>A body. Kinematic (the default): moved by MovePosition in the fixed step, it gets contacts and
/// triggers; the move lands in the next physics step, just before contacts are found. Dynamic (not kinematic):
/// it flies on its own velocity, spin and gravity, and gets contacts, but nothing pushes it back: the engine
/// resolves no collisions, a dynamic body passes through what it touches.</summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic = true;
    public float mass = 1f;
    public bool useGravity = true;
    public Vector3 velocity;
    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity;

    private Vector3 _target;
    private bool _moveQueued;
    private Vector3 _force, _torque;
    internal int WorldGeneration;

    /// <summary>Turning a body kinematic stops it where it is.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (!value) return;
            velocity = angularVelocity = Vector3.Zero;
            _force = _torque = Vector3.Zero;
        }
    }

    public void MovePosition(Vector3 position)
    {
        _target = position;
        _moveQueued = true;
    }

    /// <summary>Nothing on a kinematic body.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        if (mode == ForceMode.Impulse) velocity += force / Mass;
        else _force += force;
    }

    /// <summary>Nothing on a kinematic body; the body turns as a unit sphere of its mass would.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        if (mode == ForceMode.Impulse) angularVelocity += torque / Mass;
        else _torque += torque;
    }

    private float Mass => mass > 0f ? mass : 1f;

    internal void ApplyMove()
    {
        if (!_moveQueued) return;
        _moveQueued = false;
        transform.Position = _target;
    }

    /// <summary>One fixed step of a dynamic body: forces, gravity, then the move and the turn.</summary>
    internal void Integrate(float dt)
    {
        if (_isKinematic || dt <= 0f) return;
        velocity += _force / Mass * dt;
        angularVelocity += _torque / Mass * dt;
        _force = _torque = Vector3.Zero;
        if (useGravity) velocity += Physics.gravity * dt;
        transform.Position += velocity * dt;
        float angle = angularVelocity.Length() * dt;
        if (angle > 0f)
            transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(angularVelocity), angle) * transform.Rotation);
    }
}
