using System.Numerics;

namespace Burrow.Engine;

/// <summary>A rectangle of a texture that UI images show. The rectangle is in pixels from the texture's
/// top-left; the pivot is normalised within it (0.5, 0.5 is the centre).</summary>
public class Sprite
{
    public string Name { get; set; } = "";
    public Texture2D? Texture { get; set; }
    public Rect Rect { get; set; }
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"sprite rectangle {rect} is not inside {texture.Name} ({texture.Width}x{texture.Height})");
        return new Sprite { Name = texture.Name, Texture = texture, Rect = rect, Pivot = pivot };
    }

    /// <summary>The whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture2D texture) => Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
}
