using System.Numerics;
using Burrow.Engine;
using Burrow.Engine.Raylib;

namespace Burrow.Smoke.Tests;

/// <summary>What the fill cuts must keep: the sky only where nothing opaque stands, see-through parts blended
/// over it, a faint panel still shading, and the clear tap layers leaving the picture as it is.</summary>
public class SkyAndLayersRenderTests
{
    private static readonly Color Top = new(0.1f, 0.2f, 0.9f), Horizon = new(0.9f, 0.9f, 0.2f);

    [DisplayFact]
    public void The_sky_fills_only_around_the_world_and_under_what_is_see_through_and_clear_layers_change_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("burrow-sky");
        var window = RaylibWindow.Open();
        var renderer = new RaylibRenderer();
        try
        {
            var host = new EngineHost(renderer, new SilentAudioDevice()) { RethrowExceptions = true };
            Build();
            var shot = Path.Combine(dir.FullName, "sky.png");
            for (int frame = 1; frame <= 5; frame++)
            {
                window.Update(host);
                if (frame == 5) renderer.RequestScreenshot(shot);
                host.Step(1f / 60f);
            }
            var image = Texture2D.FromPngBytes(File.ReadAllBytes(shot), "sky");
            int w = image.Width, h = image.Height;

            // The opaque box in the middle, not the sky drawn over it.
            var box = image.GetPixel(w / 2, h / 2);
            Assert.True(box.r > 0.4f && box.g < 0.1f && box.b < 0.1f, $"the box is hidden: {box}");
            // The gradient around it, top and bottom, untouched by the clear full-screen layer.
            AssertNear(Top, image.GetPixel(w - 4, 1), 1.5f, "sky top");
            AssertNear(Horizon, image.GetPixel(w - 4, h - 2), 1.5f, "sky bottom");
            // The see-through box on the right is blended over the sky, not lost under it.
            var glass = image.GetPixel(w * 4 / 5, h / 2);
            var skyBeside = image.GetPixel(w - 4, h / 2);
            Assert.True(glass.r > skyBeside.r + 0.05f && glass.g > skyBeside.g + 0.05f, $"the see-through box is gone: {glass} beside {skyBeside}");
            // The faint dark panel over the left half still shades it.
            var shaded = image.GetPixel(4, 1);
            Assert.True(Top.b - shaded.b > 0.06f, $"the faint panel was not drawn: {shaded}");
        }
        finally
        {
            renderer.Unload();
            window.Close();
            dir.Delete(true);
        }
    }

    private static void Build()
    {
        RenderSettings.Fog = false;
        RenderSettings.SkyTopColor = Top;
        RenderSettings.SkyHorizonColor = Horizon;
        Shader.SetGlobalFloat("_curve_enabled", 0f);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.transform.Position = new Vector3(0, 0, -5f);
        camera.transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>().ClearFlags = CameraClearFlags.Skybox;

        Primitives.Create(PrimitiveType.Box, "Box", new Color(1f, 0f, 0f));
        var glass = Primitives.Create(PrimitiveType.Box, "Glass", new Material("Glass", new Color(1f, 1f, 1f, 0.5f)));
        glass.transform.Position = new Vector3(3f, 0, 0);

        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        Layer(canvas.transform, "Faint", new Vector2(0.5f, 1f), new Color(0f, 0f, 0f, 0.1f));
        // A tap-only layer over everything, as the screens use.
        Layer(canvas.transform, "Clear", Vector2.One, new Color(1f, 1f, 1f, 0.01f));
    }

    private static void Layer(Transform canvas, string name, Vector2 anchorMax, Color color)
    {
        var go = new GameObject(name, canvas, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = anchorMax;
        rt.SizeDelta = Vector2.Zero;
        go.AddComponent<Image>().Color = color;
    }

    private static void AssertNear(Color expected, Color actual, float levels, string what)
    {
        float d = MathF.Max(MathF.Abs(expected.r - actual.r), MathF.Max(MathF.Abs(expected.g - actual.g), MathF.Abs(expected.b - actual.b)));
        Assert.True(d * 255f <= levels, $"{what}: {actual}, expected {expected}");
    }
}
