namespace Burrow.Game.Progression;

/// <summary>A cell of a puzzle grid: x the column from the left, y the row from the top. Its text ("3x2") is
/// also the name of the cell's piece.</summary>
[Serializable]
public sealed class Point
{
    public int x;
    public int y;

    public Point() { }

    public Point(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public override bool Equals(object? obj) => obj is Point p && p.x == x && p.y == y;

    public override int GetHashCode() => y ^ (x << 2);

    public override string ToString() => x + "x" + y;
}
