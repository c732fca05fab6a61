using System.Numerics;

namespace Burrow.Engine;

/// <summary>Scales a root screen-space canvas so a layout made for <see cref="ReferenceResolution"/> fits the
/// screen. <see cref="MatchWidthOrHeight"/> 0 follows the width, 1 the height, in between blends the two (in
/// log space, so halving one and doubling the other cancels out).</summary>
public class CanvasScaler : Behaviour
{
    public ScaleMode UiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution = new(1920f, 1080f);
    public float MatchWidthOrHeight;
    /// <summary>The scale in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor = 1f;

    public float GetScaleFactor(Vector2 screenSize)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize) return ScaleFactor;
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenSize.X <= 0 || screenSize.Y <= 0) return 1f;
        float logW = MathF.Log2(screenSize.X / ReferenceResolution.X);
        float logH = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        float m = Mathf.Clamp01(MatchWidthOrHeight);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }
}
