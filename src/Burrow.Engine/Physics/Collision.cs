namespace Burrow.Engine;

/// <summary>What a collision callback receives. Filled in by the physics module.</summary>
public sealed class Collision
{
}
