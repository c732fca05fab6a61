using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Burrow.Engine.Raylib;

/// <summary>A plain screen for when the game cannot go on: what went wrong, in words, and how to leave.
/// It draws with Raylib alone, since the game's own scenes are what failed.</summary>
public static class RaylibErrorScreen
{
    public const string Title = "Burrow Runner cannot go on";
    public const string Hint = "Press Escape or Enter, or close the window, to quit.";
    private const float TitleSize = 40f, TextSize = 24f, Margin = 60f;

    /// <summary>Shows <paramref name="message"/> until the player leaves (or for one frame when
    /// <paramref name="once"/>), saving that frame to <paramref name="screenshotPath"/> if one is given.
    /// <paramref name="stop"/> ends it from outside (a signal). True when the screenshot was written.</summary>
    public static bool Show(string message, bool once, string? screenshotPath, Func<bool> stop)
    {
        bool saved = false;
        var font = RaylibFonts.Get(0);
        var bold = RaylibFonts.Get(1);
        while (!RL.WindowShouldClose() && !stop())
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(34, 40, 49, 255));
            float width = RL.GetScreenWidth() - 2 * Margin;
            float y = Margin;
            RL.DrawTextEx(bold, Title, new Vector2(Margin, y), TitleSize, 1f, new Raylib_cs.Color(255, 214, 102, 255));
            y += TitleSize * 1.8f;
            foreach (var line in Wrap(font, message, width))
            {
                RL.DrawTextEx(font, line, new Vector2(Margin, y), TextSize, 1f, Raylib_cs.Color.RayWhite);
                y += TextSize * 1.35f;
            }
            y += TextSize;
            RL.DrawTextEx(font, Hint, new Vector2(Margin, y), TextSize, 1f, Raylib_cs.Color.LightGray);
            if (screenshotPath != null && !saved)
            {
                Rlgl.DrawRenderBatchActive();
                var image = RL.LoadImageFromScreen();
                saved = RL.ExportImage(image, screenshotPath);
                RL.UnloadImage(image);
            }
            RL.EndDrawing();
            if (once || RL.IsKeyPressed(KeyboardKey.Escape) || RL.IsKeyPressed(KeyboardKey.Enter)) break;
        }
        return saved;
    }

    /// <summary>Lines that fit the width, broken at spaces (a word longer than a line gets a line of its own).</summary>
    internal static List<string> Wrap(Font font, string text, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && RL.MeasureTextEx(font, candidate, TextSize, 1f).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }
}
