using System.Numerics;

namespace Burrow.Engine;

/// <summary>The pointer as the handlers see it. Positions are screen pixels, origin bottom-left, y up.</summary>
public class PointerEventData : BaseEventData
{
    public int PointerId { get; set; }
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }
    /// <summary>The object that took the pointer down, or that will take the click.</summary>
    public GameObject? PointerPress { get; set; }
    /// <summary>The object the pointer went down on, whether or not it handles presses.</summary>
    public GameObject? RawPointerPress { get; set; }
    public GameObject? PointerDrag { get; set; }
    public GameObject? PointerEnter { get; set; }
    public RaycastResult PointerCurrentRaycast { get; set; }
    public bool Dragging { get; set; }
    public bool EligibleForClick { get; set; }
    /// <summary>Handlers may turn this off in their potential-drag hook to drag at once.</summary>
    public bool UseDragThreshold { get; set; } = true;
    public int ClickCount { get; set; }
    public float ClickTime { get; set; }
    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}
