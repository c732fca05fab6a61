using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
namespace Burrow.Game.Progression;

/// <summary>The roster: the characters in the player's saved display order, the current character and unlocking.</summary>
public static class CharacterManager
{
    public enum AcquisitionType
    {
        Soft = 0,
    }

    public const string TobinHopperIdentifier = "C01";
    public const string AnselIdentifier = "C03";
    public const string MarloIdentifier = "C06";
    public const string WynnIdentifier = "C07";
    public const string BrindleIdentifier = "C04";
    public const string AltTobinHopperIdentifier = "C02";
    public const string AltAnselIdentifier = "C08";
    public const string AltMarloIdentifier = "C05";
    public const string AltWynnIdentifier = "C09";
    public const string AltBrindleIdentifier = "C10";

    public const string CharacterOrderingKey = "CharacterOrdering";
    public const string CurrentCharacterKey = GameManager.CurrentCharacterKey;
    public const string NumberOfUnlockedCharactersKey = "NumberOfUnlockedCharacters";

    private static readonly string[] DefaultOrder =
    {
        TobinHopperIdentifier, MarloIdentifier, AnselIdentifier, WynnIdentifier, BrindleIdentifier,
        AltTobinHopperIdentifier, AltMarloIdentifier, AltAnselIdentifier, AltWynnIdentifier, AltBrindleIdentifier,
    };

    private static CharacterInfo[]? alternateCharacters;

    public static CharacterInfo[] Characters { get; private set; } = Array.Empty<CharacterInfo>();
    public static CharacterInfo? CurrentCharacter { get; set; }
    public static List<string> characterOrdering = new();

    /// <summary>Raised after every roster refresh.</summary>
    public static event Action? onAvailableCharactersUpdated;

    static CharacterManager() => GameState.OnNewHost(ResetStatics);

    /// <summary>The costume variants of the roster.</summary>
    public static CharacterInfo[] AlternateCharacters
    {
        get
        {
            if (alternateCharacters != null) return alternateCharacters;
            var list = new List<CharacterInfo>();
            foreach (var c in Characters)
                if (c is AlternateCharacterInfo) list.Add(c);
            return alternateCharacters = list.ToArray();
        }
    }

    /// <summary>Rebuilds the roster: unlock order at the first refresh, the saved ordering afterwards.</summary>
    public static void UpdateAvailableCharacters(bool loadCurrentCharacter)
    {
        var registry = DataManager.Characters;
        if (registry.Length == 0) return;
        var sorted = new List<CharacterInfo>(registry);
        // A stable sort: locked characters first, then the unlocked ones in unlock order.
        var ordered = new List<CharacterInfo>(sorted.Count);
        foreach (var c in sorted.OrderBy(c => c.saveDetails?.unlockIndex ?? -1)) ordered.Add(c);
        Characters = ordered.ToArray();
        if (characterOrdering.Count > 0) Characters = UpdateOrderingOfAvailableCharacters();
        alternateCharacters = null;
        if (loadCurrentCharacter) LoadCurrentCharacter();
        onAvailableCharactersUpdated?.Invoke();
        characterOrdering = LoadCharacterOrdering();
        SaveCharacterOrdering();
    }

    /// <summary>The registry's characters in the order of the saved identifiers.</summary>
    public static CharacterInfo[] UpdateOrderingOfAvailableCharacters()
    {
        var registry = DataManager.Characters;
        var result = new List<CharacterInfo>(characterOrdering.Count);
        foreach (var id in characterOrdering)
        {
            if (string.IsNullOrEmpty(id)) continue;
            for (int i = 0; i < registry.Length; i++)
            {
                if (registry[i].characterId != id) continue;
                result.Add(registry[i]);
                break;
            }
        }
        return result.ToArray();
    }

    public static List<string> DefaultCharacterOrdering() => new(DefaultOrder);

