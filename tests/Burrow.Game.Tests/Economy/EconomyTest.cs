using Burrow.Engine;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Economy;

/// <summary>A fresh engine, an empty preference store, the wallet, and a small data store built in code.</summary>
public abstract class EconomyTest : FoundationTest
{
    protected EconomyTest()
    {
        GameRandom.InitState(1234);
        RunServices.Unlocks = new RunUnlocks(); // the run reads the real progress here, as in the game
    }

    protected static OfflineAnalytics Analytics => (OfflineAnalytics)TWAnalytics.Service;

    protected static PersistentManager Wallet()
    {
        PersistentManager.Initialize();
        return PersistentManager.Instance!;
    }

    protected static PowerupProfile Profile(string id, string name, params (int Level, float Duration)[] tiers)
    {
        var p = new PowerupProfile { powerupId = id, powerupName = name };
        foreach (var (level, duration) in tiers) p.progressTiers!.Add(new ProgressTier { level = level, duration = duration });
        return p;
    }

    /// <summary>The ten characters of the game by identifier and save name: the title character and the costume
    /// variants unlocked from the start, in registry order C01..C10.</summary>
    protected static DataStore Store(params PowerupProfile[] powerups)
    {
        var names = new Dictionary<string, string>
        {
            ["C01"] = "Tobin Hopper", ["C02"] = "Alt Tobin", ["C03"] = "Ansel", ["C04"] = "Brindle", ["C05"] = "Alt Marlo",
            ["C06"] = "Marlo", ["C07"] = "Wynn", ["C08"] = "Alt Ansel", ["C09"] = "Alt Wynn", ["C10"] = "Alt Brindle",
        };
        var bases = new Dictionary<string, string> { ["C02"] = "C01", ["C05"] = "C06", ["C08"] = "C03", ["C09"] = "C07", ["C10"] = "C04" };
        var characters = new List<CharacterInfo>();
        foreach (var (id, name) in names)
        {
            CharacterInfo c = bases.TryGetValue(id, out var b)
                ? new AlternateCharacterInfo { baseCharacter = new CharacterInfoDropdown { characterId = b } }
                : new CharacterInfo();
            c.characterId = id;
            c.characterName = name;
            c.unlockedByDefault = id == "C01" || bases.ContainsKey(id);
            c.startingCharacter = id == "C01";
            characters.Add(c);
        }
        if (powerups.Length == 0)
            powerups = new[] { Profile("powerup_magnet", "Magnet", (1, 10f), (2, 12f)), Profile("powerup_toycar", "ToyTruck", (1, 8f)) };
        var store = new DataStore { characters = characters.ToArray(), powerups = powerups };
        Assert.True(store.Validate("test store"));
        return store;
    }

    protected static string[] Ordering() => CharacterManager.Characters.Select(c => c.characterId).ToArray();

    protected static Dictionary<string, object?> LastEvent(string key) => new(Analytics.Events.Last(e => e.Key == key).Details);
}
