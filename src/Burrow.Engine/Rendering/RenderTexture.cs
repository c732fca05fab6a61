namespace Burrow.Engine;

/// <summary>A texture a camera draws into, shown inside screens.</summary>
public class RenderTexture : Texture2D
{
    public RenderTexture(int width, int height) { Width = width; Height = height; }
}
