using System.Numerics;

namespace Burrow.Engine;

/// <summary>Scratch output of the narrow phase: a shared normal (toward the first shape) and up to eight points.</summary>
internal sealed class ContactBuffer
{
    public const int Capacity = 8;
    public readonly Vector3[] Points = new Vector3[Capacity];
    public int Count;
    public Vector3 Normal;

    public void Add(Vector3 p)
    {
        if (Count < Capacity) Points[Count++] = p;
    }
}
