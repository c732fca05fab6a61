/*
 * Checks mission wording on a really booted game, so the templates and language tables are the
 * ones the game loads. Templates() joins the quests with the race challenges, and Shown() renders
 * a copy of one at a chosen target in the current language. One theory sweeps each language file
 * over each template; the other pins exact sentences. The game must be booted before the templates
 * are read, and both tests put the language back to English in a finally block, as the setting is
 * shared.
 */
using System.Globalization;
using Burrow.Engine;

namespace Burrow.Game.Tests.Missions;

/// <summary>The booted race hub's mission and race challenge texts say one thing in the singular and many in the plural,
/// in every language, whatever target a designer gives a template.</summary>
public sealed class MissionTextTests
{
    /// <summary>
    /// The file name without its extension is the language code, so a new JSON file in the folder
    /// becomes a new case with no change here.
    /// </summary>
    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(Application.contentPath, Localization.FolderName), "*.json"))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    private static List<Quest> Templates()
    {
        var all = new List<Quest>(QuestsManager.Instance!.ImportedQuests);
        all.AddRange(PVPManager.Instance!.challenges);
        return all;
    }

    /// <summary>
    /// Works on a copy, since the same template is shown at several targets and must keep the one
    /// it was loaded with.
    /// </summary>
    private static string Shown(Quest template, int target)
    {
        var quest = template.CreateCopy();
        quest.target = target;
        return quest.Description;
    }

    private static string TypeWord(Quest quest, string number) => Localization.Get("Challenges/" + quest.questType + "/Types/" + quest.typeKey + "/" + number);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_mission_text_takes_the_singular_for_one_and_the_plural_for_more(string code)
    {
        using var game = new RaceDriver(RaceFixtures.Seed);
        var templates = Templates();
        // Guards against an empty pass: with no templates the loop below would find no faults.
        Assert.True(templates.Count > 20, "the game has only " + templates.Count + " mission templates");
        var faults = new List<string>();
        try
        {
            Localization.SetLanguage(code);
            foreach (var template in templates)
            {
                string one = TypeWord(template, "Singular"), many = TypeWord(template, "Plural");
                // 21 is there because it ends in one; it is held to the plural word just as 2 and
                // 5 are.
                foreach (int target in new[] { 1, 2, 5, 21 })
                {
                    var text = Shown(template, target);
                    if (text.Contains("{[", StringComparison.Ordinal) || !text.Contains(target.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal))
                        faults.Add(template.name + " at " + target + ": \"" + text + "\"");
                    // Where the table tells one from many, the text counts with the type's own word.
                    if (one == many) continue;
                    // The plural often contains the singular, as "terriers" contains "terrier". So
                    // for one, the plural must also be absent, while for more, finding the plural
                    // is enough and the singular is not ruled out.
                    bool right = target == 1 ? text.Contains(one, StringComparison.Ordinal) && !text.Contains(many, StringComparison.Ordinal) : text.Contains(many, StringComparison.Ordinal);
                    if (!right) faults.Add(template.name + " at " + target + ": \"" + text + "\" (" + one + " / " + many + ")");
                }
            }
        }
        finally { Localization.SetLanguage("en"); }
        // Faults are gathered and reported together, so one run lists each bad text of a language
        // instead of stopping at the first.
        Assert.True(faults.Count == 0, code + ":\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData("fr", "HopperHole", 1, "Passe par 1 terrier")]
    [InlineData("fr", "HopperHole", 3, "Passe par 3 terriers")]
    [InlineData("en", "Jump", 1, "Jump 1 time")]
    [InlineData("en", "WinRace", 1, "Win 1 race")]
    [InlineData("de", "Slide", 1, "Rutsche unter 1 Hindernis durch")]
    [InlineData("es", "Jump", 1, "Salta 1 vez")]
    [InlineData("es", "Jump", 10, "Salta 10 veces")]
    [InlineData("ru", "Collect", 1, "Собери помидор: 1")]
    [InlineData("ru", "Collect", 3, "Собери помидоры: 3")]
    [InlineData("ru", "Collect", 25, "Собери помидоры: 25")]
    [InlineData("ja", "HopperHole", 1, "すあなを 1かい ぴょんと とおりぬけよう")]
    public void A_mission_reads_as_a_child_would_say_it(string code, string description, int target, string expected)
    {
        using var game = new RaceDriver(RaceFixtures.Seed);
        // Find gives the first template with this description key, or null if there is none, and
        // then Shown throws and the case fails.
        var template = Templates().Find(q => q.descriptionKey == "Challenges/Descriptions/" + description)!;
        try
        {
            Localization.SetLanguage(code);
            Assert.Equal(expected, Shown(template, target));
        }
        finally { Localization.SetLanguage("en"); }
    }
}
