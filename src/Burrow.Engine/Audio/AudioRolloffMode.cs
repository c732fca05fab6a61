namespace Burrow.Engine;

/// <summary>How a positional source's volume falls with distance from the listener.</summary>
public enum AudioRolloffMode { Logarithmic = 0, Linear = 1, Custom = 2 }
