namespace Burrow.Engine;

/// <summary>Draws nothing; headless tests and the benchmark use it.</summary>
public sealed class NullRenderer : IRenderer
{
    public int FramesRendered { get; private set; }
    public void Render() => FramesRendered++;
}
