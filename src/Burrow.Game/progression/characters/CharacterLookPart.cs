using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>One primitive of a character's look: its shape, place, size and colour on the model.</summary>
[Serializable]
public struct CharacterLookPart
{
    public string name;
    public PrimitiveType mesh;
    public Vector3 position;
    public Vector3 scale;
    public Color color;
}
