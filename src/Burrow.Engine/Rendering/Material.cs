namespace Burrow.Engine;

/// <summary>How a surface looks: colour, texture and named properties.</summary>
public class Material
{
    public string Name { get; set; } = "";
    public Color Color = Color.White;
    public Texture2D? Texture;
}
