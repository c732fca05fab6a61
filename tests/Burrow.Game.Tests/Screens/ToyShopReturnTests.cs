using Burrow.Engine;
using Burrow.Game.Tests.Flows;
using Burrow.Game.Tests.Missions;

namespace Burrow.Game.Tests.Screens;

/// <summary>A hub screen opened while the toy shop is still giving the hub back (its camera on its way home)
/// is drawn where the child can see it, and its way out brings the whole hub back.</summary>
public sealed class ToyShopReturnTests
{
    // The hub button, the screen it opens, its visible way out; opened a moment and well after Home.
    public static TheoryData<string, string, string, float> Screens
    {
        get
        {
            var rows = new TheoryData<string, string, string, float>();
            foreach (float after in new[] { 0.35f, 1.5f })
            {
                rows.Add("UpgradeButton", "UpgradePanel", "CloseButton", after);
                rows.Add("StoreButton", "StorePanel", "CloseButton", after);
                rows.Add("QuestsButton", "DailyMissionsPanel", "Close", after);
                rows.Add("LeaderboardButton", "LeaderboardPanel", "CloseButton", after);
                rows.Add("SettingsButton", "SettingsPanel", "CloseButton", after);
                rows.Add("CageButton", "CageUnlockPanel", "Close", after);
            }
            return rows;
        }
    }

    [Theory, MemberData(nameof(Screens))]
    public void A_screen_opened_as_the_toy_shop_gives_way_is_seen_and_left(string opener, string panelName, string exit, float after)
    {
        using var game = new BootedHub();
        game.Steps(30);
        ScreenProbe.Tap(game, ScreenProbe.Find("ToyStallButton")!, 120);
        // The stall's Close leaves the puzzle for the shop; its Home leads back to the hub.
        ScreenProbe.Tap(game, ScreenProbe.Find("CloseButton", game.Panels.GetActivePanel()!.transform)!, 60);
        var home = ScreenProbe.Find("HomeButton");
        Assert.True(home != null, "the toy shop shows no way home");
        ScreenProbe.Tap(game, home!, (int)(after * 60));
        var button = ScreenProbe.Find(opener);
        Assert.True(button != null, after + " s after Home the hub's " + opener + " cannot be reached");
        ScreenProbe.Tap(game, button!, 90);
        var top = game.Panels.GetActivePanel()!;
        Assert.Equal(panelName, top.GetType().Name);
        Assert.True(Drawn(top.transform) >= 5, panelName + " is on top but draws next to nothing");
        var way = ScreenProbe.Find(exit, top.transform);
        Assert.True(way != null, panelName + " shows no " + exit + " a tap can reach");
        ScreenProbe.Tap(game, way!, 60);
        ScreenProbe.AssertHubWhole(game, panelName + " opened " + after + " s after the toy shop");
    }

    // Labels with text and pictures the child can see, on screen, under the panel.
    private static int Drawn(Transform panel)
    {
        int n = 0;
        foreach (var g in panel.GetComponentsInChildren<Graphic>())
        {
            if (!g.isActiveAndEnabled || g.DrawColor.a < 0.05f) continue;
            if (g is Label l && string.IsNullOrWhiteSpace(l.Text)) continue;
            var r = g.RectTransform.GetScreenRect();
            if (r.Width > 2f && r.Height > 2f && r.XMax > 0 && r.YMax > 0 && r.X < Screen.width && r.Y < Screen.height) n++;
        }
        return n;
    }
}

/// <summary>The new player's way home from the puzzle lesson's unlock.</summary>
public sealed class PuzzleLessonReturnTests
{
    // The unlock's celebration puts the overlay's Settings pill away; going home by the puzzle's Close and the
    // stall's Home left it away, so the hub had no Settings until the app was started again.
    [Theory]
    [InlineData("Close and Home")]
    [InlineData("Play and a run")]
    public void After_the_puzzle_lessons_unlock_the_way_home_brings_the_settings_back(string way)
    {
        HubPopups.MarkTodaysTaken();
        using var game = new BootedHub(BootedHub.TutorialKeys);
        game.Steps(30);
        new NewPlayerFlow(game.Host, game.Script).ThroughThePuzzleLesson();
        ScreenProbe.WaitOutReward(game);
        var puzzle = game.Panels.GetPanel<PuzzlePanel>()!;
        // The "Puzzle time!" card comes first; a tap on it goes on.
        for (int i = 0; i < 600 && ScreenProbe.Find("CloseButton", puzzle.transform) == null; i++)
        {
            game.Steps(1);
            if (i % 60 == 59 && game.Panels.GetActivePanel() is { } card and not PuzzlePanel)
                game.Script.Tap(((RectTransform)card.transform).GetScreenRect().Center);
        }
        if (way == "Close and Home")
        {
            ScreenProbe.Tap(game, ScreenProbe.Find("CloseButton", puzzle.transform)!, 60);
            ScreenProbe.Tap(game, ScreenProbe.Find("HomeButton")!, 180);
        }
        else
        {
            var flow = new NewPlayerFlow(game.Host, game.Script);
            ScreenProbe.Tap(game, ScreenProbe.Find("RunButton", puzzle.transform)!, 30);
            flow.Crash(results: false); // the upgrade lesson's run leads straight back to the hub
            game.Steps(180);
        }
        // After the run the upgrade lesson's spotlight is up over the hub, so the pill shows but is shaded.
        var top = game.Panels.GetActivePanel();
        Assert.True(top is CharacterPanel or FTUOverlayPanel, "the top screen is " + top?.GetType().Name);
        Assert.True(OverlayPanel.Find()!.settingsButton is { ActiveInHierarchy: true }, "no Settings on the hub after the puzzle lesson");
    }
}
