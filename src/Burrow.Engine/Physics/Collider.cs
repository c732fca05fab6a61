namespace Burrow.Engine;

/// <summary>A shape on an object that physics tests against. Filled in by the physics module.</summary>
public abstract class Collider : Component
{
}
