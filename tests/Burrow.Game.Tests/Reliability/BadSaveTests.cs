using Burrow.Engine;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Reliability;

/// <summary>Whatever is in the save folder, the game starts, and what it could not use is kept beside it.</summary>
public class BadSaveTests : FoundationTest
{
    private readonly string dir = Directory.CreateTempSubdirectory("burrow-save-").FullName;
    private string File_ => Path.Combine(dir, PlayerPrefs.FileName);

    public override void Dispose()
    {
        base.Dispose();
        _ = new EngineHost();
        Directory.Delete(dir, true);
    }

    private void Boot()
    {
        PlayerPrefs.UsePath(File_);
        GameBoot.Start(Host);
        Host.StepSeconds(3f);
        Assert.NotNull(SegmentManager.Instance);
        Assert.Equal(GameBoot.MainScene, SceneManager.GetActiveScene().Name);
    }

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
        if (kind == "a directory") Directory.CreateDirectory(Path.Combine(File_, "inside"));
        else if (kind == "huge") File.WriteAllText(File_, "{\"Pad\":{\"string\":\"" + new string('x', (int)PlayerPrefs.MaxFileBytes) + "\"}}");
        else File.WriteAllText(File_, text);

        Boot();

        Assert.NotEmpty(Directory.GetFileSystemEntries(dir, PlayerPrefs.FileName + ".corrupt-*"));
        Assert.Contains(Lines(LogLevel.Error), e => e.Message.Contains(File_));
        if (kind is "a wrong type" or "null" or "true" or "out of range")
            Assert.Equal(120, PlayerPrefs.GetInt("HighScore"));
        Assert.False(PlayerPrefs.HasKey("Coins"));
        Host.Quit();
        Assert.True(File.Exists(File_));
    }

    [Fact]
    public void A_data_folder_that_cannot_take_saves_is_told_on_screen_once_and_retried_quietly()
    {
        var blocked = Path.Combine(dir, "blocked");
        File.WriteAllText(blocked, "");
        PlayerPrefs.UsePath(Path.Combine(blocked, PlayerPrefs.FileName));
        GameBoot.Start(Host);
        Host.StepSeconds(1f);

        var notice = EngineObject.FindFirstObjectByType<SaveProblemNotice>();
        Assert.NotNull(notice);
        Assert.Contains("cannot be saved", notice!.label!.Text);
        Assert.Contains("is a file", notice.label.Text);

        int errors = Lines(LogLevel.Error).Count();
        for (int i = 0; i < 14; i++) { TWPlayerPrefs.SetInt("Coins", i); TWPlayerPrefs.Save(); }
        Host.StepSeconds(SaveProblemNotice.ShowSeconds);
        Assert.Null(EngineObject.FindFirstObjectByType<SaveProblemNotice>());
        Assert.Equal(errors, Lines(LogLevel.Error).Count());
        Assert.True(PlayerPrefs.HasUnsavedChanges);
    }
}
