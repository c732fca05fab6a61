using Burrow.Game.Run;
namespace Burrow.Game.Progression;

/// <summary>A boost's movement profile, written out in the data store.</summary>
[Serializable]
public class ProfileDropdown
{
    public Profile? profile;
}
