namespace Burrow.Engine;

/// <summary>An image in memory (RGBA bytes), loaded from content/ or made by code.</summary>
public class Texture2D
{
    public string Name { get; set; } = "";
    public int Width { get; protected set; }
    public int Height { get; protected set; }
}
