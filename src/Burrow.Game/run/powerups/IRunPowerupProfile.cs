using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>A power-up's profile as the run reads it: its identifier, name, icons, level-to-duration table and,
/// for the boosts, the movement profile and sounds.</summary>
public interface IRunPowerupProfile
{
    string PowerupId { get; }
    string NameKey { get; }

    /// <summary>Seconds at that level; 0 when there is no such level.</summary>
    float GetDurationWithLevel(int level);

    Sprite? GetSprite();
    Sprite? GetThumbnailSprite();

    /// <summary>The movement profile a boost switches the runner to; null for the magnet.</summary>
    Profile? BoostProfile { get; }

    /// <summary>The high-top shoes' factor on the jump height; null for every other power-up.</summary>
    float? JumpheightMultiplier { get; }

    TWAudioItem? PowerupLoop { get; }
    TWAudioItem? PowerupEnd { get; }
}
