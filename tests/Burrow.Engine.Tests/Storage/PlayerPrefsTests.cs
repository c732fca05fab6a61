/*
 * Exercises the PlayerPrefs store against real files in a temporary folder: typed values,
 * replacement through a temp file, damaged or oversized saves, blocked folders and background
 * writing. The store is static, so the constructor makes a new engine host, empties the log and
 * points the store at this test's file before each case. UsePath does not read yet; the first
 * access does, which lets a test put a prepared file in place beforehand. Relaunch then shows what
 * really reached the disk, as opposed to what is only in memory.
 */
using Burrow.Engine;

namespace Burrow.Engine.Tests.Storage;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("prefs-").FullName;
    private readonly string _file;

    public PlayerPrefsTests()
    {
        // The "save" folder is not created here, so a first save has to make it. Tests that plant
        // a file create the folder themselves.
        _file = Path.Combine(_dir, "save", PlayerPrefs.FileName);
        _ = new EngineHost { RethrowExceptions = true };
        // Cleared after the host is made, so that the error counts in the tests cover only what
        // the store logs from here on.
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
        // JSON has no number for NaN, so the store needs its own way to write it and still read it
        // back as a float.
        PlayerPrefs.SetFloat("Odd", float.NaN);
        PlayerPrefs.SetString("PlayerName", "Zoé \"Z\" 🦔");
        PlayerPrefs.SetInt("Gone", 1);
        PlayerPrefs.DeleteKey("Gone");
        Assert.False(File.Exists(_file)); // nothing is written before a save
        // The counter is static and may already have moved, so the test compares against its value
        // just before the save.
        int synced = DirectorySync.Flushes;
        PlayerPrefs.Save();
        Assert.False(PlayerPrefs.HasUnsavedChanges);
        Assert.Equal(synced + 1, DirectorySync.Flushes); // the rename is made durable too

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
        // Deleting changes only the values in memory; the save is what empties the file for the
        // next launch.
        PlayerPrefs.Save();
        Relaunch();
        Assert.False(PlayerPrefs.HasKey("HighScore"));
    }

    [Fact]
    public void File_is_owner_only_even_over_a_leftover_temp_file()
    {
        // Unix file modes cannot be set on Windows, where SetUnixFileMode throws.
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        var temp = _file + ".tmp";
        File.WriteAllText(temp, "half a write");
        // The leftover is readable by group and others. A rename keeps a file's mode, so writing
        // into this file as it stands would carry that access over to the save.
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
        // The hook runs once the temp file is written and before it takes the real name. Throwing
        // there leaves the disk as a process killed at that moment would.
        PlayerPrefs.BeforeReplace = _ => throw new OperationCanceledException("killed");
        // The cancellation must come out of Save itself, not be turned into a reported save
        // problem.
        Assert.Throws<OperationCanceledException>(PlayerPrefs.Save);
        Assert.True(File.Exists(_file + ".tmp"));

        // The relaunch also drops the throwing hook, or the save of 11 below would fail as well.
        Relaunch();
        Assert.Equal(10, PlayerPrefs.GetInt("Coins"));
        // A leftover temp file is an ordinary trace of a killed write, so loading past it must not
        // log an error.
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        PlayerPrefs.SetInt("Coins", 11);
        PlayerPrefs.Save();
        Relaunch();
        Assert.Equal(11, PlayerPrefs.GetInt("Coins"));
    }

    /// <summary>
    /// The cases include an object whose last brace is missing and a root that is valid JSON but
    /// not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"Coins\":{\"int\":5}")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void A_corrupt_file_is_logged_and_moved_aside(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        File.WriteAllText(_file, text);

        // This first access reads the file, so the error and the move happen here.
        Assert.False(PlayerPrefs.HasKey("Coins"));
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(_file, error.Message);
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(_file)!, PlayerPrefs.FileName + ".corrupt-*"));
        // The damaged text is kept unchanged under the new name, so nothing the player had is
        // lost.
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Equal(aside, PlayerPrefs.SetAside);

        // With the bad file out of the way the store works on as an empty one, and its next save
        // takes the normal name.
        PlayerPrefs.SetInt("Coins", 1);
        PlayerPrefs.Save();
        Relaunch();
        Assert.Equal(1, PlayerPrefs.GetInt("Coins"));
    }

    [Theory]
    [InlineData('<', 750_000)]
    [InlineData('é', 1_400_000)]
    [InlineData('&', 1_000_000)]
    public void A_save_near_the_limit_with_characters_json_would_escape_is_written_as_it_reads_back(char c, int count)
    {
        var name = new string(c, count);
        PlayerPrefs.SetString("PlayerName", name);
        // These entries come on top of the long name; finding Key199 after the relaunch shows that
        // the small ones survived with it.
        for (int i = 0; i < 200; i++) PlayerPrefs.SetInt("Key" + i, i);
        PlayerPrefs.Save();

        Assert.Null(PlayerPrefs.SaveProblem);
        var text = File.ReadAllText(_file);
        // The character stands in the file as itself, and without line breaks no room goes to
        // indentation.
        Assert.Contains(c, text);
        Assert.DoesNotContain('\n', text);
        Relaunch();
        Assert.Equal(name, PlayerPrefs.GetString("PlayerName"));
        Assert.Equal(199, PlayerPrefs.GetInt("Key199"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(_file)!, PlayerPrefs.FileName + ".corrupt-*"));
    }

    [Fact]
    public void A_save_the_reader_would_refuse_is_not_written_and_the_last_good_one_stays()
    {
        PlayerPrefs.SetInt("HighScore", 120);
        PlayerPrefs.Save();
        var good = File.ReadAllBytes(_file);
        var raised = new List<string>();
        PlayerPrefs.SaveFailed += raised.Add;

        // The value alone fills the whole allowance, so the key, quotes and braces push the file
        // over it.
        PlayerPrefs.SetString("PlayerName", new string('x', (int)PlayerPrefs.MaxFileBytes));
        PlayerPrefs.Save();
        // A second change and save fail for the same reason. The event and the log entry must
        // still come only once.
        PlayerPrefs.SetString("More", "x");
        PlayerPrefs.Save();

        // Compared byte by byte: a refused save must not touch the file, not even to write the
        // same values anew.
        Assert.Equal(good, File.ReadAllBytes(_file));
        Assert.Single(raised);
        Assert.Equal(SaveProblemKind.TooBig, PlayerPrefs.SaveProblemKind);
        // The values live on in memory and still count as unsaved, so a later save can write them.
        Assert.True(PlayerPrefs.HasUnsavedChanges);
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("last good save"));

        // Once the entry is small again the save goes through.
        PlayerPrefs.SetString("PlayerName", "Bo");
        PlayerPrefs.Save();
        Assert.Null(PlayerPrefs.SaveProblem);
        Relaunch();
        Assert.Equal(120, PlayerPrefs.GetInt("HighScore"));
        Assert.Equal("Bo", PlayerPrefs.GetString("PlayerName"));
    }

    [Fact]
    public void A_save_beginning_with_a_byte_order_mark_is_read()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        // The first three bytes are the UTF-8 byte order mark, which some editors put before the
        // text. A strict JSON reader would stop at them.
        File.WriteAllBytes(_file, [0xEF, 0xBB, 0xBF, .. "{\"HighScore\":{\"int\":120}}"u8]);

        Assert.Equal(120, PlayerPrefs.GetInt("HighScore"));
        Assert.Null(PlayerPrefs.SetAside);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(_file)!, PlayerPrefs.FileName + ".corrupt-*"));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_key_read_as_another_kind_gives_the_default_and_is_logged_once()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        File.WriteAllText(_file, "{\"TotalTomatoes\":{\"string\":\"lots\"}}");

        Assert.Equal(0, PlayerPrefs.GetInt("TotalTomatoes"));
        // Read twice on purpose: both calls give the default, but only the first may log.
        Assert.Equal(0, PlayerPrefs.GetInt("TotalTomatoes"));
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("\"TotalTomatoes\"", error.Message);
        Assert.Contains(_file, error.Message);
        // The entry itself is kept until something writes the key.
        Assert.Equal("lots", PlayerPrefs.GetString("TotalTomatoes"));
    }

    [Fact]
    public void Half_a_surrogate_pair_in_a_hand_edited_save_drops_that_entry_only()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        // The doubled backslashes put JSON escapes into the file: a lone high surrogate in a value
        // and a lone low one in a key. Neither is valid text on its own.
        File.WriteAllText(_file, "{\"Name\":{\"string\":\"x\\uD800\"},\"k\\uDC00\":{\"int\":1},\"Keep\":{\"int\":7}}");

        Assert.Equal(7, PlayerPrefs.GetInt("Keep"));
        Assert.False(PlayerPrefs.HasKey("Name"));
        // One error for the bad value and one for the bad key; "Keep" causes none.
        Assert.Equal(2, Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.EndsWith("; dropped")));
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
        // The test needs a host of its own to quit, and the path is set again after making it.
        var host = new EngineHost { RethrowExceptions = true };
        PlayerPrefs.UsePath(_file);
        PlayerPrefs.SetString("CurrentCharacter", "Hedgehog");
        // No Save is called before this, so the value can reach the file only through Quit.
        host.Quit();
        Relaunch();
        Assert.Equal("Hedgehog", PlayerPrefs.GetString("CurrentCharacter"));
    }

    /// <summary>
    /// Besides wrong JSON types and an unknown kind, two cases are out of range: 3000000000 is
    /// above the int maximum of 2147483647, and 1e39 is above the float maximum of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("{\"Coins\":{\"int\":\"500\"},\"Keep\":{\"int\":7}}")]
    [InlineData("{\"Coins\":null,\"Keep\":{\"int\":7}}")]
    [InlineData("{\"Coins\":true,\"Keep\":{\"int\":7}}")]
    [InlineData("{\"Coins\":{\"int\":3000000000},\"Keep\":{\"int\":7}}")]
    [InlineData("{\"Coins\":{\"int\":2.5},\"Keep\":{\"int\":7}}")]
    [InlineData("{\"Coins\":{\"float\":1e39},\"Keep\":{\"int\":7}}")]
    [InlineData("{\"Coins\":{\"float\":true},\"Keep\":{\"int\":7}}")]
    [InlineData("{\"Coins\":{\"string\":5},\"Keep\":{\"int\":7}}")]
    [InlineData("{\"Coins\":{\"long\":5},\"Keep\":{\"int\":7}}")]
    public void A_malformed_entry_is_dropped_logged_and_the_original_kept_aside(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        File.WriteAllText(_file, text);

        Assert.Equal(7, PlayerPrefs.GetInt("Keep"));
        Assert.False(PlayerPrefs.HasKey("Coins"));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"Coins\""));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(_file)!, PlayerPrefs.FileName + ".corrupt-*"));
        // The whole original is kept, not just the bad entry, so the dropped value can still be
        // recovered by hand.
        Assert.Equal(text, File.ReadAllText(aside));

        // The store rewrites the file without the entry at once; the original stays aside.
        Assert.True(PlayerPrefs.HasUnsavedChanges);
        PlayerPrefs.Save();
        Assert.DoesNotContain("Coins", File.ReadAllText(_file));
        Assert.Equal(text, File.ReadAllText(aside));
        Relaunch();
        Assert.Equal(7, PlayerPrefs.GetInt("Keep"));
    }

    [Fact]
    public void A_file_larger_than_any_save_or_a_folder_in_its_place_is_moved_aside_unread()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        using (var w = new StreamWriter(_file))
        {
            w.Write("{\"Keep\":{\"int\":7}");
            var pad = ",\"k" + new string('x', 1000);
            // Flushed on each turn because the stream's length leaves out text still held in the
            // writer. The loop ends with the first entry that takes the file past the limit.
            for (int i = 0; w.BaseStream.Length <= PlayerPrefs.MaxFileBytes; i++) { w.Write(pad); w.Write(i); w.Write("\":{\"int\":1}"); w.Flush(); }
            // The closing brace makes this well-formed JSON, so its size is the only ground for
            // refusing it.
            w.Write("}");
        }
        long size = new FileInfo(_file).Length;
        Assert.False(PlayerPrefs.HasKey("Keep"));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(_file)!, PlayerPrefs.FileName + ".corrupt-*"));
        Assert.Equal(size, new FileInfo(aside).Length);
        File.Delete(aside);

        Relaunch();
        File.Delete(_file);
        // A folder now holds the very name the save needs, so it can be neither read as a file nor
        // replaced by one.
        Directory.CreateDirectory(_file);
        _ = new EngineHost { RethrowExceptions = true };
        PlayerPrefs.UsePath(_file);
        Assert.False(PlayerPrefs.HasKey("Keep"));
        // The folder is moved aside like a bad file, which frees the name for the save below.
        Assert.Single(Directory.GetDirectories(Path.GetDirectoryName(_file)!, PlayerPrefs.FileName + ".corrupt-*"));
        PlayerPrefs.SetInt("Keep", 8);
        PlayerPrefs.Save();
        Relaunch();
        Assert.Equal(8, PlayerPrefs.GetInt("Keep"));
    }

    [Fact]
    public void A_data_folder_that_cannot_hold_saves_is_found_at_start_and_reported_once()
    {
        var blocked = Path.Combine(_dir, "blocked");
        // The store needs a folder by this name, and none can be created while a file has it.
        File.WriteAllText(blocked, "a file where the folder should be");
        PlayerPrefs.UsePath(Path.Combine(blocked, PlayerPrefs.FileName));
        var raised = new List<string>();
        PlayerPrefs.SaveFailed += raised.Add;

        // The check reports the problem before any value has been set or saved.
        var problem = PlayerPrefs.CheckDataFolder();
        Assert.NotNull(problem);
        Assert.Contains("is a file", problem);
        Assert.Equal(SaveProblemKind.InTheWay, PlayerPrefs.SaveProblemKind);
        // Each round changes a value and fails again in the same way; the last one leaves Coins at
        // 13.
        for (int i = 0; i < 14; i++)
        {
            PlayerPrefs.SetInt("Coins", i);
            PlayerPrefs.Save();
        }
        Assert.Single(raised);
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.True(PlayerPrefs.HasUnsavedChanges);
        Assert.Equal(problem, PlayerPrefs.SaveProblem);

        // Once the way is clear the next save goes through and the problem is gone.
        File.Delete(blocked);
        PlayerPrefs.Save();
        Assert.Null(PlayerPrefs.SaveProblem);
        Assert.Equal(13, PlayerPrefs.GetInt("Coins"));
        Assert.True(File.Exists(Path.Combine(blocked, PlayerPrefs.FileName)));
        Assert.Null(PlayerPrefs.CheckDataFolder());
    }

    [Fact]
    public void A_background_save_leaves_the_frame_at_once_and_quitting_waits_for_it()
    {
        // The switch is static, so the finally block turns it off again for the tests that follow.
        PlayerPrefs.WriteInBackground = true;
        try
        {
            using var gate = new ManualResetEventSlim();
            int writerThread = 0;
            var host = new EngineHost { RethrowExceptions = true };
            PlayerPrefs.UsePath(_file);
            // Holds the writer just before its rename until the gate opens. The five-second limit
            // keeps a failing test from hanging.
            PlayerPrefs.BeforeReplace = _ => { writerThread = Environment.CurrentManagedThreadId; gate.Wait(5000); };

            PlayerPrefs.SetInt("Coins", 1);
            PlayerPrefs.Save();
            PlayerPrefs.SetInt("Coins", 2);
            PlayerPrefs.Save(); // waits behind the first: only the newest is written after it
            // Changes count as saved once they are handed to the writer, even though the file does
            // not exist yet.
            Assert.False(PlayerPrefs.HasUnsavedChanges);
            Assert.False(File.Exists(_file)); // the writer is held before its rename; the frame went on

            // Opened before Quit, which waits for the writer; the other way round the two would
            // wait on each other until the gate's time ran out.
            gate.Set();
            host.Quit();
            Assert.NotEqual(Environment.CurrentManagedThreadId, writerThread);
            Relaunch();
            Assert.Equal(2, PlayerPrefs.GetInt("Coins"));
        }
        finally { PlayerPrefs.WriteInBackground = false; }
    }

    [Fact]
    public void A_background_save_that_fails_is_reported_on_the_game_thread_and_tried_again()
    {
        PlayerPrefs.WriteInBackground = true;
        try
        {
            var host = new EngineHost { RethrowExceptions = true };
            var blocked = Path.Combine(_dir, "blocked");
            File.WriteAllText(blocked, "");
            PlayerPrefs.UsePath(Path.Combine(blocked, PlayerPrefs.FileName));
            var raised = new List<string>();
            PlayerPrefs.SaveFailed += raised.Add;

            PlayerPrefs.SetInt("Coins", 3);
            PlayerPrefs.Save();
            // The failure happens on the writer's thread but is raised from within Step, so the
            // test keeps stepping frames until it arrives or five seconds pass.
            SpinWait.SpinUntil(() => { host.Step(1f / 60f); return raised.Count > 0; }, 5000);
            Assert.Single(raised);
            // The failed write makes the values unsaved again, which is what lets the next save
            // retry them.
            Assert.True(PlayerPrefs.HasUnsavedChanges);

            File.Delete(blocked);
            PlayerPrefs.Save();
            // The save returns before the file is written, so the checks below have to wait for
            // the writer.
            PlayerPrefs.WaitForWrites();
            Assert.Null(PlayerPrefs.SaveProblem);
            Assert.True(File.Exists(Path.Combine(blocked, PlayerPrefs.FileName)));
        }
        finally { PlayerPrefs.WriteInBackground = false; }
    }
}
