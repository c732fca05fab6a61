using System.Numerics;

namespace Burrow.Engine;

/// <summary>Builds objects out of primitive meshes; characters and obstacles are made of these.</summary>
public static class Primitives
{
    /// <summary>A new object named <paramref name="name"/> with a renderer of <paramref name="type"/> in a material of its own.</summary>
    public static GameObject Create(PrimitiveType type, string name, Color color, Transform? parent = null)
        => Create(type, name, new Material(name, color), parent);

    /// <summary>A new object whose renderer shares <paramref name="material"/>.</summary>
    public static GameObject Create(PrimitiveType type, string name, Material material, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = type;
        renderer.SharedMaterial = material;
        return go;
    }

    /// <summary>A part of a model: a primitive placed and sized under <paramref name="parent"/>.</summary>
    public static GameObject Create(PrimitiveType type, string name, Material material, Transform parent, Vector3 localPosition, Vector3 localScale)
    {
        var go = Create(type, name, material, parent);
        go.transform.LocalPosition = localPosition;
        go.transform.LocalScale = localScale;
        return go;
    }
}
