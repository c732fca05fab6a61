/*
 * Gives each test its own temporary copy of the content folder, points Application.contentPath at
 * it, damages one file and then looks for an error naming the file and field. The Usable cases
 * must still boot and run, the Unusable ones must set Application.fatalError, and the OtherLoaders
 * cases call a single loader without booting. The damage has to be done before the boot or load
 * that reads the file. The content path is shared static state, so Dispose has to put it back.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Reliability;

/// <summary>A copy of content/ with one file spoiled: every loader names the file and the field, and data the
/// game cannot do without stops it with that reason instead of running a half-built scene.</summary>
public class BadDataTests : FoundationTest
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the path from before the
    /// redirect below.
    /// </summary>
    private readonly string saved = Application.contentPath;
    private readonly DirectoryInfo content = Directory.CreateTempSubdirectory("burrow-content-");

    public BadDataTests()
    {
        foreach (var file in Directory.GetFiles(saved, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(content.FullName, Path.GetRelativePath(saved, file));
            // File.Copy does not create folders; creating one that already exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        // The switch comes last, because the loop above still reads from the shipped folder.
        Application.contentPath = content.FullName;
    }

    public override void Dispose()
    {
        base.Dispose();
        // The path is restored before the copy is deleted, so it never names a folder that is
        // gone.
        Application.contentPath = saved;
        content.Delete(true);
    }

    /// <summary>
    /// Damages one file of the copy. An empty from works on the whole text: with an empty to, 100
    /// characters are cut to the first 50, otherwise to becomes the entire file. A non-empty from
    /// is swapped for to.
    /// </summary>
    private void Spoil(string file, string from, string to)
    {
        var path = Path.Combine(content.FullName, file);
        var text = File.ReadAllText(path);
        if (from == "") text = to == "" ? text[..(text.Length / 2)] : to; // truncated, or replaced whole
        else
        {
            // Fails here when the shipped file no longer holds the fragment; otherwise the test
            // would go on with undamaged data.
            Assert.Contains(from, text);
            // Replace changes each occurrence, so a short fragment can spoil several fields while
            // the case looks for just one.
            text = text.Replace(from, to);
        }
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Each row gives the file, the text to find, its replacement and the field path expected in
    /// the error. Paths use names for zones and segments but an index for items, as in
    /// segments.GardenRow01.items[0].item.
    /// </summary>
    public static TheoryData<string, string, string, string> Usable => new()
    {
        { "World/StandardWorld.json", "\"segments\": [\"GardenRow01\", \"GardenRow02\", \"GardenRow03\"]", "\"segments\": [\"GardenRow01\", \"NoSuchRow\", \"GardenRow03\"]", "zoneDefinitions.EasyGarden.segments" },
        { "World/StandardWorld.json", "{\"item\": \"TreeStump\", \"position\": [0, 0, 20]}", "{\"item\": \"NoSuchItem\", \"position\": [0, 0, 20]}", "segments.GardenRow01.items[0].item" },
    };

    [Theory]
    [MemberData(nameof(Usable))]
    public void A_name_the_world_does_not_have_names_file_and_field_and_the_rest_still_runs(string file, string from, string to, string field)
    {
        Spoil(file, from, to);
        GameBoot.Start(Host);
        Host.StepSeconds(3f);

        // File and field must stand in the same log entry; two separate errors with one each would
        // not do.
        Assert.Contains(Lines(LogLevel.Error), e => e.Message.Contains(file) && e.Message.Contains(field));
        Assert.Null(Application.fatalError);
        Assert.NotNull(SegmentManager.Instance);
    }

    /// <summary>
    /// Rows with two empty strings truncate the file, so no field can be expected and the file name
    /// stands in the last column. The [1, 2] row is valid JSON of the wrong shape, and the others
    /// break a single value's type.
    /// </summary>
    public static TheoryData<string, string, string, string> Unusable => new()
    {
        { "World/StandardWorld.json", "", "", "World/StandardWorld.json" },
        { "World/StandardWorld.json", "", "[1, 2]", "the top level is not an object" },
        { "World/StandardWorld.json", "\"zones\": [\"EasyGarden\", \"EasyMarket\", \"MediumGarden\"]", "\"zones\": \"EasyGarden\"", "zones" },
        // A value of the wrong type would play another game with a default in its place.
        { "World/StandardWorld.json", "\"zoneTime\": 20", "\"zoneTime\": \"twenty\"", "zoneDefinitions.EasyGarden.zoneTime" },
        { "World/StandardWorld.json", "{\"item\": \"TreeStump\", \"position\": [0, 0, 20]}", "{\"item\": \"TreeStump\", \"position\": [0, \"zero\", 20]}", "segments.GardenRow01.items[0].position" },
        { "World/StandardWorld.json", "\"name\": \"GardenRow01\",\n      \"zoneType\": \"Garden\",\n      \"length\": 40", "\"name\": \"GardenRow01\",\n      \"zoneType\": 7,\n      \"length\": 40", "segments.GardenRow01.zoneType" },
        { "World/StandardWorld.json", "\"segments\": [\"GardenRow01\", \"GardenRow02\", \"GardenRow03\"]", "\"segments\": [\"GardenRow01\", 2, \"GardenRow03\"]", "zoneDefinitions.EasyGarden.segments" },
        { "Data/DataStore.json", "\"slideTime\": 0.95", "\"slideTime\": \"slow\"", "defaultProfile.slideTime" },
        { "Data/DataStore.json", "", "", "Data/DataStore.json" },
        { "Data/DataStore.json", "\"characterId\": \"C01\"", "\"characterId\": 1", "characters[0].characterId" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void Data_the_game_cannot_do_without_stops_it_naming_file_and_field(string file, string from, string to, string field)
    {
        Spoil(file, from, to);
        GameBoot.Start(Host);
        Host.StepSeconds(3f);

        Assert.NotNull(Application.fatalError);
        Assert.Contains(file, Application.fatalError);
        Assert.Contains(field, Application.fatalError);
        // The reason that stops the game must also be logged, word for word.
        Assert.Contains(Lines(LogLevel.Error), e => e.Message == Application.fatalError);
        // Only a damaged world has to leave the scene without a SegmentManager; the Data rows make
        // no claim about it.
        if (file.StartsWith("World", StringComparison.Ordinal)) Assert.Null(SegmentManager.Instance);
    }

    [Fact]
    public void A_missing_world_stops_the_game_naming_the_file()
    {
        File.Delete(Path.Combine(content.FullName, "World/StandardWorld.json"));
        GameBoot.Start(Host);
        Host.StepSeconds(3f);
        Assert.Contains("World/StandardWorld.json", Application.fatalError);
        // A missing file must read differently from a damaged one, so the reason itself is checked
        // too.
        Assert.Contains("not found", Application.fatalError);
        Assert.Null(SegmentManager.Instance);
    }

    /// <summary>
    /// The path's form tells two kinds of error apart. A wrong type gives synth.tones[0].startHz,
    /// as for "high", while a number out of range gives synth: tones[0].startHz, as for 1e9.
    /// </summary>
    public static TheoryData<string, string, string, string> OtherLoaders => new()
    {
        { "Localization/en.json", "\"Game/Title\": \"Burrow Runner\"", "\"Game/Title\": 5", "Game/Title" },
        { "Localization/en.json", "", "", "en.json" },
        { "Localization/en.json", "", "{\"terms\": [1]}", "terms" },
        { "Audio/UI.json", "\"startHz\": 700", "\"startHz\": \"high\"", "groups[0].clips[0].synth.tones[0].startHz" },
        { "Audio/UI.json", "", "", "Audio/UI.json" },
        { "Audio/UI.json", "\"frequency\": 22050", "\"frequency\": 0", "groups[0].clips[0].synth: frequency" },
        // Ten million seconds would ask for more memory than there is; every value is bounded, negatives too.
        { "Audio/UI.json", "\"seconds\": 0.06", "\"seconds\": 1e7", "groups[0].clips[0].synth: tones[0].seconds" },
        { "Audio/UI.json", "\"startHz\": 700", "\"startHz\": 1e9", "groups[0].clips[0].synth: tones[0].startHz" },
        { "Audio/UI.json", "\"volume\": 0.45", "\"volume\": -0.45", "groups[0].clips[0].synth: tones[0].volume" },
        { "Audio/UI.json", "\"attack\": 0.002", "\"attack\": -1", "groups[0].clips[0].synth: tones[0].attack" },
        { "Audio/UI.json", "\"seconds\": 0.06", "\"seconds\": -0.06", "groups[0].clips[0].synth: tones[0].seconds" },
        { "Data/Economy.json", "\"cost\": \"60\"", "\"cost\": \"abc\"", "endGameContinue.cost" },
        { "Localization/en.json", "\"code\": \"en\"", "\"code\": 7", "\"code\"" },
    };

    [Theory]
    [MemberData(nameof(OtherLoaders))]
    public void Term_tables_sound_banks_and_the_economy_name_file_and_field(string file, string from, string to, string field)
    {
        Spoil(file, from, to);
        // The folder at the start of the file's path picks the loader, and anything else counts as
        // localization. The results are discarded, since the test is about what gets logged.
        if (file.StartsWith("Audio", StringComparison.Ordinal)) _ = TWAudioBank.Load("UI");
        else if (file.StartsWith("Data", StringComparison.Ordinal)) _ = EconomyTables.Load();
        else _ = Localization.Get("Game/Title");

        // Only the bare file name is matched, so the message may leave out the folder, except
        // where the field column asks for it, as with Audio/UI.json.
        Assert.Contains(Lines(LogLevel.Error), e => e.Message.Contains(Path.GetFileName(file)) && e.Message.Contains(field));
    }
}
