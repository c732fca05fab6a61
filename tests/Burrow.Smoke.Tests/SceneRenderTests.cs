using Burrow.App;
using Burrow.Engine;
using Burrow.Engine.Raylib;

namespace Burrow.Smoke.Tests;

/// <summary>Draws the render probe scene in this process: 3D under the curved-world shader, a canvas and text.</summary>
public class SceneRenderTests
{
    [DisplayFact]
    public void Three_d_a_canvas_and_text_all_reach_the_screen()
    {
        var dir = Directory.CreateTempSubdirectory("burrow-scene");
        var window = RaylibWindow.Open();
        var renderer = new RaylibRenderer();
        try
        {
            var host = new EngineHost(renderer, new SilentAudioDevice()) { RethrowExceptions = true };
            RenderProbeScene.Build();
            var shot = Path.Combine(dir.FullName, "scene.png");
            for (int frame = 1; frame <= 30; frame++)
            {
                window.Update(host);
                if (frame == 30) renderer.RequestScreenshot(shot);
                host.Step(1f / 60f);
            }

            var image = Texture2D.FromPngBytes(File.ReadAllBytes(shot), "scene");
            Assert.True(DistinctColours(image, 0, 0, image.Width, image.Height) > 200, "the 3D view looks blank");
            // The title banner sits at the top centre: its fill and the darker letters on it.
            var banner = image.GetPixel(image.Width / 2 - 230, 50);
            Assert.True(banner.r > 0.9f && banner.g > 0.65f && banner.b < 0.4f, $"no banner: {banner}");
            Assert.True(CountDark(image, image.Width / 2 - 200, 40, 400, 60) > 300, "no text on the banner");
        }
        finally
        {
            renderer.Unload();
            window.Close();
            dir.Delete(true);
        }
    }

    // Debian ships Noto CJK as collections (.ttc), which the font loader does not read: Japanese, Korean and
    // Chinese drew as unknown glyphs wherever the font was installed.
    [DisplayFact]
    public void Japanese_korean_and_chinese_draw_where_the_noto_cjk_font_is_installed()
    {
        bool installed = File.Exists("/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc");
        var window = RaylibWindow.Open();
        var renderer = new RaylibRenderer();
        try
        {
            var host = new EngineHost(renderer, new SilentAudioDevice()) { RethrowExceptions = true };
            for (int frame = 0; frame < 3; frame++)
            {
                window.Update(host);
                host.Step(1f / 60f);
            }
            var measurer = Label.Measurer;
            Assert.Equal("RaylibFontMeasurer", measurer.GetType().Name);
            Assert.True(measurer.GetAdvance('\u65E5', "NotoSansCJK-Bold", true, false, 40f) > 0f);
            // A label naming a Latin face hands the characters to the CJK face, as drawing does.
            if (installed)
                Assert.Equal(measurer.GetAdvance('\u65E5', "NotoSansCJK-Bold", true, false, 40f), measurer.GetAdvance('\u65E5', "", false, false, 40f), 2);
            foreach (var c in "\u65E5\u672C\uD55C\uAD6D\u7E41\u9AD4")
                Assert.True(measurer.CanDraw(c) == installed, (installed ? "the installed CJK font cannot draw U+" : "with no CJK font U+") + ((int)c).ToString("X4") + (installed ? "" : " claims to draw"));
        }
        finally
        {
            renderer.Unload();
            window.Close();
        }
    }

    private static int DistinctColours(Texture2D image, int x0, int y0, int w, int h)
    {
        var seen = new HashSet<int>();
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var c = image.GetPixel(x, y);
                seen.Add((int)(c.r * 255) << 16 | (int)(c.g * 255) << 8 | (int)(c.b * 255));
            }
        return seen.Count;
    }

    private static int CountDark(Texture2D image, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (image.GetPixel(x, y).r < 0.5f) n++;
        return n;
    }
}
