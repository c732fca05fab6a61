using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>Where progression reaches the overlay's particle storms; GameBoot installs them, and a scene
/// without them simply flies no storm.</summary>
public static class ProgressionServices
{
    static ProgressionServices() => GameState.OnNewHost(static () => Storms = null);

    public static IParticleStorms? Storms { get; set; }
}
