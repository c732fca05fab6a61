namespace Burrow.Engine;

/// <summary>What a scroll rect does at the edges of its content: nothing, spring back, or stop hard.</summary>
public enum MovementType { Unrestricted, Elastic, Clamped }
