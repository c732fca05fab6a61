using System.Text.Json.Serialization;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Progression;

/// <summary>The designer's record of one playable character, with its save. The data store names a costume
/// variant's kind in "kind" ("alternate") ahead of the other fields.</summary>
[Serializable]
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind", IgnoreUnrecognizedTypeDiscriminators = false)]
[JsonDerivedType(typeof(CharacterInfo), "character")]
[JsonDerivedType(typeof(AlternateCharacterInfo), "alternate")]
public class CharacterInfo : IRunCharacter
{
    public enum VoiceLineMoment
    {
        CharacterSelect = 0,
        CollectablePickup = 1,
        ChallengeComplete = 2,
        Crash = 3,
        Transform = 4,
        NewHighScore = 5,
        TransformCrash = 6,
    }

    public bool startingCharacter;
    public string nameKey = "";
    public string descriptionKey = "";
    public string characterName = "";
    public string characterId = "";
    /// <summary>What the character's model is built from.</summary>
    public CharacterLook? look;
    public PowerupDefaults? powerupDefaults;
    public string puzzleImagePath = "TobinHopper";
    public string iconPath = "icon_tobin";
    public bool unlockedByDefault;
    /// <summary>The price in tomatoes; <see cref="overridePrice"/> takes its place when it is 0 or more.</summary>
    public int price;
    public int overridePrice = -1;

    public int Price => overridePrice >= 0 ? overridePrice : price;

    /// <summary>The icon on the upgrade screen; the small icon under "Characters/Icons/" when none is set.</summary>
    [NonSerialized] public Sprite? characterIcon;
    /// <summary>The model template the scene builds from <see cref="look"/>.</summary>
    [NonSerialized] public Poolable? characterModel;

    public TWAudioItem? characterSelectVoice, collectablePickupVoice, challengeCompleteVoice, crashVoice,
        transformVoice, newHighScoreVoice, transformCrashVoice;

    /// <summary>The character's animation sets; the first that is there is used.</summary>
    [NonSerialized] public List<AnimatorController?> animatorOverrides = new();

    /// <summary>Set at start-up by the data registry, never by the data.</summary>
    [NonSerialized] public CharacterSave? saveDetails;

    public string CharacterId => characterId;
    public string CharacterName => characterName;
    public string NameKey => nameKey;
    public string DescriptionKey => descriptionKey;

    public bool Unlocked => saveDetails is { Unlocked: true };

    public List<PowerupDetails>? GetPowerupDetails() => DataManager.GetCharacterPowerupDetailsWithIdentifier(characterId);

    public Sprite? CharacterIcon => characterIcon ?? Util.CharacterIcon(this);

    TWAudioItem? IRunCharacter.GetTransformVoiceLine(bool crash)
        => GetVoiceLine(crash ? VoiceLineMoment.TransformCrash : VoiceLineMoment.Transform);

    public AnimatorController? GetCharacterAnimator()
    {
        for (int i = 0; i < animatorOverrides.Count; i++)
            if (animatorOverrides[i] != null) return animatorOverrides[i];
        return null;
    }

    /// <summary>The voice line of that moment; null for any other value.</summary>
    public TWAudioItem? GetVoiceLine(VoiceLineMoment moment) => moment switch
    {
        VoiceLineMoment.CharacterSelect => characterSelectVoice,
        VoiceLineMoment.CollectablePickup => collectablePickupVoice,
        VoiceLineMoment.ChallengeComplete => challengeCompleteVoice,
        VoiceLineMoment.Crash => crashVoice,
        VoiceLineMoment.Transform => transformVoice,
        VoiceLineMoment.NewHighScore => newHighScoreVoice,
        VoiceLineMoment.TransformCrash => transformCrashVoice,
        _ => null,
    };

    public bool HasVoiceLine(VoiceLineMoment moment) => GetVoiceLine(moment) is { } line && line.HasAudio();

    public override string ToString() => characterId + " " + characterName;
}
