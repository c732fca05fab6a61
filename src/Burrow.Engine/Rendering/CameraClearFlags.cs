namespace Burrow.Engine;

/// <summary>What a camera clears before it draws: the sky, a flat colour, only depth, or nothing.</summary>
public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }
