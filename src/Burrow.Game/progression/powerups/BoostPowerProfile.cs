using Burrow.Game.Foundation;
using Burrow.Game.Run;
namespace Burrow.Game.Progression;

/// <summary>A power-up that switches the runner to a movement profile of its own while it lasts.</summary>
[Serializable]
public class BoostPowerProfile : PowerupProfile
{
    public ProfileDropdown profile = new();
    /// <summary>Loops while the boost runs; the end sound plays once when it ends.</summary>
    public TWAudioItem powerupLoop = new(), powerupEnd = new();

    public Profile? Profile => profile.profile;
    public TWAudioItem PowerupLoop => powerupLoop;
    public TWAudioItem PowerupEnd => powerupEnd;
}
