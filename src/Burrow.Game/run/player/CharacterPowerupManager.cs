using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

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

    /// <summary>The icon of a kind, from "Collectables" or its thumbnails; transparent for None.</summary>
    public static Sprite? GetIconForPowerup(Powers power, bool useThumbnail = true)
    {
        string? name = power switch
        {
            Powers.Magnet => "/P_UP_MAGNET",
            Powers.HighTops => "/P_UP_SHOE",
            Powers.JellyBean => "/P_UP_JELLYB",
            Powers.Balloons => "/P_UP_BALLOONS",
            Powers.ToyTruck => "/P_UP_CAR",
            _ => null,
        };
        if (name == null) return Util.TransparentSprite;
        return IconSprites.Load((useThumbnail ? "Collectables/Thumbnails" : "Collectables") + name);
    }
}
