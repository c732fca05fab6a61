/*
 * Lays out the hub's garden from fixed tables of positions and plain primitives, all under one
 * "Garden" object in the given area. Build makes the materials once and shares them among the
 * parts, then calls Fence, Tree, FlowerBed and Bush, which add their own objects and keep no
 * state. Variety comes from the index in each table, not from chance, so the garden looks the same
 * on each build.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Scenes;

/// <summary>The garden around the burrow: a picket fence along both sides of the road from the den's
/// mouth on (open where the burrow mound meets it), trees, flower beds and bushes. Built once into the starting area, so it stays put with
/// the area and costs nothing per frame.</summary>
public static class HubGarden
{
    /// <summary>
    /// Half the distance between the two fences, which stand at -4.5 and 4.5.
    /// </summary>
    public const float FenceX = 4.5f;
    private const float FenceStart = 5f, FenceEnd = 50f, PostSpacing = 2.5f;
    // The den's mouth opens at the start; on the left the burrow mound reaches the road up to here.
    private const float BurrowGapEnd = 8f;

    /// <summary>
    /// Negative x is the left side, z runs along the road. An entry's index also picks its leaf
    /// colour and size in Build, so reordering the table changes how the trees look.
    /// </summary>
    private static readonly Vector3[] Trees =
    {
        new(-10f, 0f, 15f), new(-8.5f, 0f, 27f), new(-12f, 0f, 37f), new(-9f, 0f, 47f),
        new(9f, 0f, 7f), new(12f, 0f, 19f), new(8.5f, 0f, 31f), new(11f, 0f, 43f),
    };

    /// <summary>
    /// The index of a bed is the seed for its flower colours.
    /// </summary>
    private static readonly Vector3[] FlowerBeds = { new(6.6f, 0f, 2f), new(-6.6f, 0f, 11f), new(6.6f, 0f, 14f), new(-6.8f, 0f, 35f) };

    private static readonly Vector3[] Bushes =
    {
        new(-6f, 0f, -2f), new(6.2f, 0f, 24f), new(-6.2f, 0f, 21f), new(6.5f, 0f, 38f), new(-6f, 0f, 44f),
    };

    /// <summary>
    /// Nothing checks for an earlier garden: a second call on the same area would add a second one
    /// on top of the first.
    /// </summary>
    public static Transform Build(Transform area)
    {
        var garden = new GameObject("Garden", area).transform;
        var wood = new Material("FenceWood", new Color(0.96f, 0.93f, 0.86f));
        var bark = new Material("TreeBark", new Color(0.45f, 0.3f, 0.17f));
        var leaves = new[]
        {
            new Material("TreeLeaves", new Color(0.2f, 0.6f, 0.25f)),
            new Material("TreeLeavesLight", new Color(0.36f, 0.72f, 0.3f)),
        };
        var bush = new Material("Bush", new Color(0.16f, 0.5f, 0.22f));
        var soil = new Material("FlowerBedSoil", new Color(0.4f, 0.26f, 0.15f));
        var petals = new[]
        {
            new Material("FlowerRed", new Color(0.92f, 0.2f, 0.25f)),
            new Material("FlowerYellow", new Color(1f, 0.85f, 0.2f)),
            new Material("FlowerPink", new Color(0.98f, 0.55f, 0.75f)),
            new Material("FlowerPurple", new Color(0.6f, 0.35f, 0.85f)),
            new Material("FlowerWhite", new Color(1f, 1f, 0.97f)),
        };

        var fence = new GameObject("Fence", garden).transform;
        // The left side starts at 8 instead of 5, which leaves the road open where the mound meets
        // it.
        Fence(fence, wood, -FenceX, BurrowGapEnd, FenceEnd);
        Fence(fence, wood, FenceX, FenceStart, FenceEnd);

        // Leaf colours alternate and sizes cycle through 1, 1.15 and 1.3. Tree 5, for example,
        // gets the light leaves (5 % 2 = 1) and size 1.3 (5 % 3 = 2).
        for (int i = 0; i < Trees.Length; i++) Tree(garden, "Tree" + i, Trees[i], bark, leaves[i % leaves.Length], 1f + 0.15f * (i % 3));
        for (int i = 0; i < FlowerBeds.Length; i++) FlowerBed(garden, "FlowerBed" + i, FlowerBeds[i], soil, petals, i);
        for (int i = 0; i < Bushes.Length; i++) Bush(garden, "Bush" + i, Bushes[i], bush, 0.9f + 0.1f * (i % 3));
        return garden;
    }

    /// <summary>
    /// Builds one side: posts at a fixed spacing and two rails in one piece each. The sign of x
    /// decides only the object's name.
    /// </summary>
    private static void Fence(Transform parent, Material wood, float x, float from, float to)
    {
        var side = new GameObject(x < 0 ? "Left" : "Right", parent).transform;
        float length = to - from, middle = (from + to) / 2f;
        // The extra 0.01 keeps rounding in the summed z from dropping a post that falls on the
        // end. On the right, 5 to 50 in steps of 2.5 gives 19 posts, the last at 50.
        for (float z = from; z <= to + 0.01f; z += PostSpacing)
            Primitives.Create(PrimitiveType.Box, "Post", wood, side, new Vector3(x, 0.5f, z), new Vector3(0.2f, 1f, 0.2f));
        // A rail is placed by its centre, hence the midpoint: from 5 to 50 it sits at 27.5 with a
        // length of 45.
        Primitives.Create(PrimitiveType.Box, "RailLow", wood, side, new Vector3(x, 0.35f, middle), new Vector3(0.1f, 0.12f, length));
        Primitives.Create(PrimitiveType.Box, "RailHigh", wood, side, new Vector3(x, 0.75f, middle), new Vector3(0.1f, 0.12f, length));
    }

    private static void Tree(Transform parent, string name, Vector3 at, Material bark, Material leaves, float size)
    {
        var tree = new GameObject(name, parent).transform;
        tree.LocalPosition = at;
        // The scale sits on the parent, whose origin is at ground level, so a larger tree grows
        // upwards from the same spot. At size 1.3 the crown's centre rises from 3 to 3.9.
        tree.LocalScale = new Vector3(size, size, size);
        Primitives.Create(PrimitiveType.Cylinder, "Trunk", bark, tree, new Vector3(0f, 1f, 0f), new Vector3(0.6f, 1f, 0.6f));
        Primitives.Create(PrimitiveType.Sphere, "Crown", leaves, tree, new Vector3(0f, 3f, 0f), new Vector3(3f, 2.6f, 3f));
        Primitives.Create(PrimitiveType.Sphere, "CrownTop", leaves, tree, new Vector3(0.3f, 4.1f, -0.2f), new Vector3(2f, 1.8f, 2f));
    }

    private static void FlowerBed(Transform parent, string name, Vector3 at, Material soil, Material[] petals, int seed)
    {
        var bed = new GameObject(name, parent).transform;
        bed.LocalPosition = at;
        Primitives.Create(PrimitiveType.Box, "Soil", soil, bed, new Vector3(0f, 0.05f, 0f), new Vector3(1.8f, 0.3f, 3.2f));
        for (int i = 0; i < 6; i++)
        {
            // Six flowers in two columns and three rows: even i goes left, odd goes right, and the
            // whole-number division i / 2 gives the row. Flower 3 gets x = 0.45 and z = 0.
            float x = i % 2 == 0 ? -0.45f : 0.45f;
            float z = -1.1f + 1.1f * (i / 2);
            // The seed shifts the first colour, so neighbouring beds differ. With five colours and
            // seed 1 the indices run 1, 2, 3, 4, 0, 1; the modulo keeps them inside the array.
            Primitives.Create(PrimitiveType.Sphere, "Flower" + i, petals[(seed + i) % petals.Length], bed, new Vector3(x, 0.4f, z), new Vector3(0.45f, 0.35f, 0.45f));
        }
    }

    /// <summary>
    /// Three overlapping spheres around the bush's own origin; as with the trees, the size scales
    /// the parent and so moves and grows the spheres together.
    /// </summary>
    private static void Bush(Transform parent, string name, Vector3 at, Material leaves, float size)
    {
        var bush = new GameObject(name, parent).transform;
        bush.LocalPosition = at;
        bush.LocalScale = new Vector3(size, size, size);
        Primitives.Create(PrimitiveType.Sphere, "Middle", leaves, bush, new Vector3(0f, 0.55f, 0f), new Vector3(1.5f, 1.2f, 1.5f));
        Primitives.Create(PrimitiveType.Sphere, "Front", leaves, bush, new Vector3(0.2f, 0.4f, 0.7f), new Vector3(1f, 0.8f, 1f));
        Primitives.Create(PrimitiveType.Sphere, "Back", leaves, bush, new Vector3(-0.3f, 0.45f, -0.6f), new Vector3(1.1f, 0.9f, 1.1f));
    }
}
