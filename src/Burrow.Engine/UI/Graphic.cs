using System.Numerics;

namespace Burrow.Engine;

/// <summary>Something a canvas draws and hit-tests over its rectangle: an image, a raw image or a label.</summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color _color = Color.White;

    /// <summary>False lets pointer hits pass through to whatever is below.</summary>
    public bool RaycastTarget = true;

    public Color Color { get => _color; set => _color = value; }

    /// <summary>Multiplies <see cref="Color"/>; a selectable's colour transition drives it.</summary>
    public Color TintColor { get; internal set; } = Color.White;

    public RectTransform RectTransform => (RectTransform)transform;

    /// <summary>Screen state from the last canvas update.</summary>
    internal ScreenQuad Quad;
    internal Rect ScreenRect, ClipRect;
    internal bool HasClip, BlocksInHierarchy = true;
    internal float InheritedAlpha = 1f, ScaleFactor = 1f;
    internal Canvas? Batch;

    /// <summary>The screen corners from the last canvas update.</summary>
    public ScreenQuad ScreenCorners => Quad;

    /// <summary>Colour as drawn: own colour, tint, and the alpha of the canvas groups above.</summary>
    public Color DrawColor
    {
        get
        {
            var c = _color * TintColor;
            c.a *= InheritedAlpha;
            return c;
        }
    }

    protected internal override void Awake()
    {
        if (transform is not global::Burrow.Engine.RectTransform) gameObject.AddComponent<RectTransform>();
    }

    /// <summary>Whether a screen point hits this graphic (inside its rectangle and any scroll clip).</summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        if (HasClip && !ClipRect.Contains(screenPoint)) return false;
        return QuadContains(Quad, screenPoint);
    }

    /// <summary>Point in a convex quad (handles rotated elements).</summary>
    internal static bool QuadContains(in ScreenQuad q, Vector2 p)
    {
        float s1 = Cross(q.B - q.A, p - q.A), s2 = Cross(q.C - q.B, p - q.B), s3 = Cross(q.D - q.C, p - q.C), s4 = Cross(q.A - q.D, p - q.D);
        bool neg = s1 < 0 || s2 < 0 || s3 < 0 || s4 < 0;
        bool pos = s1 > 0 || s2 > 0 || s3 > 0 || s4 > 0;
        return !(neg && pos);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
