using System.Numerics;

namespace Burrow.Engine;

/// <summary>A closed room with one opening. While a camera stands inside it, whatever lies wholly outside the
/// room can show only through the opening, and so can the sky: renderers that draw skip what misses the
/// opening on screen, and fill the sky only there. The room's walls must close everything else off.</summary>
public sealed class Room : Behaviour
{
    /// <summary>The inside, in the room's own space: where the camera stands for the rule to hold.</summary>
    public Vector3 InsideMin, InsideMax;

    /// <summary>The room with its walls, floor and ceiling, in its own space: only what lies wholly beyond
    /// these bounds counts as outside.</summary>
    public Vector3 OuterMin, OuterMax;

    /// <summary>The opening, in the room's own space: a rectangle across z = <see cref="DoorwayMin"/>.Z, at
    /// least as large as the hole in the walls.</summary>
    public Vector3 DoorwayMin, DoorwayMax;

    /// <summary>Whether a world point lies inside.</summary>
    public bool Contains(Vector3 world)
    {
        if (!Matrix4x4.Invert(transform.LocalToWorldMatrix, out var toLocal)) return false;
        var p = Vector3.Transform(world, toLocal);
        return p.X > InsideMin.X && p.X < InsideMax.X && p.Y > InsideMin.Y && p.Y < InsideMax.Y && p.Z > InsideMin.Z && p.Z < InsideMax.Z;
    }

    /// <summary>The outer bounds in the world (larger than the room itself when it is turned).</summary>
    public void WorldOuter(out Vector3 min, out Vector3 max)
    {
        var m = transform.LocalToWorldMatrix;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? OuterMin.X : OuterMax.X, (i & 2) == 0 ? OuterMin.Y : OuterMax.Y, (i & 4) == 0 ? OuterMin.Z : OuterMax.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
    }

    /// <summary>A point on the opening's edge in the world, <paramref name="t"/> running 0 to 4 round it.</summary>
    public Vector3 DoorwayEdge(float t)
    {
        int side = Math.Clamp((int)t, 0, 3);
        float f = t - side;
        float x0 = DoorwayMin.X, x1 = DoorwayMax.X, y0 = DoorwayMin.Y, y1 = DoorwayMax.Y;
        var local = side switch
        {
            0 => new Vector3(x0 + (x1 - x0) * f, y0, DoorwayMin.Z),
            1 => new Vector3(x1, y0 + (y1 - y0) * f, DoorwayMin.Z),
            2 => new Vector3(x1 - (x1 - x0) * f, y1, DoorwayMin.Z),
            _ => new Vector3(x0, y1 - (y1 - y0) * f, DoorwayMin.Z),
        };
        return Vector3.Transform(local, transform.LocalToWorldMatrix);
    }

    /// <summary>Whether <paramref name="t"/> is the room or a part of it.</summary>
    public bool Holds(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == transform) return true;
        return false;
    }
}
