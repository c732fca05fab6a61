namespace Burrow.Engine;

/// <summary>How a filled image grows: from the left, from the bottom, or clockwise from the top.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }
