/*
 * Boots the hub and works the settings' language list by taps, checking which cell is marked and
 * that the open list keeps taps from reaching what lies beneath it. Both tests reach the list
 * through OpenList, and Marked reads the highlighted names from its cells. The chosen language is
 * shared static state, so it is set back to English after each test.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

/// <summary>The settings' language list marks the language the game speaks, whatever was chosen at the last
/// start and whatever was chosen since.</summary>
public sealed class LanguageListTests : IDisposable
{
    /// <summary>
    /// xUnit disposes the test object after every test, passed or failed, so a language chosen here
    /// does not leak into the next one.
    /// </summary>
    public void Dispose() => Localization.SetLanguage("English");

    /// <summary>
    /// Returns the names of all marked cells, so a stale second mark shows up as an extra entry. A
    /// cell counts as marked when its background is the selected sprite; cells awaiting destruction
    /// are skipped, as the search can still return them.
    /// </summary>
    private static List<string> Marked(LanguageSelectionPanel list)
    {
        var marked = new List<string>();
        foreach (var cell in list.content!.GetComponentsInChildren<LanguageCell>())
            if (!cell.IsDestroyPending && cell.background!.Sprite == IconSprites.Load(LanguageCell.SelectedSpritePath))
                marked.Add(cell.Preset!.languageName);
        return marked;
    }

    /// <summary>
    /// Expects the hub to be in front, since it starts from the settings button, and waits out any
    /// interstitial before tapping. It fails here if the list did not open.
    /// </summary>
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
        // The saved code is written by the callback handed to the hub, and the check for "fr"
        // below confirms that the start picked it up.
        using (var game = new BootedHub(static () => PlayerPrefs.SetString(LanguageChoice.LanguageCodeKey, "fr")))
        {
            game.Steps(30);
            Assert.Equal("fr", Localization.CurrentLanguageCode);
            var list = OpenList(game);
            Assert.Equal(new[] { "French" }, Marked(list));
            // Single throws unless exactly one live cell offers Japanese, so a duplicated row
            // fails here too.
            var japanese = list.content!.GetComponentsInChildren<LanguageCell>().Single(c => c.Preset!.languageName == "Japanese" && !c.IsDestroyPending);
            ScreenProbe.Tap(game, japanese.GetComponent<Button>()!, 20);
            ScreenProbe.Tap(game, ScreenProbe.Find("ConfirmButton", list.transform)!, 40);
            // The language is held in two places, as a code and as a name, and the choice must
            // reach both.
            Assert.Equal("ja", Localization.CurrentLanguageCode);
            Assert.Equal("Japanese", LanguagesManager.Instance!.CurrentLanguageName);
            // Leaves the settings first, because OpenList begins again from the hub's settings
            // button.
            game.Tap(KeyCode.Escape);
            game.Steps(40);
            list = OpenList(game);
            Assert.Equal(new[] { "Japanese" }, Marked(list));
        }
    }

    // The hub's Race! once took a tap through the open list and left for the other hub under it.
    [Fact]
    public void While_the_list_is_up_only_its_own_buttons_take_a_tap_and_close_leads_back_to_the_settings()
    {
        using var game = new BootedHub();
        game.Steps(30);
        var play = ScreenProbe.Find("PlayButton")!;
        // The position is taken while the hub is still uncovered, to be tapped later as a bare
        // screen point.
        var playSpot = ((RectTransform)play.transform).GetScreenRect().Center;
        var list = OpenList(game);
        // A button is allowed only if it sits under the list in the hierarchy; the failure message
        // gives the path of each one that does not.
        var outside = ScreenProbe.ReachableButtons().FindAll(b => !b.transform.IsChildOf(list.transform));
        Assert.True(outside.Count == 0, "reachable beside the list: " + string.Join(", ", outside.ConvertAll(b => ScreenProbe.PathOf(b.transform))));
        // Taps the point rather than the button, so the input has to find its own target through
        // the open list, as a finger would.
        game.Script.Tap(playSpot);
        game.Steps(40);
        Assert.Same(list, game.Panels.GetActivePanel());
        ScreenProbe.Tap(game, ScreenProbe.Find("CloseButton", list.transform)!, 40);
        Assert.Same(game.Settings, game.Panels.GetActivePanel());
        game.Tap(KeyCode.Escape);
        game.Steps(40);
        ScreenProbe.AssertHubWhole(game, "the language list, Close, Escape");
    }
}
