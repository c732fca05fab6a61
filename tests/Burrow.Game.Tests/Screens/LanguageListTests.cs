using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

/// <summary>The settings' language list marks the language the game speaks, whatever was chosen at the last
/// start and whatever was chosen since.</summary>
public sealed class LanguageListTests : IDisposable
{
    public void Dispose() => Localization.SetLanguage("English");

    private static List<string> Marked(LanguageSelectionPanel list)
    {
        var marked = new List<string>();
        foreach (var cell in list.content!.GetComponentsInChildren<LanguageCell>())
            if (!cell.IsDestroyPending && cell.background!.Sprite == IconSprites.Load(LanguageCell.SelectedSpritePath))
                marked.Add(cell.Preset!.languageName);
        return marked;
    }

    private static LanguageSelectionPanel OpenList(BootedHub game)
    {
        ScreenProbe.WaitOutInterstitial(game);
        ScreenProbe.Tap(game, ScreenProbe.Find("SettingsButton")!, 40);
        var settings = game.Settings;
        ScreenProbe.Tap(game, ScreenProbe.Find("LanguageButton", settings.transform)!, 40);
        var list = settings.languageSelectionPanel!;
        Assert.True(list.gameObject.ActiveInHierarchy, "the language button opened no list");
        return list;
    }

    // French remembered from the last start; Japanese chosen now: the list marks Japanese, and so it does at the next start.
    [Fact]
    public void The_list_marks_the_language_in_use_after_a_start_in_another_and_a_new_choice()
    {
        using (var game = new BootedHub(static () => PlayerPrefs.SetString(LanguageChoice.LanguageCodeKey, "fr")))
        {
            game.Steps(30);
            Assert.Equal("fr", Localization.CurrentLanguageCode);
            var list = OpenList(game);
            Assert.Equal(new[] { "French" }, Marked(list));
            var japanese = list.content!.GetComponentsInChildren<LanguageCell>().Single(c => c.Preset!.languageName == "Japanese" && !c.IsDestroyPending);
            ScreenProbe.Tap(game, japanese.GetComponent<Button>()!, 20);
            ScreenProbe.Tap(game, ScreenProbe.Find("ConfirmButton", list.transform)!, 40);
            Assert.Equal("ja", Localization.CurrentLanguageCode);
            Assert.Equal("Japanese", LanguagesManager.Instance!.CurrentLanguageName);
            game.Tap(KeyCode.Escape);
            game.Steps(40);
            list = OpenList(game);
            Assert.Equal(new[] { "Japanese" }, Marked(list));
        }
    }
}
