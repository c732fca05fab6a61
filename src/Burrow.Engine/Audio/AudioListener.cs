namespace Burrow.Engine;

/// <summary>The ears of the scene, usually on the camera. Positional sources fade with their distance to
/// it; with several enabled, the first one enabled is used.</summary>
public sealed class AudioListener : Behaviour
{
}
