using System.Numerics;

namespace Burrow.Engine;

/// <summary>The four screen corners of an element: lower-left, upper-left, upper-right, lower-right (y up).</summary>
public struct ScreenQuad
{
    public Vector2 A, B, C, D;
}
