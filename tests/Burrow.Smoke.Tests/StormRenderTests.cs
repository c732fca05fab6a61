/*
 * Boots the game inside the test process with a real Raylib window, then checks a particle storm
 * twice: by counting red pixels in a screenshot taken mid-flight, and by counting calls to its
 * completion callback. Everything advances through the local Frame function, which steps the host
 * by a fixed 1/60 s, so the waits are counted in frames, not wall time.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Engine.Raylib;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Scenes;
using Burrow.Game.Screens;

namespace Burrow.Smoke.Tests;

/// <summary>The booted game at the hub, drawn for real: a tomato storm sprays its icons across the screen on
/// the way to the counter and reports its end.</summary>
public class StormRenderTests
{
    [DisplayFact]
    public void A_tomato_storm_reaches_the_screen_and_completes()
    {
        var dir = Directory.CreateTempSubdirectory("burrow-storm");
        var window = RaylibWindow.Open();
        var renderer = new RaylibRenderer();
        try
        {
            var host = new EngineHost(renderer, new SilentAudioDevice()) { RethrowExceptions = true };
            // Set before GameBoot.Start, so that the boot already runs against the temporary
            // directory's preferences.
            PlayerPrefs.UsePath(Path.Combine(dir.FullName, PlayerPrefs.FileName));
            GameBoot.Start(host);
            void Frame(string? shot = null)
            {
                window.Update(host);
                if (shot != null) renderer.RequestScreenshot(shot);
                host.Step(1f / 60f);
            }
            // The cap of 600 frames, ten seconds of game time, keeps a boot that never finishes
            // from hanging the test.
            for (int i = 0; i < 600 && (GameManager.Instance == null || LoadingScene.IsLoading); i++) Frame();

            var storms = ParticleStorms.Instance!;
            var start = ScreenKit.Box("RewardButton", storms.transform, new Vector2(0.5f, 0.5f), new Vector2(200, 120), new Vector2(300, -200));
            int completed = 0;
            storms.SpawnTomatoStormWithCompletion(start, 64, null, false, null, 0.5f, () => completed++);
            for (int i = 0; i < 20; i++) Frame();
            var shot = Path.Combine(dir.FullName, "storm.png");
            Frame(shot);
            Frame();

            var image = Texture2D.FromPngBytes(File.ReadAllBytes(shot), "storm");
            int red = 0;
            // Steps of two in both directions sample a quarter of the pixels, so 200 red samples
            // stand for roughly 800 red pixels.
            for (int y = 0; y < image.Height; y += 2)
                for (int x = 0; x < image.Width; x += 2)
                {
                    var c = image.GetPixel(x, y);
                    if (c.r > 0.75f && c.g < 0.35f && c.b < 0.35f) red++;
                }
            Assert.True(red > 200, $"no tomatoes in flight ({red} red samples); see {shot}");
            for (int i = 0; i < 60 && completed == 0; i++) Frame();
            Assert.Equal(1, completed);
        }
        finally
        {
            renderer.Unload();
            window.Close();
        }
    }
}
