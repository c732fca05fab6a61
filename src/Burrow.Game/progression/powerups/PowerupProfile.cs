using System.Text.Json.Serialization;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Progression;

/// <summary>A power-up of the data store. The boosts carry a movement profile of their own; the data store
/// names the kind in "kind" ("boost", "hightops") ahead of the other fields.</summary>
[Serializable]
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind", IgnoreUnrecognizedTypeDiscriminators = false)]
[JsonDerivedType(typeof(PowerupProfile), "powerup")]
[JsonDerivedType(typeof(BoostPowerProfile), "boost")]
[JsonDerivedType(typeof(HighTopsProfile), "hightops")]
public class PowerupProfile : PowerupData, IRunPowerupProfile
{
    public string imagePath = "";

    [NonSerialized] public PowerupDetails details;

    /// <summary>Level 0 stands for the current character's level (level 1 when it has no record).</summary>
    public override float GetDurationWithLevel(int level)
    {
        if (level != 0) return base.GetDurationWithLevel(level);
        details = LoadProgressDetails();
        return base.GetDurationWithLevel(details.progress);
    }

    // Our icons are painted, not stored: the painter knows them by these paths.
    public override Sprite? GetSprite() => IconSprites.Load("Collectables/" + imagePath);

    public override Sprite? GetThumbnailSprite() => IconSprites.Load("Collectables/Thumbnails/" + imagePath);

    /// <summary>The current character's record of this power-up, or the level-1 default.</summary>
    public PowerupDetails LoadProgressDetails()
    {
        var current = CharacterManager.CurrentCharacter;
        var record = current == null ? default : DataManager.GetPowerUpDetailsForCharacter(current.characterId, powerupId);
        return string.IsNullOrEmpty(record.powerupId) ? SetDefaultProgressDetails() : record;
    }

    public PowerupDetails SetDefaultProgressDetails() => new("", powerupId, 1, 8);

    Profile? IRunPowerupProfile.BoostProfile => (this as BoostPowerProfile)?.Profile;
    float? IRunPowerupProfile.JumpheightMultiplier => (this as HighTopsProfile)?.jumpheightMultiplier;
    TWAudioItem? IRunPowerupProfile.PowerupLoop => (this as BoostPowerProfile)?.powerupLoop;
    TWAudioItem? IRunPowerupProfile.PowerupEnd => (this as BoostPowerProfile)?.powerupEnd;
}
