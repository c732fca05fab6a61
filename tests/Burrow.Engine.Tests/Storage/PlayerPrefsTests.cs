using Burrow.Engine;

namespace Burrow.Engine.Tests.Storage;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("prefs-").FullName;
    private readonly string _file;

    public PlayerPrefsTests()
    {
        _file = Path.Combine(_dir, "save", PlayerPrefs.FileName);
        _ = new EngineHost { RethrowExceptions = true };
        Log.ClearEntries();
        PlayerPrefs.UsePath(_file);
    }

    public void Dispose()
    {
        _ = new EngineHost();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>A fresh engine reading the file, as on the next launch.</summary>
    private void Relaunch()
    {
        _ = new EngineHost { RethrowExceptions = true };
        PlayerPrefs.Load(_file);
    }

    [Fact]
    public void Values_keep_their_types_across_a_relaunch()
    {
        PlayerPrefs.SetInt("HighScore", 1200);
        PlayerPrefs.SetFloat("Volume", 0.3f);
        PlayerPrefs.SetFloat("Odd", float.NaN);
        PlayerPrefs.SetString("PlayerName", "Zoé \"Z\" 🦔");
        PlayerPrefs.SetInt("Gone", 1);
        PlayerPrefs.DeleteKey("Gone");
        Assert.False(File.Exists(_file)); // nothing is written before a save
        PlayerPrefs.Save();
        Assert.False(PlayerPrefs.HasUnsavedChanges);

        Relaunch();
        Assert.Equal(1200, PlayerPrefs.GetInt("HighScore"));
        Assert.Equal(0.3f, PlayerPrefs.GetFloat("Volume"));
        Assert.True(float.IsNaN(PlayerPrefs.GetFloat("Odd")));
        Assert.Equal("Zoé \"Z\" 🦔", PlayerPrefs.GetString("PlayerName"));
        Assert.False(PlayerPrefs.HasKey("Gone"));
        // an int stays an int: asking for another type gives the default
        Assert.Equal(-1f, PlayerPrefs.GetFloat("HighScore", -1f));
        Assert.Equal("none", PlayerPrefs.GetString("Volume", "none"));

        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        Relaunch();
        Assert.False(PlayerPrefs.HasKey("HighScore"));
    }

    [Fact]
    public void File_is_owner_only_even_over_a_leftover_temp_file()
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        var temp = _file + ".tmp";
        File.WriteAllText(temp, "half a write");
        File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        PlayerPrefs.SetInt("A", 1);
        PlayerPrefs.Save();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_file));
        Assert.False(File.Exists(temp));
    }

    [Fact]
    public void A_write_killed_before_the_rename_leaves_the_previous_file()
    {
        PlayerPrefs.SetInt("Coins", 10);
        PlayerPrefs.Save();

        PlayerPrefs.SetInt("Coins", 99);
        PlayerPrefs.BeforeReplace = _ => throw new OperationCanceledException("killed");
        Assert.Throws<OperationCanceledException>(PlayerPrefs.Save);
        Assert.True(File.Exists(_file + ".tmp"));

        Relaunch();
        Assert.Equal(10, PlayerPrefs.GetInt("Coins"));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        PlayerPrefs.SetInt("Coins", 11);
        PlayerPrefs.Save();
        Relaunch();
        Assert.Equal(11, PlayerPrefs.GetInt("Coins"));
    }

    [Theory]
    [InlineData("{\"Coins\":{\"int\":5}")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void A_corrupt_file_is_logged_and_moved_aside(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        File.WriteAllText(_file, text);

        Assert.False(PlayerPrefs.HasKey("Coins"));
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(_file, error.Message);
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(_file)!, PlayerPrefs.FileName + ".corrupt-*"));
        Assert.Equal(text, File.ReadAllText(aside));

        PlayerPrefs.SetInt("Coins", 1);
        PlayerPrefs.Save();
        Relaunch();
        Assert.Equal(1, PlayerPrefs.GetInt("Coins"));
    }

    [Fact]
    public void A_bad_entry_is_dropped_and_the_rest_kept()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        File.WriteAllText(_file, "{\"A\":{\"int\":2.5},\"B\":{\"string\":\"ok\"}}");
        Assert.Equal("ok", PlayerPrefs.GetString("B"));
        Assert.False(PlayerPrefs.HasKey("A"));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"A\""));
    }

    [Fact]
    public void Quitting_flushes_unsaved_changes()
    {
        var host = new EngineHost { RethrowExceptions = true };
        PlayerPrefs.UsePath(_file);
        PlayerPrefs.SetString("CurrentCharacter", "Hedgehog");
        host.Quit();
        Relaunch();
        Assert.Equal("Hedgehog", PlayerPrefs.GetString("CurrentCharacter"));
    }
}
