namespace Burrow.Engine;

/// <summary>A texture a camera draws into, shown inside screens. Its pixels live in the window's memory.</summary>
public class RenderTexture : Texture2D
{
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"render texture size {width}x{height} must be positive");
        Width = width;
        Height = height;
        Name = $"RenderTexture {width}x{height}";
    }
}
