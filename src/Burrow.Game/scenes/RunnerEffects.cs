using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Screens;

namespace Burrow.Game.Scenes;

/// <summary>The run's floating points text and the camera's speed lines: designer data an editor would store
/// on the run's screen and camera.</summary>
public static class RunnerEffects
{
    private static readonly Color Star = new(1f, 0.86f, 0.2f);
    private static readonly Color StarFade = new(1f, 0.97f, 0.7f);
    private static readonly Color Chip = new(0.95f, 0.92f, 0.85f);
    private static readonly Color ChipFade = new(0.6f, 0.5f, 0.4f);

    /// <summary>The floating points, on the in-run screen's canvas (a canvas of its own would cost the renderer a
    /// pass every frame).</summary>
    public static void AddScreenTexts(GameManager run, PlayerController? player, Transform screen)
    {
        run.pointsAnimator = PointsText(screen);
    }

    /// <summary>The run's floating points text: a template shown on <paramref name="screen"/>.</summary>
    private static PointsAnimator PointsText(Transform screen)
    {
        var area = ScreenKit.Fill("Points", screen);

        var holder = new GameObject("PointsTemplates");
        holder.SetActive(false);
        var box = ScreenKit.Box("PointsText", holder.transform, Vector2.Zero, new Vector2(220, 90), Vector2.Zero);
        var label = ScreenKit.Text(box, "", 84f, ScreenKit.Sunny);
        var points = box.gameObject.AddComponent<PointsAnimator>();
        points.text = label;
        points.overlay = area;
        return points;
    }

    /// <summary>The camera's speed lines: specks of wind rushing past, one set per zone of the world and a denser
    /// golden set for a temporary boost. All start off; the track switches them.</summary>
    public static void AddSpeedLines(GameCamera cam, int zones)
    {
        var lines = new GameObject[Math.Max(zones, 1)];
        for (int i = 0; i < lines.Length; i++) lines[i] = Wind(cam.transform, "SpeedLines" + i, 26f, Chip);
        cam.boostLines = lines;
        cam.tempBoostLines = Wind(cam.transform, "TempBoostLines", 45f, Star);
    }

    private static GameObject Wind(Transform camera, string name, float rate, Color colour)
    {
        var go = new GameObject(name, camera);
        go.transform.LocalPosition = new Vector3(0f, 0.5f, 16f);
        // The box emits along its up axis; turned so that up points back at the camera.
        go.transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var p = go.AddComponent<ParticleSystem>();
        p.loop = true;
        p.RateOverTime = rate;
        p.MaxParticles = 40;
        p.LifetimeMin = 0.35f;
        p.LifetimeMax = 0.55f;
        p.SpeedMin = 24f;
        p.SpeedMax = 32f;
        p.StartSize = 0.11f;
        p.SizeOverLifeEnd = 0.02f;
        var fade = colour;
        fade.a = 0f;
        p.ColorOverLifeStart = colour;
        p.ColorOverLifeEnd = fade;
        p.Shape = ParticleSystemShapeType.Box;
        p.BoxSize = new Vector3(16f, 0.1f, 8f);
        go.SetActive(false);
        return go;
    }

    // Stars circle over the dazed runner until it is reset.
}
