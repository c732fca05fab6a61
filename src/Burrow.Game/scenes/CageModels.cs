using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Progression;
using Burrow.Game.Run;

namespace Burrow.Game.Scenes;

/// <summary>The cage opening's 3D art from primitives: a cage per tier (bars in its metal, a door on a hinge) and
/// the hedgehog guide, each a pooled template with the animator the opening scene drives.</summary>
public static class CageModels
{
    public const float DoorSeconds = 0.5f;

    private static readonly Material Floor = new("CageFloor", new Color(0.45f, 0.3f, 0.18f));
    private static readonly Material Straw = new("CageStraw", new Color(0.93f, 0.8f, 0.42f));
    private static readonly Material Quills = new("GuideQuills", new Color(0.38f, 0.25f, 0.16f));
    private static readonly Material QuillTips = new("GuideQuillTips", new Color(0.86f, 0.76f, 0.6f));
    private static readonly Material Face = new("GuideFace", new Color(0.96f, 0.85f, 0.68f));
    private static readonly Material Nose = new("GuideNose", new Color(0.12f, 0.08f, 0.07f));
    private static readonly Material Scarf = new("GuideScarf", new Color(0.9f, 0.27f, 0.35f));

    public static Material Metal(CageManager.CageTiers tier) => tier switch
    {
        CageManager.CageTiers.Gold => new Material("CageGold", new Color(1f, 0.78f, 0.18f)),
        CageManager.CageTiers.Silver => new Material("CageSilver", new Color(0.8f, 0.83f, 0.88f)),
        _ => new Material("CageBronze", new Color(0.8f, 0.5f, 0.26f)),
    };

    /// <summary>A cage 2 wide, 2 deep and 2.1 high, its door on the front (−z) side hinged at the left.</summary>
    public static Poolable Cage(Transform holder, CageManager.CageTiers tier)
    {
        var metal = Metal(tier);
        var root = new GameObject(tier + "Cage", holder);
        var cage = root.transform;
        Part(cage, PrimitiveType.Box, Floor, new(0, 0.08f, 0), new(2.1f, 0.16f, 2.1f));
        Part(cage, PrimitiveType.Box, Straw, new(0, 0.18f, 0.2f), new(1.7f, 0.06f, 1.4f));
        Part(cage, PrimitiveType.Box, metal, new(0, 2.05f, 0), new(2.1f, 0.14f, 2.1f));
        Part(cage, PrimitiveType.Sphere, metal, new(0, 2.3f, 0), new(0.36f, 0.36f, 0.36f));
        Part(cage, PrimitiveType.Cylinder, metal, new(0, 2.55f, 0), new(0.08f, 0.3f, 0.08f));
        // Back and sides: bars every 0.4.
        for (int i = -2; i <= 2; i++)
        {
            float o = i * 0.45f;
            Bar(cage, metal, new(o, 1.1f, 0.95f));
            Bar(cage, metal, new(-0.95f, 1.1f, o));
            Bar(cage, metal, new(0.95f, 1.1f, o));
        }
        // The door swings on a hinge at its left edge; its bars and frame ride on it.
        var hinge = new GameObject("DoorHinge", cage).transform;
        hinge.LocalPosition = new(-0.95f, 0f, -0.95f);
        for (int i = 0; i < 5; i++) Bar(hinge, metal, new(0.1f + i * 0.42f, 1.1f, 0f));
        Part(hinge, PrimitiveType.Box, metal, new(0.95f, 0.3f, 0f), new(1.9f, 0.08f, 0.08f));
        Part(hinge, PrimitiveType.Box, metal, new(0.95f, 1.9f, 0f), new(1.9f, 0.08f, 0.08f));
        Part(hinge, PrimitiveType.Sphere, metal, new(1.7f, 1.1f, -0.06f), new(0.16f, 0.16f, 0.16f));

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = CageController();
        var look = root.AddComponent<CageDoorLook>();
        look.hinge = hinge;
        return root.AddComponent<Poolable>();
    }

    private static void Bar(Transform parent, Material metal, Vector3 at) => Part(parent, PrimitiveType.Cylinder, metal, at, new(0.07f, 1.8f, 0.07f));

    /// <summary>The hedgehog guide, about 1 high, facing the camera (−z): a round body of quills, a pale face with a
    /// pointed snout, a red scarf, and two feet that step when it walks.</summary>
    public static Poolable Quillthorn(Transform holder)
    {
        var root = new GameObject("Quillthorn", holder);
        var body = new GameObject("Body", root.transform).transform;
        body.LocalPosition = new(0, 0.12f, 0);
        Part(body, PrimitiveType.Sphere, Quills, new(0, 0.5f, 0.08f), new(0.95f, 0.8f, 1f));
        for (int i = 0; i < 9; i++)
        {
            float a = (i - 4) * 0.32f;
            var spike = Part(body, PrimitiveType.Capsule, QuillTips, new(MathF.Sin(a) * 0.42f, 0.62f + MathF.Cos(a) * 0.3f, 0.28f), new(0.1f, 0.34f, 0.1f));
            spike.transform.LocalEulerAngles = new(-35f, 0f, -a * 57.3f);
        }
        Part(body, PrimitiveType.Sphere, Face, new(0, 0.46f, -0.34f), new(0.6f, 0.55f, 0.5f));
        Part(body, PrimitiveType.Sphere, Face, new(0, 0.4f, -0.6f), new(0.26f, 0.22f, 0.34f));
        Part(body, PrimitiveType.Sphere, Nose, new(0, 0.42f, -0.78f), new(0.1f, 0.09f, 0.09f));
        Part(body, PrimitiveType.Sphere, Nose, new(-0.14f, 0.6f, -0.56f), new(0.08f, 0.1f, 0.06f));
        Part(body, PrimitiveType.Sphere, Nose, new(0.14f, 0.6f, -0.56f), new(0.08f, 0.1f, 0.06f));
        Part(body, PrimitiveType.Cylinder, Scarf, new(0, 0.24f, -0.05f), new(0.8f, 0.1f, 0.8f));
        var left = Part(root.transform, PrimitiveType.Sphere, Face, new(-0.22f, 0.06f, -0.1f), new(0.2f, 0.12f, 0.28f)).transform;
        var right = Part(root.transform, PrimitiveType.Sphere, Face, new(0.22f, 0.06f, -0.1f), new(0.2f, 0.12f, 0.28f)).transform;

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = GuideController();
        var look = root.AddComponent<QuillthornLook>();
        look.body = body;
        look.leftFoot = left;
        look.rightFoot = right;
        return root.AddComponent<Poolable>();
    }

    // Idle -> OpenDoor (the door swings) -> Open; back to Idle once the reward panel holds the cage.
    private static AnimatorController CageController()
    {
        var controller = new AnimatorController("Cage");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", 1f, loop: true);
        layer.AddState("OpenDoor", DoorSeconds).AddTransition("Open").AtExitTime();
        layer.AddState("Open", 1f, loop: true);
        layer.DefaultState = "Idle";
        layer.AddAnyStateTransition("OpenDoor").When("OpenDoor");
        return controller;
    }

    private static AnimatorController GuideController()
    {
        var controller = new AnimatorController("Quillthorn");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", 1f, loop: true);
        layer.AddState("Walk", 0.45f, loop: true);
        layer.DefaultState = "Idle";
        layer.AddAnyStateTransition("Walk").When("Walk");
        return controller;
    }

    private static GameObject Part(Transform parent, PrimitiveType mesh, Material material, Vector3 position, Vector3 scale)
        => TrackItemTemplates.Part(parent, mesh, material, position, scale);
}
