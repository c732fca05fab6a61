namespace Burrow.Engine;

/// <summary>Something with a colour a tween can drive (images, labels, materials) without a pair of
/// delegates, so starting a fade allocates nothing.</summary>
public interface IColorTweenable
{
    Color TweenColor { get; set; }
}
