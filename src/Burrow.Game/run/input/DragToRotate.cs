using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>Turns a model by dragging a finger over a screen area: sideways drags turn the horizontal rotator
/// about y, up and down drags the vertical rotator about x, each within its limits.</summary>
public sealed class DragToRotate : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public Transform? horizontalRotator;
    public Transform? verticalRotator;
    /// <summary>x: the horizontal rotator's default angle, y: the vertical rotator's, in degrees.</summary>
    public Vector3 defaultRotation;
    public FloatRange horizontalLimits = new(-360f, 360f);
    public FloatRange verticalLimits = new(-360f, 360f);
    public float horizontalDragMultiplier = 1f;
    public float verticalDragMultiplier = 1f;
    public bool invertHorizontal;
    public bool invertVertical;
    public int pointerCount;

    // Kept signed: an angle read back from a rotation comes as 0 to 360, so a limit of -30 to 30 would
    // clamp 350 to 30 and snap the model round.
    private float horizontalAngle, verticalAngle;

    public float HorizontalAngle => horizontalAngle;
    public float VerticalAngle => verticalAngle;

    protected override void OnEnable()
    {
        pointerCount = 0;
        horizontalAngle = defaultRotation.X;
        verticalAngle = defaultRotation.Y;
        if (horizontalRotator != null) horizontalRotator.LocalEulerAngles = new Vector3(0f, horizontalAngle, 0f);
        if (verticalRotator != null) verticalRotator.LocalEulerAngles = new Vector3(verticalAngle, 0f, 0f);
    }

    public void OnPointerEnter(PointerEventData eventData) => pointerCount++;
    public void OnPointerExit(PointerEventData eventData) => pointerCount--;

    protected override void Update()
    {
        if (pointerCount <= 0) return;
        foreach (var touch in InputHelper.touches)
            if (touch.phase == TouchPhase.Moved) Drag(touch.deltaPosition);
    }

    /// <summary>One finger movement in pixels.</summary>
    public void Drag(Vector2 delta)
    {
        float yaw = delta.X * horizontalDragMultiplier * (800f / Math.Max(1, Screen.width));
        if (invertHorizontal) yaw = -yaw;
        horizontalAngle = Math.Clamp(horizontalAngle + yaw, horizontalLimits.min, horizontalLimits.max);
        if (horizontalRotator != null)
        {
            var e = horizontalRotator.LocalEulerAngles;
            horizontalRotator.LocalEulerAngles = new Vector3(e.X, horizontalAngle, e.Z);
        }

        float pitch = delta.Y * verticalDragMultiplier * (600f / Math.Max(1, Screen.height));
        if (invertVertical) pitch = -pitch;
        verticalAngle = Math.Clamp(verticalAngle + pitch, verticalLimits.min, verticalLimits.max);
        if (verticalRotator != null)
        {
            var e = verticalRotator.LocalEulerAngles;
            verticalRotator.LocalEulerAngles = new Vector3(verticalAngle, e.Y, e.Z);
        }
    }
}
