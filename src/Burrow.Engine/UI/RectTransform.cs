using System.Numerics;

namespace Burrow.Engine;

/// <summary>
/// A transform laid out inside its parent's rectangle. The anchors pick a region of the parent's rectangle
/// (0..1 on each axis); <see cref="SizeDelta"/> is how much bigger this rectangle is than that region, and
/// <see cref="AnchoredPosition"/> places the pivot relative to the anchor point. Units are canvas units; the
/// root canvas maps them to screen pixels (origin bottom-left, y up).
/// </summary>
/// <remarks>The local position stays the source of truth, so code that moves the transform directly works. When
/// the parent's rectangle or this rectangle's anchors change, the local position moves with the anchor point so
/// the anchored position is kept. That refresh is pulled on demand, never pushed down the tree.</remarks>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f), _sizeDelta = new(100f, 100f);
    private Vector2 _size, _anchorRef;
    private RectTransform? _seenParent;
    private int _seenParentVersion = -1;
    private bool _dirty = true;

    /// <summary>Bumped when this rectangle's size or pivot changes, so children know to refresh.</summary>
    internal int RectVersion;

    /// <summary>Set by a canvas on the same object; a root screen-space canvas sizes this rectangle to the screen.</summary>
    internal Canvas? OwnCanvas;

    /// <summary>Set by a scroll rect on its viewport: children are clipped to this rectangle.</summary>
    internal int ClipRequests;

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin == value) return; Refresh(); _anchorMin = value; _dirty = true; } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax == value) return; Refresh(); _anchorMax = value; _dirty = true; } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot == value) return; Refresh(); _pivot = value; _dirty = true; RectVersion++; } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; Refresh(); _sizeDelta = value; _dirty = true; } }

    /// <summary>Position of the pivot relative to the anchor point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Refresh(); var p = LocalPosition; return new Vector2(p.X - _anchorRef.X, p.Y - _anchorRef.Y); }
        set
        {
            Refresh();
            var p = LocalPosition;
            var next = new Vector3(_anchorRef.X + value.X, _anchorRef.Y + value.Y, p.Z);
            if (next != p) LocalPosition = next;
        }
    }

    /// <summary>Depth of this element in front of its parent (the local position's z).</summary>
    public float LocalZ { get => LocalPosition.Z; set { var p = LocalPosition; if (p.Z != value) LocalPosition = new Vector3(p.X, p.Y, value); } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            var anchored = AnchoredPosition;
            SizeDelta = _sizeDelta - offset;
            AnchoredPosition = anchored + offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            var anchored = AnchoredPosition;
            SizeDelta = _sizeDelta + offset;
            AnchoredPosition = anchored + offset * _pivot;
        }
    }

    /// <summary>This rectangle in its own space: the pivot is the origin.</summary>
    public Rect Rect { get { Refresh(); return new Rect(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y); } }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size { get { Refresh(); return _size; } }

    /// <summary>Sets the width (axis 0) or height (axis 1) without touching the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = Parent is RectTransform p ? p.Size : Vector2.Zero;
        var d = _sizeDelta;
        if (axis == 0) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Brings the cached size and anchor point up to date with the parent.</summary>
    internal void Refresh()
    {
        var parent = Parent as RectTransform;
        parent?.Refresh();
        if (OwnCanvas != null && OwnCanvas.DrivesOwnRect)
        {
            var screenSize = OwnCanvas.CanvasSize;
            if (screenSize != _size) { _size = screenSize; RectVersion++; }
            _dirty = false;
            return;
        }
        int parentVersion = parent?.RectVersion ?? 0;
        if (!_dirty && parent == _seenParent && parentVersion == _seenParentVersion) return;
        _dirty = false;
        _seenParent = parent;
        _seenParentVersion = parentVersion;
        Vector2 parentSize = Vector2.Zero, anchorRef = Vector2.Zero;
        if (parent != null)
        {
            parentSize = parent._size;
            var anchorPoint = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
            anchorRef = -parent._pivot * parentSize + parentSize * anchorPoint;
        }
        if (anchorRef != _anchorRef)
        {
            var p = LocalPosition;
            LocalPosition = new Vector3(p.X + anchorRef.X - _anchorRef.X, p.Y + anchorRef.Y - _anchorRef.Y, p.Z);
            _anchorRef = anchorRef;
        }
        var size = parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        if (size != _size) { _size = size; RectVersion++; }
    }

    protected override void HierarchyChanged() => _dirty = true;

    /// <summary>From this rectangle's space to screen pixels (screen-space canvases) or to the world (world-space
    /// canvases); <paramref name="root"/> is the root canvas, if any.</summary>
    internal Matrix4x4 GetCanvasMatrix(out Canvas? root)
    {
        var m = Matrix4x4.Identity;
        root = null;
        for (Transform? t = this; t != null; t = t.Parent)
        {
            if (t is RectTransform rt)
            {
                rt.Refresh();
                if (rt.OwnCanvas is { IsRootCanvas: true } c && c.isActiveAndEnabled)
                {
                    root = c;
                    return c.RenderMode == RenderMode.ScreenSpaceOverlay ? m * c.ScreenMatrix : m * rt.LocalToWorldMatrix;
                }
            }
            m *= t.LocalMatrix;
        }
        return m;
    }

    /// <summary>The four corners (lower-left, upper-left, upper-right, lower-right) in screen pixels for a
    /// screen-space canvas, or in world units for a world-space canvas.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var m = GetCanvasMatrix(out _);
        var r = Rect;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>The screen pixels this rectangle covers (its bounding box when rotated), origin bottom-left.</summary>
    public Rect GetScreenRect()
    {
        var m = GetCanvasMatrix(out var root);
        return UISystem.ScreenBounds(m, Rect, root, out _);
    }

    /// <summary>A screen point in this rectangle's own space; false when it cannot be mapped.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        var m = GetCanvasMatrix(out var root);
        local = default;
        if (root != null && root.RenderMode == RenderMode.WorldSpace)
        {
            // Cast the screen ray onto the canvas plane.
            UIUtility.ScreenToRay(root.ViewProjection, Canvas.ScreenSize, screenPoint, out var origin, out var dir);
            if (!Matrix4x4.Invert(m, out var toLocal)) return false;
            var o = Vector3.Transform(origin, toLocal);
            var d = Vector3.TransformNormal(dir, toLocal);
            if (MathF.Abs(d.Z) < 1e-8f) return false;
            float k = -o.Z / d.Z;
            local = new Vector2(o.X + d.X * k, o.Y + d.Y * k);
            return true;
        }
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        var p = Vector3.Transform(new Vector3(screenPoint, 0), inv);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var s = (RectTransform)source;
        s.Refresh();
        _anchorMin = s._anchorMin;
        _anchorMax = s._anchorMax;
        _pivot = s._pivot;
        _sizeDelta = s._sizeDelta;
        _anchorRef = s._anchorRef;
        _size = s._size;
        _dirty = true;
        _seenParent = null;
        RectVersion++;
    }
}
