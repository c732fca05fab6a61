using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>How a character looks: primitives in our own colours, built under a model's root.</summary>
[Serializable]
public class CharacterLook
{
    public CharacterLookPart[] parts = Array.Empty<CharacterLookPart>();

    /// <summary>Adds one child per part under <paramref name="root"/>; parts of one colour share a material.</summary>
    public void Build(Transform root)
    {
        var materials = new Dictionary<Color, Material>();
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (!materials.TryGetValue(part.color, out var material))
                materials[part.color] = material = new Material(root.Name + "_" + materials.Count, part.color);
            Primitives.Create(part.mesh, part.name ?? "Part", material, root, part.position, part.scale);
        }
    }
}
