namespace Burrow.Engine.Raylib;

/// <summary>What the last frame drew and where its drawing time went, for the render benchmark.</summary>
public struct RenderFrameStats
{
    /// <summary>Mesh draw calls (an instanced batch counts once).</summary>
    public int DrawCalls;
    /// <summary>Mesh instances drawn: what one draw per renderer would have cost in draws.</summary>
    public int Meshes;
    public long Triangles;
    /// <summary>Renderers skipped as hidden by the walls of the room the camera stands in.</summary>
    public int HiddenByRoom;
    /// <summary>Stopwatch ticks spent drawing the cameras, the canvases, and in the end of drawing.</summary>
    public long SceneTicks, UiTicks, EndTicks;
}
