/*
 * Checks the term files of the localization folder against the keys the game data and the store
 * and reward screens ask for. The folder's file names, without extension, become the language
 * codes, and both theories run once for each code. Each test opens its file again and reads the
 * "terms" object directly, without going through the game's own look-up.
 */
using System.Text.Json;
using Burrow.Engine;

namespace Burrow.Game.Tests.Economy;

public class TermTableTests : EconomyTest
{
    /// <summary>Every language's own terms, read from its file: the English fallback must not hide a gap.</summary>
    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        // A new language file becomes a test case by being in the folder; no list here needs a
        // change.
        foreach (var file in Directory.GetFiles(Path.Combine(Application.contentPath, Localization.FolderName), "*.json"))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_character_and_power_up_has_its_name_and_description_in_the_fonts_range(string code)
    {
        var path = Path.Combine(Application.contentPath, Localization.FolderName, code + ".json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var terms = doc.RootElement.GetProperty("terms");
        var store = DataStore.Load()!;
        var keys = store.characters.SelectMany(c => new[] { c.NameKey, c.DescriptionKey })
            .Concat(store.powerups.SelectMany(p => new[] { p.NameKey, p.DescriptionKey }))
            .ToList();
        // Two keys for each entry make 30 for 15 characters and power-ups together. The fixed
        // count stops a half-empty store from passing, and has to change when an entry is added.
        Assert.Equal(30, keys.Count);

        foreach (var key in keys)
        {
            Assert.True(terms.TryGetProperty(key, out var text), code + " lacks " + key);
            var value = text.GetString()!;
            Assert.False(string.IsNullOrWhiteSpace(value), code + ": " + key + " is empty");
            // The fonts are loaded for code points 32 to 255; anything else would show as a box.
            Assert.All(value, ch => Assert.InRange(ch, ' ', '\u00ff'));
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_store_and_reward_text_is_in_each_language_with_its_currency_parameter(string code)
    {
        var path = Path.Combine(Application.contentPath, Localization.FolderName, code + ".json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var terms = doc.RootElement.GetProperty("terms");
        foreach (var key in StoreTerms.All.Append(RewardPanelTerms.TapToContinue))
        {
            Assert.True(terms.TryGetProperty(key, out var text), code + " lacks " + key);
            Assert.False(string.IsNullOrWhiteSpace(text.GetString()), code + ": " + key + " is empty");
        }
        // The translation must keep the parameter exactly as written, in the form {[name]}, or the
        // currency has no place to go in.
        foreach (var key in new[] { StoreInfoContainer.NotEnoughTerm, StoreInfoContainer.GetMissingTerm })
            Assert.Contains("{[" + StoreInfoContainer.CurrencyParameter + "]}", terms.GetProperty(key).GetString());
    }
}
