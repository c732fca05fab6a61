using Burrow.Engine;

namespace Burrow.Game.Services;

/// <summary>A text style's look: our labels draw a face colour only, so a material is its name and that
/// colour (the outlines of the outline styles are not drawn).</summary>
[Serializable]
public sealed class FontMaterial
{
    public string name = "";
    public Color faceColor = Color.White;

    /// <summary>Gives the label this material's colour.</summary>
    public void ApplyTo(Label label) => label.Color = faceColor;
}
