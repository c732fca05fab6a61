namespace Burrow.Engine;

/// <summary>Padding on the four sides of a rectangle, in canvas units.</summary>
[Serializable]
public struct RectOffset
{
    public float Left, Right, Top, Bottom;

    public RectOffset(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }

    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}
