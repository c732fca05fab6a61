/*
 * Checks table loading, language choice, English fallback and parameter filling in the static
 * Localization class. Three of the tests write small JSON tables into a temporary folder through
 * UseTables and point Application.contentPath at it; the last reads the tables under the path
 * already in force. Content path, log entries and current language are static state, so the
 * constructor begins with a new host and an empty log, and Dispose puts the path back.
 */
using Burrow.Engine;

namespace Burrow.Engine.Tests.Localization;

using Localization = Burrow.Engine.Localization;

public sealed class LocalizationTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("loc-").FullName;
    /// <summary>
    /// Read by a field initializer, so it holds the path from before the constructor body builds a
    /// host.
    /// </summary>
    private readonly string _before = Application.contentPath;

    public LocalizationTests()
    {
        _ = new EngineHost { RethrowExceptions = true };
        Log.ClearEntries();
    }

    public void Dispose()
    {
        // The path goes back before the folder is deleted, so that it does not point at a
        // directory that is gone.
        Application.contentPath = _before;
        _ = new EngineHost();
        Directory.Delete(_root, recursive: true);
    }

    private void UseTables(params (string File, string Json)[] tables)
    {
        var dir = Directory.CreateDirectory(Path.Combine(_root, "content", Localization.FolderName)).FullName;
        // The files are written before contentPath changes, so the tables are complete when the
        // new path is first read.
        foreach (var (file, json) in tables) File.WriteAllText(Path.Combine(dir, file), json);
        Application.contentPath = Path.Combine(_root, "content");
    }

    /// <summary>
    /// The French table leaves one term blank to exercise the fallback, and zz.json is cut off in
    /// mid-object so that it cannot be parsed.
    /// </summary>
    private void UseStarterPair() => UseTables(
        ("en.json", "{\"language\":\"English\",\"terms\":{\"UI/Common/Play\":\"Play\",\"UI/Lock\":\"Finish {[CHARACTER]}'s puzzle, {[NAME]}!\",\"UI/Only/English\":\"Hello\"}}"),
        ("fr.json", "{\"language\":\"French\",\"terms\":{\"UI/Common/Play\":\"Jouer\",\"UI/Lock\":\"Termine le puzzle de {[CHARACTER]}, {[NAME]} !\",\"UI/Only/English\":\"\"}}"),
        ("zz.json", "{\"language\":\"Broken\",\"terms\":{"));

    [Fact]
    public void Switches_language_by_code_or_name_and_falls_back_to_english()
    {
        UseStarterPair();
        int changes = 0;
        Localization.LanguageChanged += () => changes++;
        Assert.Equal(("English", "en"), (Localization.CurrentLanguage, Localization.CurrentLanguageCode));
        Assert.Equal(new[] { "English", "French" }, Localization.AvailableLanguages);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("zz.json"));

        Assert.True(Localization.SetLanguage("french"));
        Assert.Equal(("French", "fr", "Jouer"), (Localization.CurrentLanguage, Localization.CurrentLanguageCode, Localization.Get("UI/Common/Play")));
        Assert.Equal("Hello", Localization.Get("UI/Only/English")); // empty translation: English shows
        // French is already current here: the call succeeds but raises no second event. The
        // unknown "xx" returns false and leaves French in place, so the count ends at 1.
        Assert.True(Localization.SetLanguage("fr"));
        Assert.False(Localization.SetLanguage("xx"));
        Assert.Equal(("fr", 1), (Localization.CurrentLanguageCode, changes));
    }

    [Fact]
    public void Missing_term_shows_its_key_and_is_logged_once()
    {
        UseStarterPair();
        Assert.Equal("UI/Nowhere", Localization.Get("UI/Nowhere"));
        Assert.Equal("UI/Nowhere", Localization.Get("UI/Nowhere"));
        Assert.Single(Log.Entries, e => e.Message.Contains("UI/Nowhere"));
        Assert.Equal("", Localization.Get(""));
    }

    [Theory]
    [InlineData("en", "Finish Bramble's puzzle, Kit!")]
    [InlineData("fr", "Termine le puzzle de Bramble, Kit !")]
    public void Named_parameters_are_filled_in(string code, string expected)
    {
        UseStarterPair();
        Localization.SetLanguage(code);
        Assert.Equal(expected, Localization.Get("UI/Lock", ("CHARACTER", "Bramble"), ("NAME", "Kit")));
        // The dictionary lists the names in the opposite order, which shows that values are
        // matched by name and not by position.
        Assert.Equal(expected, Localization.Get("UI/Lock", new Dictionary<string, string> { ["NAME"] = "Kit", ["CHARACTER"] = "Bramble" }));
        // a parameter not given stays visible, and values are not expanded again
        Assert.Contains("{[NAME]}", Localization.Get("UI/Lock", ("CHARACTER", "{[NAME]}x")));
        Assert.DoesNotContain("Kit", Localization.Get("UI/Lock", ("CHARACTER", "{[NAME]}")));
    }

    [Fact]
    public void Shipped_tables_load_and_each_has_every_english_term()
    {
        Assert.True(Localization.AvailableLanguages.Count >= 4);
        Assert.DoesNotContain(Log.Entries, e => e.Level != LogLevel.Info);

        var dir = Path.Combine(Application.contentPath, Localization.FolderName);
        HashSet<string> Terms(string file)
        {
            // The raw JSON is read because Localization.Get would hide a gap behind the English
            // text. Blank values are left out of the set, so a blank translation counts as
            // missing, and SetEquals also rejects terms that English lacks.
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            var set = new HashSet<string>();
            foreach (var p in doc.RootElement.GetProperty("terms").EnumerateObject())
                if (p.Value.GetString() is { Length: > 0 }) set.Add(p.Name);
            return set;
        }
        var english = Terms(Path.Combine(dir, "en.json"));
        Assert.Contains("Game/Title", english);
        foreach (var file in Directory.GetFiles(dir, "*.json"))
            Assert.True(english.SetEquals(Terms(file)), Path.GetFileName(file) + " does not match en.json's terms");

        Localization.SetLanguage("de");
        Assert.Equal("Spielen", Localization.Get("UI/Common/Play"));
    }
}
