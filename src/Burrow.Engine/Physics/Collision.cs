using System.Numerics;

namespace Burrow.Engine;

/// <summary>What a collision callback receives: the other collider and the contact points, whose normals
/// point toward the receiving collider. One instance per side of a touching pair is reused every step,
/// so read it inside the callback rather than keeping it.</summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[ContactBuffer.Capacity];
    private int _count;

    /// <summary>The collider that was hit.</summary>
    public Collider collider { get; private set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;

    public int contactCount => _count;
    public ReadOnlySpan<ContactPoint> contacts => _contacts.AsSpan(0, _count);

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, "no such contact");
        return _contacts[index];
    }

    internal void Set(Collider self, Collider other, ContactBuffer buffer, bool flip)
    {
        collider = other;
        var n = flip ? -buffer.Normal : buffer.Normal;
        _count = buffer.Count;
        for (int i = 0; i < _count; i++) _contacts[i] = new ContactPoint(buffer.Points[i], n, self, other);
    }

    internal void Clear(Collider other)
    {
        collider = other;
        _count = 0;
    }
}
