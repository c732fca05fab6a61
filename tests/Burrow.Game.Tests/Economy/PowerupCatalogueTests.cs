/*
 * Checks the saved unlock states of power-ups, their duration per level and their upgrades. The
 * unlock tests work through a PowerupManager and the PowerupStates preference, which has to be
 * written before the manager is created. The duration and upgrade tests load a store built in code
 * into DataManager first, because the levels come from that store's characters.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Economy;

public class PowerupCatalogueTests : EconomyTest
{
    private static PowerupManager Manager() => new GameObject("PowerupManager").AddComponent<PowerupManager>();

    [Theory]
    [InlineData(null, new[] { "powerup_magnet", "powerup_toycar" })]
    [InlineData("", new string[0])]
    [InlineData("{\"Items\":[{\"identifier\":\"powerup_balloons\",\"unlocked\":true},{\"identifier\":\"powerup_magnet\",\"unlocked\":true}]}",
        new[] { "powerup_balloons", "powerup_magnet", "powerup_toycar" })]
    public void Unlock_states_load_from_their_key_and_are_written_back(string? stored, string[] unlocked)
    {
        // A null row leaves the key unwritten, so the manager starts from its defaults, magnet and
        // toycar.
        if (stored != null) PlayerPrefs.SetString("PowerupStates", stored);
        var manager = Manager();
        // Order counts too: in the last row the two stored states keep their places and the
        // missing default, toycar, follows them.
        Assert.Equal(unlocked, manager.PowerUpStates.Where(s => s.unlocked).Select(s => s.identifier));
        Assert.Equal(manager.PowerUpStates.Count, JsonHelper.FromJson<PowerUpState>(PlayerPrefs.GetString("PowerupStates"))?.Length ?? 0);
        Assert.Equal(unlocked.Contains("powerup_magnet"), manager.IsPowerUpUnlocked(CharacterPowerupManager.Powers.Magnet));
        Assert.False(manager.IsPowerUpUnlocked("powerup_unknown"));
    }

    [Fact]
    public void A_state_not_yet_listed_is_appended()
    {
        var manager = Manager();
        manager.UpdatePowerUpState("powerup_jellybean", true);
        Assert.Equal("powerup_jellybean", manager.PowerUpStates[^1].identifier);
        Assert.True(manager.IsPowerUpUnlocked(CharacterPowerupManager.Powers.JellyBean));
        Assert.Contains("powerup_jellybean", PlayerPrefs.GetString("PowerupStates"));
    }

    [Fact]
    public void Durations_follow_the_current_characters_level_and_a_missing_tier_lasts_nothing()
    {
        var magnet = Profile("powerup_magnet", "Magnet", (1, 10f), (2, 12f), (3, 14f));
        var balloons = Profile("powerup_balloons", "Balloons", (1, 8f));
        var store = Store(magnet, balloons);
        // The numbers are progress 2 out of a maximum of 3, given to the first character, C01.
        store.characters[0].powerupDefaults = new PowerupDefaults { powerups = new[] { new PowerupDetails("", "powerup_magnet", 2, 3) } };
        DataManager.Initialize(store);
        CharacterManager.UpdateAvailableCharacters(true);

        // Level 0 asks for the current character's own level. The magnet stands at 2, so tier (2,
        // 12f) answers.
        Assert.Equal(12f, magnet.GetDurationWithLevel(0));
        Assert.Equal(0, DataManager.GetPowerupTier(balloons));
        Assert.Equal(8f, balloons.GetDurationWithLevel(0)); // no record: level 1
        // The tiers stop at 3, so level 9 matches none and gives 0 instead of the last tier's 14.
        Assert.Equal(0f, magnet.GetDurationWithLevel(9));
        Assert.Same(balloons, DataManager.GetPowerupStats(CharacterPowerupManager.Powers.Balloons));
    }

    [Fact]
    public void Upgrading_raises_one_level_up_to_the_maximum_and_saves()
    {
        DataManager.Initialize(Store());
        var manager = Manager();
        var tobin = CharacterManager.GetCharacter("C01")!;
        var list = tobin.GetPowerupDetails()!;
        // The returned list is the character's own, so this entry takes effect at once. It stands
        // at 7 of 8: the first upgrade reaches the maximum and the second must change nothing.
        list[0] = new PowerupDetails("", "powerup_magnet", 7, 8);

        manager.UpgradeCharacterPowerup(tobin, "powerup_magnet");
        Assert.True(manager.GetCharacterDetails(tobin, "powerup_magnet").MaxLimitReached());
        manager.UpgradeCharacterPowerup(tobin, "powerup_magnet");
        // The character has no entry for this power-up; the call must neither throw nor add one,
        // hence the count of 2 below.
        manager.UpgradeCharacterPowerup(tobin, "powerup_hightops");

        Assert.Equal(8, manager.GetCharacterDetails(tobin, "powerup_magnet").progress);
        // The key is the character's name without its space, followed by "_powerups".
        Assert.Contains("\"progress\":8", PlayerPrefs.GetString("TobinHopper_powerups"));
        Assert.Equal(2, tobin.GetPowerupDetails()!.Count);
    }
}
