/*
 * Keeps two separate things: the pickup templates, looked up by identifier, and a list of unlock
 * states mirrored in the player preferences under one key. Awake fills that list before anything
 * is asked of it, and UpdatePowerUpState changes it and writes the whole list back at once. Levels
 * are not held here: they are read from the character passed in, and UpgradeCharacterPowerup
 * raises one and has the character's saveDetails store it. Being unlocked and having a level are
 * independent, and neither method checks the other.
 */
using Burrow.Game.Foundation;
using Burrow.Game.Run;
namespace Burrow.Game.Progression;

/// <summary>The in-run pickup template of each power-up and which power-ups the player has unlocked.</summary>
public sealed class PowerupManager : Singleton<PowerupManager>
{
    public const string PowerUpStatesKey = "PowerupStates";

    /// <summary>Unlocked from the first launch; the others are unlocked by their puzzles.</summary>
    private static readonly string[] UnlockedWithoutPuzzle =
        { CharacterPowerupManager.MagnetIdentifier, CharacterPowerupManager.ToyTruckIdentifier };

    public Powerup? magnetPowerup;
    public Powerup? highTopPowerup;
    public Powerup? jellyBeanPowerup;
    public Powerup? balloonPowerup;
    public Powerup? toyTruckPowerup;
    private List<PowerUpState> powerUpStates = new();

    public Powerup? MagnetPowerup => magnetPowerup;
    public Powerup? HighTopPowerup => highTopPowerup;
    public Powerup? JellyBeanPowerup => jellyBeanPowerup;
    public Powerup? BalloonPowerup => balloonPowerup;
    public Powerup? ToyTruckPowerup => toyTruckPowerup;
    public List<PowerUpState> PowerUpStates => powerUpStates;

    /// <summary>
    /// Saving straight after loading puts the defaults, or an entry added while loading, into the
    /// store, so the stored list matches the one in memory from the start.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        powerUpStates = LoadPowerUpStates();
        SavePowerUpStates();
    }

    /// <summary>No key: the magnet and the toy truck unlocked. An empty text: nothing unlocked. A stored list
    /// that predates a power-up unlocked without a puzzle gets it, unlocked, at the end.</summary>
    public List<PowerUpState> LoadPowerUpStates()
    {
        if (!TWPlayerPrefs.HasKey(PowerUpStatesKey)) return DefaultStates();
        string text = TWPlayerPrefs.GetString(PowerUpStatesKey, "");
        // Returns ahead of the top-up loop below, so the magnet and the toy truck are not added
        // here.
        if (text.Length == 0) return new List<PowerUpState>();
        PowerUpState[]? stored = null;
        // Only malformed or unsupported JSON falls back to the defaults; another kind of exception
        // passes through to the caller.
        try { stored = JsonHelper.FromJson<PowerUpState>(text); }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException)
        {
            TWLog.LogError(PowerUpStatesKey + " is not a list of power-up states; defaults used: " + e.Message);
            return DefaultStates();
        }
        var list = new List<PowerUpState>();
        if (stored != null)
            foreach (var s in stored)
                if (s != null) list.Add(s);
        // The test is for presence, not for being unlocked, so a stored entry keeps its flag. A
        // list holding only a locked magnet keeps it locked and gains an unlocked toy truck.
        foreach (var id in UnlockedWithoutPuzzle)
            if (list.FindIndex(s => s.identifier == id) < 0) list.Add(new PowerUpState(id, true));
        return list;
    }

    private static List<PowerUpState> DefaultStates()
    {
        var list = new List<PowerUpState>();
        foreach (var id in UnlockedWithoutPuzzle) list.Add(new PowerUpState(id, true));
        return list;
    }

    /// <summary>The unlocked power-ups read again after the store was replaced (a restored cloud save).</summary>
    public void ReloadPowerUpStates()
    {
        // Puts a new list in place of the old one, so a list taken earlier from PowerUpStates no
        // longer follows later changes.
        powerUpStates = LoadPowerUpStates();
        SavePowerUpStates();
    }

    public void SavePowerUpStates()
    {
        TWPlayerPrefs.SetString(PowerUpStatesKey, JsonHelper.ToJson(powerUpStates.ToArray()));
        TWPlayerPrefs.Save();
    }

    public bool IsPowerUpUnlocked(string identifier)
    {
        // The first entry with the identifier decides; one that is not listed counts as locked.
        for (int i = 0; i < powerUpStates.Count; i++)
            if (powerUpStates[i].identifier == identifier) return powerUpStates[i].unlocked;
        return false;
    }

    public bool IsPowerUpUnlocked(CharacterPowerupManager.Powers power)
        => IsPowerUpUnlocked(CharacterPowerupManager.GetIdentifierForPowerup(power));

    public void UpdatePowerUpState(string identifier, bool unlocked)
    {
        // Changes the existing entry in place or appends one, so an update never creates a second
        // entry for the same identifier.
        int index = powerUpStates.FindIndex(s => s.identifier == identifier);
        if (index >= 0) powerUpStates[index].unlocked = unlocked;
        else powerUpStates.Add(new PowerUpState(identifier, unlocked));
        SavePowerUpStates();
    }

    /// <summary>
    /// Null for an unknown identifier, and also for a known one whose template field is not set.
    /// </summary>
    public Powerup? GetPowerupFromIdentifier(string identifier) => identifier switch
    {
        CharacterPowerupManager.MagnetIdentifier => magnetPowerup,
        CharacterPowerupManager.HighTopsIdentifier => highTopPowerup,
        CharacterPowerupManager.JellyBeanIdentifier => jellyBeanPowerup,
        CharacterPowerupManager.BalloonsIdentifier => balloonPowerup,
        CharacterPowerupManager.ToyTruckIdentifier => toyTruckPowerup,
        _ => null,
    };

    public List<PowerupDetails>? GetPowerupDetails(CharacterInfo character) => character.GetPowerupDetails();

    /// <summary>The character's record of the power-up; an empty record when there is none.</summary>
    public PowerupDetails GetCharacterDetails(CharacterInfo character, string identifier)
    {
        var list = character.GetPowerupDetails();
        if (list == null) return default;
        for (int i = 0; i < list.Count; i++)
            if (list[i].powerupId == identifier) return list[i];
        return default;
    }

    public PowerupProfile? GetProfileWithDetails(PowerupDetails details)
        => DataManager.GetPowerupProfileWithIdentifier(details.powerupId);

    /// <summary>One level up, unless at the maximum or missing from the character's list; paying is the caller's.</summary>
    public void UpgradeCharacterPowerup(CharacterInfo character, string identifier)
    {
        // A power-up missing from the list comes back as 0 of 0 and so stops at the maximum check,
        // just as 8 of 8 does.
        var record = GetCharacterDetails(character, identifier);
        if (record.progress >= record.maxAmount) return;
        var list = character.GetPowerupDetails();
        if (list == null || character.saveDetails == null) return;
        int index = list.FindIndex(d => d.powerupId == identifier);
        if (index < 0) return;
        record.progress += 1;
        // The record is a copy, so raising 3 to 4 reaches the list only through this assignment,
        // which has to come before the save.
        list[index] = record;
        character.saveDetails.SavePowerupDetails();
    }
}
