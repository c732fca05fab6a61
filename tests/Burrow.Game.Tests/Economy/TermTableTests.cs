using System.Text.Json;
using Burrow.Engine;

namespace Burrow.Game.Tests.Economy;

public class TermTableTests : EconomyTest
{
    /// <summary>Every language's own terms, read from its file: the English fallback must not hide a gap.</summary>
    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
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
        var name = doc.RootElement.GetProperty("language").GetString();
        var preset = LanguagesManager.LoadPresets()!.languagePresets.Single(p => p.languageName == name);
        bool latinFamily = LanguagesManager.FontFamilyOf(preset.language) == LanguagesManager.FontsInUse.MontserratEnglish;
        var store = DataStore.Load()!;
        var keys = store.characters.SelectMany(c => new[] { c.NameKey, c.DescriptionKey })
            .Concat(store.powerups.SelectMany(p => new[] { p.NameKey, p.DescriptionKey }))
            .ToList();
        Assert.Equal(30, keys.Count);

        foreach (var key in keys)
        {
            Assert.True(terms.TryGetProperty(key, out var text), code + " lacks " + key);
            var value = text.GetString()!;
            Assert.False(string.IsNullOrWhiteSpace(value), code + ": " + key + " is empty");
            // The Latin family's font is loaded for Latin-1, Latin Extended-A and Cyrillic; anything else would
            // show as a box. The CJK families' font is loaded with the term tables' own characters.
            if (latinFamily) Assert.All(value, ch => Assert.True(ch is >= ' ' and <= '\u017f' or >= '\u0400' and <= '\u04ff', code + ": " + key + " has " + ch));
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_store_reward_and_cage_text_is_in_each_language_with_its_currency_parameter(string code)
    {
        var path = Path.Combine(Application.contentPath, Localization.FolderName, code + ".json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var terms = doc.RootElement.GetProperty("terms");
        foreach (var key in StoreTerms.All.Append(RewardPanelTerms.TapToContinue).Concat(CageTerms.All))
        {
            Assert.True(terms.TryGetProperty(key, out var text), code + " lacks " + key);
            Assert.False(string.IsNullOrWhiteSpace(text.GetString()), code + ": " + key + " is empty");
        }
        foreach (var key in new[] { StoreInfoContainer.NotEnoughTerm, StoreInfoContainer.GetMissingTerm })
            Assert.Contains("{[" + StoreInfoContainer.CurrencyParameter + "]}", terms.GetProperty(key).GetString());
    }
}
