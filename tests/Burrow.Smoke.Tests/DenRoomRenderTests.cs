using Burrow.Engine;
using Burrow.Engine.Raylib;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Scenes;
using Burrow.Game.Screens;

namespace Burrow.Smoke.Tests;

/// <summary>The booted game at the hub, drawn for real: from inside the den the garden that its walls hide is
/// not drawn and the sky is filled only through its mouth, and the picture is the same as when all is drawn.</summary>
public class DenRoomRenderTests
{
    [DisplayFact]
    public void The_den_skips_what_its_walls_hide_and_the_hub_looks_the_same()
    {
        var dir = Directory.CreateTempSubdirectory("burrow-den");
        var window = RaylibWindow.Open();
        var renderer = new RaylibRenderer();
        try
        {
            var host = new EngineHost(renderer, new SilentAudioDevice()) { RethrowExceptions = true };
            PlayerPrefs.UsePath(Path.Combine(dir.FullName, PlayerPrefs.FileName));
            // The age question answered, so its gate does not stand over the den.
            PlayerPrefs.SetInt(PersistentManager.CoppaKey, 0);
            GameBoot.Start(host);
            for (int i = 0; i < 630; i++)
            {
                window.Update(host);
                host.Step(1f / 60f);
                if (i > 30 && GameManager.Instance != null && !LoadingScene.IsLoading) break;
            }
            for (int i = 0; i < 30; i++) { window.Update(host); host.Step(1f / 60f); }

            var room = EngineObject.FindFirstObjectByType<Room>();
            Assert.NotNull(room);
            // The same moment drawn twice: with the den's walls trusted, then with everything drawn.
            string Shoot(string name)
            {
                var path = Path.Combine(dir.FullName, name);
                renderer.RequestScreenshot(path);
                renderer.Render();
                return path;
            }
            var skipping = Shoot("room.png");
            var trusted = renderer.LastFrame;
            room!.enabled = false;
            var all = Shoot("all.png");
            var everything = renderer.LastFrame;

            Assert.True(trusted.HiddenByRoom > 0, $"the den hid {trusted.HiddenByRoom} renderers");
            Assert.Equal(0, everything.HiddenByRoom);
            Assert.True(trusted.Triangles < everything.Triangles);
            var a = Texture2D.FromPngBytes(File.ReadAllBytes(skipping), "room");
            var b = Texture2D.FromPngBytes(File.ReadAllBytes(all), "all");
            int differ = 0;
            for (int y = 0; y < a.Height; y++)
                for (int x = 0; x < a.Width; x++)
                    if (a.GetPixel(x, y) != b.GetPixel(x, y)) differ++;
            Assert.True(differ == 0, $"{differ} pixels differ; see {skipping} and {all}");
        }
        finally
        {
            renderer.Unload();
            window.Close();
        }
    }
}
