namespace Burrow.Engine;

/// <summary>Where text or children sit inside a rectangle. The order matters: value % 3 is the column, value / 3 the row from the top.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
