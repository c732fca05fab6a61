using Burrow.Game.Run;
namespace Burrow.Game.Progression;

/// <summary>A power-up that switches the runner to a movement profile of its own while it lasts.</summary>
[Serializable]
public class BoostPowerProfile : PowerupProfile
{
    public ProfileDropdown profile = new();

    public Profile? Profile => profile.profile;
}
