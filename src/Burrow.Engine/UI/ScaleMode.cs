namespace Burrow.Engine;

/// <summary>How a canvas scaler picks the scale factor.</summary>
public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }
