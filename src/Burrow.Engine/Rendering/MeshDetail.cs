namespace Burrow.Engine;

/// <summary>Which level of detail a round mesh is drawn at: the finest while it looks large (close to the
/// camera, or big), coarser as it shrinks on screen. <see cref="RenderSettings.LodBias"/> moves the steps.</summary>
public static class MeshDetail
{
    // Bounding radius over distance at and above which a level is used; close-ups stay at the finest.
    public const float FinestAbove = 0.04f;
    public const float MediumAbove = 0.013f;
    /// <summary>Everything this close keeps its finest detail, however small: the runner and what passes it.</summary>
    public const float AlwaysFinestWithin = 10f;

    public static int Choose(PrimitiveType type, float worldRadius, float distance)
    {
        if (!PrimitiveMesh.IsRound(type) || distance < AlwaysFinestWithin * RenderSettings.LodBias) return 0;
        float size = worldRadius * RenderSettings.LodBias / MathF.Max(distance, 1e-3f);
        if (size >= FinestAbove) return 0;
        return size >= MediumAbove ? 1 : 2;
    }
}
