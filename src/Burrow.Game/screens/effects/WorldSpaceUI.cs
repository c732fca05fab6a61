/*
 * Projects a world object's position into a canvas in every LateUpdate and moves this element
 * there, once Awake has filled in a missing camera or canvas from the main camera and the parent
 * Canvas.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Screens;

/// <summary>A screen label that follows a 3D object, optionally smaller the farther the object is.</summary>
public class WorldSpaceUI : Behaviour
{
    public Transform? worldSpaceReference;
    public Camera? worldCamera;
    public RectTransform? canvas;
    public bool scaleBasedOnDistance;
    public FloatRange distanceRange = new();
    public FloatRange scaleRange = new();

    protected override void Awake()
    {
        worldCamera ??= Camera.main;
        if (canvas == null)
        {
            var owner = GetComponentInParent<Canvas>();
            canvas = owner != null ? owner.RectTransform : null;
        }
    }

    protected override void LateUpdate()
    {
        if (worldSpaceReference == null || worldCamera == null || canvas == null) return;
        var viewport = worldCamera.WorldToViewportPoint(worldSpaceReference.Position);
        var size = canvas.Rect.Size;
        // Viewport fractions become offsets from the canvas centre: (0.75, 0.5) on an 800 by 600
        // canvas gives (200, 0).
        var local = new Vector2(viewport.X * size.X, viewport.Y * size.Y) - size / 2f;
        transform.LocalPosition = new Vector3(local.X, local.Y, transform.LocalPosition.Z);
        if (!scaleBasedOnDistance) return;
        float distance = Vector3.Distance(worldCamera.transform.Position, transform.Position);
        // Clamped, so a distance outside the range keeps the scale belonging to the nearer end.
        float t = Math.Clamp(distanceRange.Percentage(distance), 0f, 1f);
        transform.LocalScale = new Vector3(scaleRange.Lerp(t));
    }
}
