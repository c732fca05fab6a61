using Burrow.Engine;

namespace Burrow.Game;

/// <summary>The runner's power-ups. Here: their kinds and fixed identifiers, which the catalogue, the pickups
/// and the saves share.</summary>
public class CharacterPowerupManager : Behaviour
{
    public enum Powers
    {
        None = 0,
        Magnet = 1,
        HighTops = 2,
        JellyBean = 3,
        Balloons = 4,
        ToyTruck = 5,
    }

    public const string MagnetIdentifier = "powerup_magnet";
    public const string HighTopsIdentifier = "powerup_hightops";
    public const string JellyBeanIdentifier = "powerup_jellybean";
    public const string BalloonsIdentifier = "powerup_balloons";
    public const string ToyTruckIdentifier = "powerup_toycar";

    /// <summary>The identifier of a kind; empty for None.</summary>
    public static string GetIdentifierForPowerup(Powers power) => power switch
    {
        Powers.Magnet => MagnetIdentifier,
        Powers.HighTops => HighTopsIdentifier,
        Powers.JellyBean => JellyBeanIdentifier,
        Powers.Balloons => BalloonsIdentifier,
        Powers.ToyTruck => ToyTruckIdentifier,
        _ => "",
    };
}
