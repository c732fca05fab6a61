/*
 * Covers how DataManager loads and saves characters through PlayerPrefs: unlock index, rounds and
 * the list of power-up levels. Initialize takes a character store and merges it with what is
 * already saved, so each test puts its stored strings and defaults in place before calling it and
 * then reads the result back.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Economy;

public class CharacterSaveTests : EconomyTest
{
    [Fact]
    public void Keys_use_the_name_without_spaces_and_a_locked_character_writes_no_unlock_key()
    {
        DataManager.Initialize(Store());
        var tobin = DataManager.GetCharacterDetails("TobinHopper")!;
        Assert.Equal("TobinHopper", tobin.CharacterPlayerPrefsName);
        Assert.Equal(0, tobin.unlockIndex);
        // An index of 0 and one of -1 both leave the key absent, so a missing key does not tell
        // whether a character is locked; the starting index has to come from the store.
        Assert.False(PlayerPrefs.HasKey("TobinHopper_unlockIndex"));
        Assert.Equal(-1, DataManager.GetCharacterDetails("Ansel")!.unlockIndex);
        Assert.False(PlayerPrefs.HasKey("Ansel_unlockIndex"));

        // Setting the value writes the key at once, with no separate save call.
        tobin.rounds.Value += 1;
        Assert.Equal(1, PlayerPrefs.GetInt("TobinHopper_rounds"));
        Assert.Equal("{\"Items\":[{\"powerupId\":\"powerup_magnet\",\"name\":\"\",\"progress\":1,\"maxAmount\":8},"
            + "{\"powerupId\":\"powerup_toycar\",\"name\":\"\",\"progress\":1,\"maxAmount\":8}]}", PlayerPrefs.GetString("TobinHopper_powerups"));
    }

    [Fact]
    public void A_stored_list_loses_unknown_power_ups_and_gains_the_ones_added_since()
    {
        // Two unknown entries stand side by side in front of the one to keep, which would expose a
        // clean-up that skips an entry after removing one. Magnet keeps its level 5 and the
        // missing toycar joins at 1.
        var stored = new[]
        {
            new PowerupDetails("", "powerup_gone", 3, 8),
            new PowerupDetails("", "powerup_also_gone", 2, 8),
            new PowerupDetails("", "powerup_magnet", 5, 8),
        };
        PlayerPrefs.SetString("Ansel_powerups", JsonHelper.ToJson(stored));
        DataManager.Initialize(Store());

        var list = DataManager.GetCharacterPowerupDetailsWithIdentifier("C03")!;
        Assert.Equal(new[] { ("powerup_magnet", 5), ("powerup_toycar", 1) }, list.Select(d => (d.powerupId, d.progress)));
        // The cleaned list is also written back, not just held in memory.
        Assert.Equal(list.ToArray(), JsonHelper.FromJson<PowerupDetails>(PlayerPrefs.GetString("Ansel_powerups")));
    }

    [Fact]
    public void Power_up_defaults_give_the_starting_levels_and_a_power_up_they_lack_gets_no_entry()
    {
        var store = Store();
        // Set before Initialize, which builds the starting list. The name "x" is blanked, and
        // toycar gets no entry, though characters without defaults start it at level 1.
        store.characters[0].powerupDefaults = new PowerupDefaults { powerups = new[] { new PowerupDetails("x", "powerup_magnet", 2, 5) } };
        DataManager.Initialize(store);
        var list = DataManager.GetCharacterPowerupDetailsWithIdentifier("C01")!;
        Assert.Equal(new[] { new PowerupDetails("", "powerup_magnet", 2, 5) }, list);
    }

    [Fact]
    public void A_corrupt_stored_list_falls_back_to_the_starting_levels()
    {
        // The text breaks off inside the first item. Loading survives it, gives both power-ups
        // again and logs an error naming the key.
        PlayerPrefs.SetString("Marlo_powerups", "{\"Items\":[{\"powerupId\":");
        DataManager.Initialize(Store());
        Assert.Equal(2, DataManager.GetCharacterPowerupDetailsWithIdentifier("C06")!.Count);
        Assert.Contains(Lines(LogLevel.Error), e => e.Message.Contains("Marlo_powerups"));
    }

    [Fact]
    public void A_character_unlocked_is_logged_as_information_not_as_an_error()
    {
        DataManager.Initialize(Store());
        var ansel = DataManager.GetCharacterDetails("Ansel")!;
        ansel.Unlock(3, CharacterManager.AcquisitionType.Soft);
        Assert.Equal(3, PlayerPrefs.GetInt("Ansel_unlockIndex"));
        Assert.Contains(Lines(LogLevel.Info), e => e.Message.Contains("Hopper unlocked: Ansel [acquisitionType: Soft]"));
        Assert.Empty(Lines(LogLevel.Error));
    }
}
