namespace Burrow.Engine;

/// <summary>Draws a frame: every camera's view, then every canvas by sorting order.</summary>
public interface IRenderer
{
    void Render();
}
