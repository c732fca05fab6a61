namespace Burrow.Engine;

/// <summary>A sphere in its object's space.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;
}
