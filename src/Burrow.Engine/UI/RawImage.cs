namespace Burrow.Engine;

/// <summary>A texture shown as is, such as the render texture a 3D preview camera draws into.</summary>
public class RawImage : Graphic
{
    public Texture2D? Texture;
    /// <summary>The part of the texture shown, in 0..1 texture coordinates.</summary>
    public Rect UvRect = new(0f, 0f, 1f, 1f);
}
