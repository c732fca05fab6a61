/*
 * Checks the character roster (saved order, unlocking, the next character to unlock, the current
 * character) and the data store behind it. The roster tests share static state:
 * DataManager.Initialize hands over a store, DataManager.Load brings in the order, and
 * CharacterManager then works on both, with PlayerPrefs as the save. Prefs a test relies on must
 * therefore be written before the call that reads them. The last two tests use a DataStore
 * directly, loading the real content and validating a damaged copy.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Economy;

public class RosterTests : EconomyTest
{
    /// <summary>
    /// Not the order in which the content store lists its characters, which starts C01, C03, C06;
    /// the two lists are checked separately.
    /// </summary>
    private static readonly string[] DefaultOrder = { "C01", "C06", "C03", "C07", "C04", "C02", "C05", "C08", "C09", "C10" };

    [Fact]
    public void A_first_launch_stores_the_default_order_and_unlocks_move_characters_next_to_their_kin()
    {
        DataManager.Initialize(Store());
        DataManager.Load();
        Assert.Equal(DefaultOrder, Ordering());
        // The order has to be written to the prefs by the load itself, since nothing has been
        // unlocked yet.
        Assert.Equal(DefaultOrder, JsonHelper.FromJson<string>(PlayerPrefs.GetString("CharacterOrdering")));

        // C07 goes from index 3 to index 5, directly behind C02, and C04 and C02 each move up one
        // place.
        CharacterManager.UnlockCharacter(CharacterManager.AcquisitionType.Soft, CharacterManager.GetCharacter("C07")!);
        Assert.Equal(new[] { "C01", "C06", "C03", "C04", "C02", "C07", "C05", "C08", "C09", "C10" }, Ordering());
        // The key is built on the character's name, not its id: C07 is Wynn, as the analytics
        // check below also shows.
        Assert.Equal(6, PlayerPrefs.GetInt("Wynn_unlockIndex"));
        Assert.Equal(6, PlayerPrefs.GetInt("NumberOfUnlockedCharacters"));

        // C03 goes from index 2 to index 4, behind C02 but ahead of C07, so the later unlock lands
        // before the earlier one.
        CharacterManager.UnlockCharacter(CharacterManager.AcquisitionType.Soft, CharacterManager.GetCharacter("C03")!);
        Assert.Equal(new[] { "C01", "C06", "C04", "C02", "C03", "C07", "C05", "C08", "C09", "C10" }, Ordering());
        Assert.Equal(new[] { "Wynn", "Ansel" }, Analytics.Events.Where(e => e.Key == "hopper_unlock").Select(e => (string)e.Details["hopper"]!));
    }

    [Fact]
    public void The_saved_order_survives_a_restart_and_a_character_the_save_predates_joins_at_the_end()
    {
        // Nine ids, with C04 left out. Loading must keep these nine in their saved order and
        // append C04, not return to the default order.
        PlayerPrefs.SetString("CharacterOrdering", JsonHelper.ToJson(new[] { "C06", "C01", "C02", "C05", "C08", "C09", "C10", "C03", "C07" }));
        DataManager.Initialize(Store());
        DataManager.Load();
        Assert.Equal(new[] { "C06", "C01", "C02", "C05", "C08", "C09", "C10", "C03", "C07", "C04" }, Ordering());
    }

    [Fact]
    public void The_plain_unlock_of_an_unlocked_character_changes_nothing_and_sends_nothing()
    {
        DataManager.Initialize(Store());
        // The argument order picks the overload: character first is the plain unlock, while the
        // tests above pass the acquisition type first.
        CharacterManager.UnlockCharacter(CharacterManager.GetCharacter("C01")!, CharacterManager.AcquisitionType.Soft);
        Assert.DoesNotContain(Analytics.Events, e => e.Key == "hopper_unlock");
        Assert.False(PlayerPrefs.HasKey("NumberOfUnlockedCharacters"));
    }

    [Fact]
    public void The_next_character_to_unlock_is_never_one_already_unlocked()
    {
        DataManager.Initialize(Store());
        DataManager.Load();
        // Six are unlocked, but the sixth place of the saved order holds a costume character, which is unlocked.
        Assert.Equal("C06", CharacterManager.NextAvailableCharacter()!.characterId);
        // These three leave C04 as the only locked character, so the next unlock must exhaust the
        // roster and turn the answer into null.
        foreach (var id in new[] { "C06", "C03", "C07" })
            CharacterManager.UnlockCharacter(CharacterManager.AcquisitionType.Soft, CharacterManager.GetCharacter(id)!);
        Assert.Equal("C04", CharacterManager.NextAvailableCharacter()!.characterId);
        CharacterManager.UnlockCharacter(CharacterManager.AcquisitionType.Soft, CharacterManager.GetCharacter("C04")!);
        Assert.True(CharacterManager.AllCharactersUnlocked());
        Assert.Null(CharacterManager.NextAvailableCharacter());
    }

    /// <summary>
    /// The pref holds a character's name, while the expected value is an id. Null means the key is
    /// never written, and a name no character bears falls back to C01 just the same.
    /// </summary>
    [Theory]
    [InlineData(null, "C01")]
    [InlineData("Alt Marlo", "C05")]
    [InlineData("Somebody Gone", "C01")]
    public void The_current_character_is_the_stored_one_else_the_starting_character(string? stored, string expected)
    {
        if (stored != null) PlayerPrefs.SetString("CurrentCharacter", stored);
        DataManager.Initialize(Store());
        CharacterManager.UpdateAvailableCharacters(true);
        Assert.Equal(expected, CharacterManager.CurrentCharacter!.characterId);
    }

    [Fact]
    public void The_content_data_store_loads_its_ten_characters_costumes_and_power_ups()
    {
        var store = DataStore.Load();
        Assert.NotNull(store);
        Assert.Equal(new[] { "C01", "C03", "C06", "C07", "C04", "C02", "C08", "C05", "C09", "C10" }, store!.characters.Select(c => c.characterId));
        var alts = store.characters.OfType<AlternateCharacterInfo>().ToArray();
        Assert.Equal(5, alts.Length);
        // The costume's base is compared as a resolved character object, so loading must have
        // linked it, not merely read its id.
        Assert.Equal("C01", alts.Single(a => a.characterId == "C02").BaseCharacter!.characterId);
        Assert.All(store.characters, c => Assert.NotEmpty(c.look!.parts));
        Assert.Equal(new[] { "powerup_magnet", "powerup_hightops", "powerup_jellybean", "powerup_balloons", "powerup_toycar" },
            store.powerups.Select(p => p.powerupId));
        // Indexes 1 and 3 are the high-tops and the balloons in the order asserted just above;
        // reordering the power-ups breaks these casts.
        Assert.IsType<HighTopsProfile>(store.powerups[1]);
        Assert.True(((BoostPowerProfile)store.powerups[3]).Profile!.flying);
        Assert.NotNull(store.defaultProfile);
        Assert.Equal(8, store.powerups[0].TotalProgress);
    }

    [Fact]
    public void A_bad_character_is_reported_naming_its_field_and_skipped_so_the_rest_of_the_store_stays_usable()
    {
        var store = Store();
        // Taken before validating, because Validate replaces the character list with a shorter one
        // when it drops an entry.
        int before = store.characters.Length;
        var costume = (AlternateCharacterInfo)store.characters[1];
        // C99 matches no character in the store, so the costume's base can't be found.
        costume.baseCharacter.characterId = "C99";
        // True means the store is still usable, not that it had no errors: one entry is reported
        // and dropped, and the rest remain.
        Assert.True(store.Validate("Data/DataStore"));
        Assert.Contains(Lines(LogLevel.Error), e => e.Message.Contains("characters[1].baseCharacter.characterId"));
        Assert.Equal(before - 1, store.characters.Length);
        Assert.DoesNotContain(costume, store.characters);

        // The power-ups come from the store that just passed, so only the nameless character can
        // make this one fail. Dropping it leaves no characters, hence false.
        var empty = new DataStore { characters = new CharacterInfo[] { new() { characterId = "C01" } }, powerups = store.powerups };
        Assert.False(empty.Validate("Data/DataStore")); // no name: nothing usable is left
        Assert.Contains(Lines(LogLevel.Error), e => e.Message.Contains("characters[0].characterName is empty"));
    }
}
