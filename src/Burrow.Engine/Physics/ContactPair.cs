namespace Burrow.Engine;

/// <summary>Two colliders that touched in a step: A has the lower id. Pooled by the physics world.</summary>
internal sealed class ContactPair
{
    public Collider A = null!, B = null!;
    public bool IsTrigger;
    public bool Entered;
    public int Stamp;
    public readonly Collision ForA = new(), ForB = new();

    public (int, int, bool) Key => (A.Id, B.Id, IsTrigger);
}
