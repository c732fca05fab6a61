namespace Burrow.Engine;

/// <summary>What a label does with lines that do not fit its height: draw them anyway, or drop them.</summary>
public enum LabelOverflow { Overflow, Truncate }
