using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>One cell of a generated grid: its four edge codes (0 flat, 1 knob, 2 socket) and the values its
/// piece's material is given.</summary>
public sealed class PuzzleElement
{
    public const int Flat = 0, Knob = 1, Socket = 2;

    public int top, left, bottom, right;
    public Texture2D? texture;
    public Vector2 pivot;
    public Vector4 textureCoords;
    public Vector4 puzzleKnobs;
    public Rect pixelOffset;

    /// <param name="knobHeight">Height in pixels of the knob texture.</param>
    /// <param name="baseSize">The picture's size in pixels that the pivot is measured against.</param>
    public PuzzleElement(int top, int left, int bottom, int right, int column, int row, int columns, int rows, float knobHeight, Vector2 baseSize)
    {
        this.top = top;
        this.left = left;
        this.bottom = bottom;
        this.right = right;
        pixelOffset = new Rect(left == Knob ? knobHeight : 0f, top == Knob ? knobHeight : 0f,
            right == Knob ? knobHeight : 0f, bottom == Knob ? knobHeight : 0f);
        pivot = new Vector2(baseSize.X > 0 ? pixelOffset.X / baseSize.X : 0f, baseSize.Y > 0 ? 1f - pixelOffset.Y / baseSize.Y : 1f);
        textureCoords = new Vector4(column, rows - 1 - row, columns, rows);
        puzzleKnobs = new Vector4(bottom, right, top, left);
    }
}
