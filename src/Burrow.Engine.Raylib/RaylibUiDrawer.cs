namespace Burrow.Engine.Raylib;

/// <summary>Draws every canvas by sorting order over the 3D view.</summary>
internal sealed class RaylibUiDrawer
{
    public void Draw(int screenWidth, int screenHeight) { }
    public void Unload() { }
}
