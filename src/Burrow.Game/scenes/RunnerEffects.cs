using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Screens;

namespace Burrow.Game.Scenes;

/// <summary>The runner's crash stars, the knocks of a wall bump and the shadow it casts in the run: designer
/// data an editor would store on the runner.</summary>
public static class RunnerEffects
{
    private static readonly Color Star = new(1f, 0.86f, 0.2f);
    private static readonly Color StarFade = new(1f, 0.97f, 0.7f);
    private static readonly Color Chip = new(0.95f, 0.92f, 0.85f);
    private static readonly Color ChipFade = new(0.6f, 0.5f, 0.4f);

    public const string CloseOneTerm = "UI/InGame/CloseOne";

    public static void AddTo(PlayerController player, Transform parent)
    {

        var shadow = Primitives.Create(PrimitiveType.Cylinder, PlayerController.InGameShadowName, new Material("RunnerShadow", new Color(0.16f, 0.14f, 0.12f)),
            parent, new Vector3(0f, 0.02f, 0f), new Vector3(1.1f, 0.01f, 1.1f));
        shadow.Layer = LayerNames.PLAYER;

        player.playerParticles = new[]
        {
            new ParticlePerZone { particleType = Player.PlayerParticles.Crash, particle = Stars(parent) },
            new ParticlePerZone { particleType = Player.PlayerParticles.LeftHit, particle = Knock(parent, "LeftHit", -0.55f) },
            new ParticlePerZone { particleType = Player.PlayerParticles.RightHit, particle = Knock(parent, "RightHit", 0.55f) },
        };
    }

    /// <summary>The texts that pop up over the run, on the in-run screen's canvas (a canvas of their own would
    /// cost the renderer a pass every frame): the floating points and the close-one message.</summary>
    public static void AddScreenTexts(GameManager run, PlayerController? player, Transform screen)
    {
        run.pointsAnimator = PointsText(screen);
        if (player != null) player.closeOneMessage = CloseOneLabel(screen);
    }

    /// <summary>The run's floating points text: a template shown on <paramref name="screen"/>.</summary>
    private static PointsAnimator PointsText(Transform screen)
    {
        var area = OfflineScreenParts.Fill("Points", screen);

        var holder = new GameObject("PointsTemplates");
        holder.SetActive(false);
        var box = OfflineScreenParts.Box("PointsText", holder.transform, Vector2.Zero, new Vector2(220, 90), Vector2.Zero);
        var label = OfflineScreenParts.Text(box, "", 84f, OfflineScreenParts.Sunny);
        var points = box.gameObject.AddComponent<PointsAnimator>();
        points.text = label;
        points.overlay = area;
        return points;
    }

    // Until a world-space label turns to the camera over the runner, the message pops up above the runner's
    // place on the screen.
    private static GameObject CloseOneLabel(Transform screen)
    {
        var box = OfflineScreenParts.Box("CloseOneMessage", screen, new Vector2(0.5f, 0.5f), new Vector2(520, 120), new Vector2(0, 40));
        var shadow = OfflineScreenParts.Text(OfflineScreenParts.Box("Shadow", box, new Vector2(0.5f, 0.5f), new Vector2(520, 120), new Vector2(4, -4)),
            Localization.Get(CloseOneTerm), 84f, OfflineScreenParts.Bark);
        shadow.RaycastTarget = false;
        OfflineScreenParts.Text(OfflineScreenParts.Fill("Text", box), Localization.Get(CloseOneTerm), 84f, OfflineScreenParts.Sunny);
        box.gameObject.SetActive(false);
        return box.gameObject;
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
    private static ParticleSystem Stars(Transform parent)
    {
        var go = new GameObject("CrashStars", parent);
        go.transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        var p = go.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.loop = true;
        p.duration = 1f;
        p.RateOverTime = 14f;
        p.BurstCount = 10;
        p.LifetimeMin = 0.5f;
        p.LifetimeMax = 0.9f;
        p.SpeedMin = 0.4f;
        p.SpeedMax = 1.2f;
        p.StartSize = 0.28f;
        p.SizeOverLifeEnd = 0.05f;
        p.ColorOverLifeStart = Star;
        p.ColorOverLifeEnd = StarFade;
        p.Shape = ParticleSystemShapeType.Sphere;
        p.ShapeRadius = 0.5f;
        return p;
    }

    // A puff of chips on the side the runner knocked into.
    private static ParticleSystem Knock(Transform parent, string name, float x)
    {
        var go = new GameObject(name, parent);
        go.transform.LocalPosition = new Vector3(x, 0.9f, 0.3f);
        var p = go.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.loop = false;
        p.duration = 0.3f;
        p.RateOverTime = 0f;
        p.BurstCount = 12;
        p.LifetimeMin = 0.2f;
        p.LifetimeMax = 0.45f;
        p.SpeedMin = 2f;
        p.SpeedMax = 4f;
        p.StartSize = 0.2f;
        p.SizeOverLifeEnd = 0.05f;
        p.ColorOverLifeStart = Chip;
        p.ColorOverLifeEnd = ChipFade;
        p.Shape = ParticleSystemShapeType.Sphere;
        p.ShapeRadius = 0.25f;
        return p;
    }
}
