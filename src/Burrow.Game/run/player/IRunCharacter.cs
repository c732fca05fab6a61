using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>What a run needs to know of a playable character; the roster's record will provide it.</summary>
public interface IRunCharacter
{
    /// <summary>"C01" to "C10".</summary>
    string CharacterId { get; }

    /// <summary>The save name, written to "CurrentCharacter" and sent as "hopper_choice".</summary>
    string CharacterName { get; }

    /// <summary>The character's animation set, or null.</summary>
    AnimatorController? GetCharacterAnimator();

    /// <summary>The line said on changing into a boost, or (<paramref name="crash"/>) on losing one; null for none.</summary>
    Burrow.Game.Foundation.TWAudioItem? GetTransformVoiceLine(bool crash) => null;
}
