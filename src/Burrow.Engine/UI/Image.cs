namespace Burrow.Engine;

/// <summary>A sprite, or a plain colour when there is none, over the element's rectangle. The game's look is
/// rounded: <see cref="CornerRadius"/> is in canvas units.</summary>
public class Image : Graphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public bool PreserveAspect;
    public float CornerRadius;
    /// <summary>Draws the sprite through a shader of the backend's (named by the material) instead of plainly.</summary>
    public Material? Material;
    [SerializeField] private float _fillAmount = 1f;

    /// <summary>0..1, used when <see cref="Type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }

    /// <summary>Size of the sprite's texture in pixels, or zero without one.</summary>
    public System.Numerics.Vector2 NativeSize
    {
        get
        {
            var t = Sprite?.Texture;
            return t == null ? System.Numerics.Vector2.Zero : new System.Numerics.Vector2(t.Width, t.Height);
        }
    }

    /// <summary>The part of the rectangle drawn when <see cref="PreserveAspect"/> fits the sprite inside it.</summary>
    public Rect FitRect(Rect r)
    {
        var n = NativeSize;
        if (!PreserveAspect || n.X <= 0 || n.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float aspect = n.X / n.Y;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }
}
