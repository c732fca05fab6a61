/*
 * Plants unusable saves, a blocked save folder and extreme stored levels under a temporary
 * directory, boots the game on them, and checks what is kept, logged and shown to the player. Each
 * test prepares its path before the boot, because PlayerPrefs is pointed there just before
 * GameBoot.Start. Most of them go through Boot, which also asserts that the main scene came up;
 * the blocked-folder test starts the game itself. The host and the log helper come from the base
 * fixture.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Reliability;

/// <summary>Whatever is in the save folder, the game starts, and what it could not use is kept beside it.</summary>
public class BadSaveTests : FoundationTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case finds another's save or set-aside
    /// copy.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("burrow-save-").FullName;
    private string File_ => Path.Combine(dir, PlayerPrefs.FileName);

    public override void Dispose()
    {
        base.Dispose();
        _ = new EngineHost();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Shared proof that the game starts: after three stepped seconds the track manager must exist
    /// and the main scene be active.
    /// </summary>
    private void Boot()
    {
        PlayerPrefs.UsePath(File_);
        GameBoot.Start(Host);
        Host.StepSeconds(3f);
        Assert.NotNull(SegmentManager.Instance);
        Assert.Equal(GameBoot.MainScene, SceneManager.GetActiveScene().Name);
    }

    /// <summary>
    /// The first four texts are valid JSON with only Coins unusable, so HighScore must survive;
    /// 99999999999, for one, is past int.MaxValue (2147483647). The next two cannot be used as a
    /// whole. The last two carry no text because the test builds them from the kind.
    /// </summary>
    public static TheoryData<string, string> Files => new()
    {
        { "a wrong type", """{"Coins":{"int":"500"},"HighScore":{"int":120}}""" },
        { "null", """{"Coins":null,"HighScore":{"int":120}}""" },
        { "true", """{"Coins":true,"HighScore":{"int":120}}""" },
        { "out of range", """{"Coins":{"int":99999999999},"HighScore":{"int":120}}""" },
        { "truncated", """{"Coins":{"int":5},"High""" },
        { "not an object", "[120]" },
        { "huge", "" },
        { "a directory", "" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_malformed_save_starts_the_game_with_the_original_kept_aside(string kind, string text)
    {
        // The save's own path becomes a directory, and one that is not empty.
        if (kind == "a directory") Directory.CreateDirectory(Path.Combine(File_, "inside"));
        else if (kind == "huge") File.WriteAllText(File_, "{\"Pad\":{\"string\":\"" + new string('x', (int)PlayerPrefs.MaxFileBytes) + "\"}}");
        else File.WriteAllText(File_, text);

        Boot();

        // File system entries rather than files are listed, so that a directory set aside is found
        // too.
        var aside = Assert.Single(Directory.GetFileSystemEntries(dir, PlayerPrefs.FileName + ".corrupt-*"));
        Assert.Contains(Lines(LogLevel.Error), e => e.Message.Contains(File_));
        // These names must match the keys in Files; a new partly readable case has to be added
        // here as well.
        bool partly = kind is "a wrong type" or "null" or "true" or "out of range";
        if (partly) Assert.Equal(120, PlayerPrefs.GetInt("HighScore"));
        // A save read in part keeps the progress; one set aside whole is told on screen, without its folder.
        var notices = EngineObject.FindObjectsByType<SaveProblemNotice>();
        if (partly) Assert.Empty(notices);
        else
        {
            var shown = Assert.Single(notices).label!.Text;
            Assert.Contains("could not be read", shown);
            Assert.Contains(Path.GetFileName(aside), shown);
            Assert.DoesNotContain(dir, shown);
            Assert.All(notices[0].GetComponentsInChildren<Graphic>(), g => Assert.False(g.RaycastTarget));
        }
        // Holds for the truncated save too, although its Coins entry is complete: nothing is taken
        // from a file set aside whole.
        Assert.False(PlayerPrefs.HasKey("Coins"));
        Host.Quit();
        // File.Exists is false for a directory, so this also proves that the path was freed and a
        // real save written.
        Assert.True(File.Exists(File_));
    }

    [Fact]
    public void A_data_folder_that_cannot_take_saves_is_told_on_screen_once_and_retried_quietly()
    {
        // A plain file stands where the save's parent folder should be, so that folder cannot be
        // created.
        var blocked = Path.Combine(dir, "blocked");
        File.WriteAllText(blocked, "");
        PlayerPrefs.UsePath(Path.Combine(blocked, PlayerPrefs.FileName));
        GameBoot.Start(Host);
        Host.StepSeconds(1f);

        var notice = EngineObject.FindFirstObjectByType<SaveProblemNotice>();
        Assert.NotNull(notice);
        Assert.Contains("cannot be saved", notice!.label!.Text);
        Assert.Contains("a file is in the way", notice.label.Text);
        Assert.DoesNotContain(dir, notice.label.Text);

        // Counted after the first report, so the saves below must add no error of their own.
        int errors = Lines(LogLevel.Error).Count();
        for (int i = 0; i < 14; i++) { TWPlayerPrefs.SetInt("Coins", i); TWPlayerPrefs.Save(); }
        Host.StepSeconds(SaveProblemNotice.ShowSeconds);
        Assert.Null(EngineObject.FindFirstObjectByType<SaveProblemNotice>());
        Assert.Equal(errors, Lines(LogLevel.Error).Count());
        Assert.True(PlayerPrefs.HasUnsavedChanges);
    }

    [Fact]
    public void A_save_too_big_to_read_back_is_refused_the_last_good_one_kept_and_the_player_told_once_in_their_language()
    {
        // A save just under the limit: the game's first save at start-up would take it over.
        const string head = "{\"LanguageCode\":{\"string\":\"fr\"},\"Pad\":{\"string\":\"";
        // The three closing characters bring the file to MaxFileBytes - 37 bytes: head, plus the
        // limit less head less 40, plus 3. All of it is ASCII, so characters equal bytes.
        File.WriteAllText(File_, head + new string('x', (int)PlayerPrefs.MaxFileBytes - head.Length - 40) + "\"}}");
        var good = File.ReadAllBytes(File_);

        Boot();
        TWPlayerPrefs.Save();
        Host.StepSeconds(1f);

        Assert.Equal(good, File.ReadAllBytes(File_));
        var notice = Assert.Single(EngineObject.FindObjectsByType<SaveProblemNotice>());
        Assert.Contains("trop grosse", notice.label!.Text);
        Assert.DoesNotContain(dir, notice.label.Text);
        Assert.Single(Lines(LogLevel.Error), e => e.Message.Contains("last good save"));
    }

    /// <summary>
    /// The top level stays as it is and -5 is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-5, 1)]
    public void A_stored_player_level_out_of_range_is_brought_in_and_a_level_up_never_wraps(int stored, int level)
    {
        File.WriteAllText(File_, "{\"PlayerLevel\":{\"int\":" + stored + "}}");
        Boot();
        var run = GameManager.Instance!;
        Assert.Equal(level, run.playerLevel.Value);

        var quests = EngineObject.FindFirstObjectByType<QuestsManager>()!;
        // Each quest is filled to its target before the level-up.
        foreach (var q in quests.PlayerQuests) q.SetProgress(q.target);
        quests.SaveQuestProgress();
        quests.LevelUp(null, false);

        // From 1 the level goes to 2; at int.MaxValue it must stay, since adding one would wrap to
        // a negative number.
        int next = level == int.MaxValue ? int.MaxValue : level + 1;
        Assert.Equal(next, run.playerLevel.Value);
        Assert.Equal(next, TWPlayerPrefs.GetInt(GameManager.PlayerLevelKey));
    }
}
