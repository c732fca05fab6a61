using Burrow.Engine;

namespace Burrow.Game.Screens;

/// <summary>The podium's picture fills the screen in the screen's own shape: its camera draws into a texture of
/// the window's proportions, made again only when the window changes shape, so nothing is stretched or cut off.</summary>
public sealed class PodiumView : Behaviour
{
    public const int TextureWidth = 1024;

    public Camera? stageCamera;
    public RawImage? image;

    /// <summary>The texture's height for a screen of that size, at <see cref="TextureWidth"/> across.</summary>
    public static int TextureHeight(int screenWidth, int screenHeight) =>
        Math.Max(1, (int)MathF.Round(TextureWidth * (float)Math.Max(1, screenHeight) / Math.Max(1, screenWidth)));

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (stageCamera == null) return;
        int height = TextureHeight(Screen.width, Screen.height);
        if (stageCamera.TargetTexture is { Width: TextureWidth } current && current.Height == height) return;
        stageCamera.TargetTexture = new RenderTexture(TextureWidth, height);
        if (image != null) image.Texture = stageCamera.TargetTexture;
    }
}