    /// <summary>The saved order, or the default when none is saved. Characters the save predates join at the end,
    /// in default order, so a character added later still reaches the roster.</summary>
    public static List<string> LoadCharacterOrdering()
    {
        string text = TWPlayerPrefs.GetString(CharacterOrderingKey, "");
        if (string.IsNullOrEmpty(text)) return DefaultCharacterOrdering();
        string[]? stored = null;
        try { stored = JsonHelper.FromJson<string>(text); }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException)
        {
            TWLog.LogError(CharacterOrderingKey + " is not a list of identifiers; default order used: " + e.Message);
        }
        if (stored == null || stored.Length == 0) return DefaultCharacterOrdering();
        var ordering = new List<string>(stored);
        AppendMissing(ordering);
        return ordering;
    }

    private static void AppendMissing(List<string> ordering)
    {
        var registry = DataManager.Characters;
        foreach (var id in DefaultOrder)
            if (!ordering.Contains(id) && Array.Exists(registry, c => c.characterId == id)) ordering.Add(id);
        foreach (var c in registry)
            if (!ordering.Contains(c.characterId)) ordering.Add(c.characterId);
    }

    /// <summary>Stores the ordering and flushes; an empty ordering is not stored.</summary>
    public static void SaveCharacterOrdering()
    {
        if (characterOrdering.Count == 0) return;
        TWPlayerPrefs.SetString(CharacterOrderingKey, JsonHelper.ToJson(characterOrdering.ToArray()));
        TWPlayerPrefs.Save();
    }

    /// <summary>The stored current character, else the starting character, else the first of the roster.</summary>
    public static void LoadCurrentCharacter()
    {
        string stored = TWPlayerPrefs.GetString(CurrentCharacterKey, "");
        CharacterInfo? found = null;
        foreach (var c in Characters)
        {
            if (stored.Length == 0 ? c.Unlocked : c.characterName == stored) { found = c; break; }
        }
        if (found == null)
            foreach (var c in Characters)
                if (c.startingCharacter) { found = c; break; }
        found ??= Characters.Length > 0 ? Characters[0] : null;
        if (found != null) CurrentCharacter = found;
    }

    /// <summary>The character's portrait under "Characters/"; transparent when there is no such character.</summary>
    public static Sprite? GetPassportRenderForCharacter(string identifier)
    {
        var character = GetCharacter(identifier);
        return character == null ? Util.TransparentSprite : Util.CharacterSprite(character, "Characters");
    }

    public static CharacterInfo? GetCharacter(string identifier)
    {
        foreach (var c in Characters)
            if (c.characterId == identifier) return c;
        return null;
    }

    public static int NumberOfUnlockedCharacters()
    {
        int n = 0;
        foreach (var c in Characters)
            if (c.Unlocked) n++;
        return n;
    }

    public static bool AllCharactersUnlocked() => Characters.Length > 0 && NumberOfUnlockedCharacters() == Characters.Length;

    /// <summary>The next character in line to unlock: the first locked one in roster order; none when every
    /// character is unlocked. (The roster's saved order mixes unlocked and locked characters, so the count of
    /// unlocked characters is no index into it.)</summary>
    public static CharacterInfo? NextAvailableCharacter()
    {
        foreach (var c in Characters)
            if (!c.Unlocked) return c;
        return null;
    }

    /// <summary>Unlocks a character whose puzzle was completed or bought, moving it next to the characters
    /// already unlocked before it in the default order.</summary>
    public static void UnlockCharacter(AcquisitionType acquisitionType, CharacterInfo character, string unlockMethod = CharacterSave.JigsawUnlockMethod)
    {
        MoveInOrdering(character);
        UnlockCharacter(character, acquisitionType, unlockMethod);
        UpdateAvailableCharacters(false);
        ToyShopManager.Instance?.ShowAvailableCharacters();
    }

    /// <summary>Records the unlock with the next unlock index; nothing for a character already unlocked.</summary>
    public static void UnlockCharacter(CharacterInfo character, AcquisitionType acquisitionType, string unlockMethod = CharacterSave.JigsawUnlockMethod)
    {
        if (character.Unlocked || character.saveDetails == null) return;
        int index = NumberOfUnlockedCharacters();
        character.saveDetails.Unlock(index, acquisitionType, unlockMethod);
        TWPlayerPrefs.SetInt(NumberOfUnlockedCharactersKey, index);
        UpdateAvailableCharacters(false);
        // The carousel and the hub follow: the character just bought is the one they show.
        Singleton<CharacterSelectManager>.Instance?.UpdateCharacterSelectManager();
        HubPanel?.ScrollToCharacter(character);
    }

    private static CharacterPanel? hubPanel;
    private static CharacterPanel? HubPanel => hubPanel.Alive() ? hubPanel : hubPanel = CharacterPanel.Find();

    /// <summary>Locked, and (when <paramref name="checkPrice"/>) the player's tomatoes reach its price.</summary>
    public static bool CanPurchaseCharacter(CharacterInfo character, bool checkPrice)
    {
        if (character.Unlocked) return false;
        if (!checkPrice) return true;
        return PersistentManager.Instance is { } wallet && wallet.TotalTomatoes.Value >= character.Price;
    }

    private static void MoveInOrdering(CharacterInfo character)
    {
        var ordering = characterOrdering;
        int p = NumberOfUnlockedCharacters();
        int ownDefault = Array.IndexOf(DefaultOrder, character.characterId);
        for (int i = 0; i < ordering.Count; i++)
        {
            string id = ordering[i];
            if (id == character.characterId) continue;
            var other = GetCharacter(id);
            if (other == null || !other.Unlocked) continue;
            if (i < p && Array.IndexOf(DefaultOrder, id) >= ownDefault) p = i;
        }
        int at = ordering.IndexOf(character.characterId);
        if (at < 0) return;
        ordering.RemoveAt(at);
        ordering.Insert(Math.Min(p, ordering.Count), character.characterId);
        SaveCharacterOrdering();
    }

    private static void ResetStatics()
    {
        Characters = Array.Empty<CharacterInfo>();
        CurrentCharacter = null;
        characterOrdering = new List<string>();
        alternateCharacters = null;
        onAvailableCharactersUpdated = null;
        hubPanel = null;
    }
}
