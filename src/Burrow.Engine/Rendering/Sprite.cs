namespace Burrow.Engine;

/// <summary>A rectangle of a texture that UI images show.</summary>
public class Sprite
{
    public string Name { get; set; } = "";
    public Texture2D? Texture { get; set; }
}
