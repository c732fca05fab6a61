using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>The scene's character model templates, one per character, which the pool hands out.</summary>
public sealed class PlayerCharacterTemplates : Singleton<PlayerCharacterTemplates>
{
    public PlayerCharacter?[] templates = Array.Empty<PlayerCharacter?>();

    public PlayerCharacter? GetTemplate(string characterId)
    {
        for (int i = 0; i < templates.Length; i++)
            if (templates[i] != null && templates[i]!.CharacterId == characterId) return templates[i];
        return null;
    }

    /// <summary>A model of that character from the pool, or null when the scene has none.</summary>
    public PlayerCharacter? LoadModel(string characterId) => ObjectPool.LoadTemplate(GetTemplate(characterId), null) as PlayerCharacter;
}
