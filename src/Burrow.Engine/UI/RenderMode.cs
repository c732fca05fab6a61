namespace Burrow.Engine;

/// <summary>How a root canvas is placed: over the whole screen, or as a rectangle in the 3D world.</summary>
public enum RenderMode { ScreenSpaceOverlay, WorldSpace }
