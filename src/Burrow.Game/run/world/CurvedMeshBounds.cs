using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>The curve moves vertices away from where the mesh's bounds say they are, so a bent mesh needs
/// larger bounds than its shape to stay drawn. The bounds are the primitive's own (a unit shape about its
/// centre), grown once at creation.</summary>
public sealed class CurvedMeshBounds : Behaviour
{
    public const float BoundsScale = 1.2f;

    /// <summary>Local-space bounds of the mesh after growing.</summary>
    public Bounds bounds;

    protected override void Awake()
    {
        var original = new Bounds(Vector3.Zero, Vector3.One);
        bounds = new Bounds(original.center, original.size * BoundsScale);
    }
}
