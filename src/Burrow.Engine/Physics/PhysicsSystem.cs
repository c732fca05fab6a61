namespace Burrow.Engine;

/// <summary>Physics' hook into the frame: one call per fixed step, after FixedUpdate.</summary>
internal static class PhysicsSystem
{
    internal static void Reset() { }
    internal static void Step(float dt) { }
}
