using System.Numerics;

namespace Burrow.Engine;

/// <summary>One UI element under a screen point.</summary>
public readonly struct RaycastResult
{
    public readonly GameObject GameObject;
    public readonly Graphic Graphic;
    public readonly int SortingOrder;
    /// <summary>Position in its canvas's drawing order; higher is on top.</summary>
    public readonly int Depth;
    public readonly Vector2 ScreenPosition;

    public RaycastResult(GameObject gameObject, Graphic graphic, int sortingOrder, int depth, Vector2 screenPosition)
    {
        GameObject = gameObject; Graphic = graphic; SortingOrder = sortingOrder; Depth = depth; ScreenPosition = screenPosition;
    }
}
