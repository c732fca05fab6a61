using System.Numerics;
using Burrow.Engine;
using Burrow.Engine.Raylib;

namespace Burrow.Smoke.Tests;

/// <summary>What the fill cuts must keep: the sky only where nothing opaque stands, see-through parts blended
/// over it, a faint panel still shading, the clear tap layers leaving the picture as it is, plain panels,
/// text and pictures over one another in the order they are drawn, as they change shader, and a camera that
/// clears depth alone drawing over the one before without wiping its picture.</summary>
public class SkyAndLayersRenderTests
{
    private static readonly Color Top = new(0.1f, 0.2f, 0.9f), Horizon = new(0.9f, 0.9f, 0.2f);

    [DisplayFact]
    public void The_sky_fills_only_around_the_world_and_under_what_is_see_through_and_clear_layers_change_nothing()
    {
        var image = Shoot(Build);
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

    [DisplayFact]
    public void Plain_panels_text_and_pictures_keep_their_colours_and_their_order()
    {
        var image = Shoot(() =>
        {
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            var cam = camera.AddComponent<Camera>();
            cam.ClearFlags = CameraClearFlags.SolidColor;
            cam.BackgroundColor = Grey;
            var canvas = new GameObject("Canvas", typeof(RectTransform));
            canvas.AddComponent<Canvas>();
            // A rounded panel on the left half, black text on it, a picture on it, then a plain cover over the
            // text's lower left: each one a change between the flat and the textured shader.
            Layer(canvas.transform, "Panel", Vector2.Zero, new Vector2(0.5f, 1f), PanelColor).CornerRadius = 40f;
            var textGo = new GameObject("Caption", canvas.transform, typeof(RectTransform));
            Fit((RectTransform)textGo.transform, new Vector2(0.05f, 0.3f), new Vector2(0.45f, 0.7f));
            var caption = textGo.AddComponent<Label>();
            caption.FontSize = 120f;
            caption.Alignment = TextAnchor.MiddleCenter;
            caption.Color = new Color(0f, 0f, 0f);
            caption.Text = "WWW";
            var pixels = new Texture2D(8, 8, "Magenta");
            for (int y = 0; y < 8; y++) for (int x = 0; x < 8; x++) pixels.SetPixel(x, y, Magenta);
            pixels.Apply();
            Layer(canvas.transform, "Icon", new Vector2(0.05f, 0.8f), new Vector2(0.15f, 0.95f), Color.White).Sprite = Sprite.Create(pixels);
            Layer(canvas.transform, "Cover", Vector2.Zero, new Vector2(0.2f, 0.45f), CoverColor);
        });
        int w = image.Width, h = image.Height;
        Color At(float x, float yFromTop) => image.GetPixel((int)(x * w), (int)(yFromTop * h));

        AssertNear(PanelColor, At(0.4f, 0.1f), 1.5f, "the plain panel");
        AssertNear(Grey, At(0.75f, 0.5f), 1.5f, "beside the panel");
        AssertNear(Magenta, At(0.1f, 0.12f), 1.5f, "the picture on the panel");
        AssertNear(CoverColor, At(0.1f, 0.7f), 1.5f, "the cover drawn after the text");
        // The text stands on the panel, not under it: dark pixels across its middle.
        int dark = 0;
        for (int x = (int)(0.22f * w); x < (int)(0.45f * w); x++)
            if (image.GetPixel(x, h / 2) is { r: < 0.2f, g: < 0.2f, b: < 0.2f }) dark++;
        Assert.True(dark > 10, $"the text over the panel is missing ({dark} dark pixels)");
    }

    [DisplayFact]
    public void A_camera_that_clears_depth_alone_draws_over_the_one_before_and_keeps_its_picture()
    {
        var image = Shoot(() =>
        {
            Build();
            const int over = 5;
            Camera.main!.CullingMask = ~(1 << over);
            // A second camera that sees only a green box standing behind the red one: with the depth cleared
            // between them it shows over the red box, and the first camera's sky stays around it.
            var second = new GameObject("Over Camera");
            second.transform.Position = new Vector3(0, 0, -5f);
            second.transform.LookAt(Vector3.Zero);
            var cam = second.AddComponent<Camera>();
            cam.ClearFlags = CameraClearFlags.Depth;
            cam.Depth = 1f;
            cam.CullingMask = 1 << over;
            var green = Primitives.Create(PrimitiveType.Box, "Behind", new Color(0f, 1f, 0f));
            green.transform.Position = new Vector3(0, 0, 2f);
            green.transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            green.Layer = over;
        });
        int w = image.Width, h = image.Height;
        var middle = image.GetPixel(w / 2, h / 2);
        Assert.True(middle.g > 0.4f && middle.r < 0.1f, $"the second camera's box is hidden behind the first's: {middle}");
        // Beside the small green box, the first camera's red box; at the corner its sky.
        var red = image.GetPixel(w / 2 + h * 6 / 100, h / 2);
        Assert.True(red.r > 0.4f && red.g < 0.1f, $"the first camera's box is gone: {red}");
        AssertNear(Top, image.GetPixel(w - 4, 1), 1.5f, "the first camera's sky");
    }

    private static readonly Color PanelColor = new(0.2f, 0.6f, 0.3f), CoverColor = new(0.1f, 0.2f, 0.8f);
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f), Magenta = new(1f, 0f, 1f);

    /// <summary>The fifth frame of a window showing what <paramref name="build"/> makes.</summary>
    private static Texture2D Shoot(Action build)
    {
        var dir = Directory.CreateTempSubdirectory("burrow-fill");
        var window = RaylibWindow.Open();
        var renderer = new RaylibRenderer();
        try
        {
            var host = new EngineHost(renderer, new SilentAudioDevice()) { RethrowExceptions = true };
            build();
            var shot = Path.Combine(dir.FullName, "shot.png");
            for (int frame = 1; frame <= 5; frame++)
            {
                window.Update(host);
                if (frame == 5) renderer.RequestScreenshot(shot);
                host.Step(1f / 60f);
            }
            return Texture2D.FromPngBytes(File.ReadAllBytes(shot), "shot");
        }
        finally
        {
            renderer.Unload();
            window.Close();
            dir.Delete(true);
        }
    }

    private static Image Layer(Transform canvas, string name, Vector2 anchorMin, Vector2 anchorMax, Color color)
    {
        var go = new GameObject(name, canvas, typeof(RectTransform));
        Fit((RectTransform)go.transform, anchorMin, anchorMax);
        var image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static void Fit(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax)
    {
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.SizeDelta = Vector2.Zero;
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
        Layer(canvas.transform, "Faint", Vector2.Zero, new Vector2(0.5f, 1f), new Color(0f, 0f, 0f, 0.1f));
        // A tap-only layer over everything, as the screens use.
        Layer(canvas.transform, "Clear", Vector2.Zero, Vector2.One, new Color(1f, 1f, 1f, 0.01f));
    }

    private static void AssertNear(Color expected, Color actual, float levels, string what)
    {
        float d = MathF.Max(MathF.Abs(expected.r - actual.r), MathF.Max(MathF.Abs(expected.g - actual.g), MathF.Abs(expected.b - actual.b)));
        Assert.True(d * 255f <= levels, $"{what}: {actual}, expected {expected}");
    }
}
