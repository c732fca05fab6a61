using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

/// <summary>Every screen a child can open from the hub has a way out it can see and the back button's way out,
/// and either brings the whole hub back. A new screen is a new row.</summary>
public sealed class ScreenExitTests
{
    /// <summary>Screens kept shut on purpose, with what holds them: they are left out of the rows below.
    /// The age gate before the age is given; the puzzle lesson until its pieces are placed (it says so);
    /// the store mid-celebration (its close button comes back when the storm is over); an interstitial, which
    /// plays its short video to the end and closes itself.</summary>
    public static readonly string[] ModalOnPurpose = { "AgeGatePanel", "PuzzlePanel (lesson)", "StorePanel (celebrating)", "AdVideoPanel (interstitial)" };

    // The hub button that opens the screen, the screen's top panel, the visible way out.
    public static TheoryData<string, string, string> Screens => new()
    {
        { "StoreButton", "StorePanel", "CloseButton" },
        { "UpgradeButton", "UpgradePanel", "CloseButton" },
        { "QuestsButton", "DailyMissionsPanel", "Close" },
        { "LeaderboardButton", "LeaderboardPanel", "CloseButton" },
        { "SocialButton", "ConnectPanel", "CloseButton" },
        { "SettingsButton", "SettingsPanel", "CloseButton" },
    };

    private static Panel Open(BootedHub game, string opener, string panelName)
    {
        game.Steps(30);
        var button = ScreenProbe.Find(opener);
        Assert.True(button != null, "the hub's " + opener + " cannot be reached");
        ScreenProbe.Tap(game, button!, 60);
        var top = game.Panels.GetActivePanel();
        Assert.True(top != null && top.GetType().Name == panelName, opener + " opened " + top?.GetType().Name + ", not " + panelName);
        return top!;
    }

    [Theory, MemberData(nameof(Screens))]
    public void The_visible_way_out_brings_the_whole_hub_back(string opener, string panelName, string exit)
    {
        using var game = new BootedHub();
        var panel = Open(game, opener, panelName);
        var way = ScreenProbe.Find(exit, panel.transform);
        Assert.True(way != null, panelName + " shows no " + exit + " a tap can reach");
        ScreenProbe.Tap(game, way!, 60);
        ScreenProbe.AssertHubWhole(game, panelName + "'s " + exit);
    }

    [Theory, MemberData(nameof(Screens))]
    public void The_back_button_brings_the_whole_hub_back(string opener, string panelName, string exit)
    {
        _ = exit;
        using var game = new BootedHub();
        Open(game, opener, panelName);
        game.Tap(KeyCode.Escape);
        game.Steps(60);
        ScreenProbe.AssertHubWhole(game, panelName + " after Escape");
    }

    [Fact]
    public void A_board_that_cannot_load_offline_shows_its_close_button_at_once()
    {
        using var game = new BootedHub();
        var board = Open(game, "LeaderboardButton", "LeaderboardPanel");
        Assert.NotNull(ScreenProbe.Find("CloseButton", board.transform));
    }

    [Theory]
    [InlineData("card")]
    [InlineData("shade")]
    [InlineData("enter")]
    [InlineData("escape")]
    public void The_puzzle_time_card_closes_on_a_tap_on_it_or_beside_it_on_enter_and_on_back(string way)
    {
        using var game = new BootedHub();
        var info = game.Panels.GetPanel<MetagameInfoPanel>()!;
        info.Show();
        // A finger lands a moment after the card comes up: a press in its first 0.3 s is taken by nothing.
        game.Steps(30);
        var card = (RectTransform)info.transform.Find("Card")!;
        switch (way)
        {
            case "card": game.Script.Tap(card.GetScreenRect().Center); break;
            case "shade": game.Script.Tap(new System.Numerics.Vector2(10, 10)); break;
            case "enter": game.Script.TapKey(KeyCode.Return); break;
            default: game.Script.TapKey(KeyCode.Escape); break;
        }
        game.Steps(10);
        Assert.False(info.isBeingPresented, "the card stayed after " + way);
        ScreenProbe.AssertHubWhole(game, "the puzzle card's " + way);
    }

    [Fact]
    public void After_buying_paging_and_closing_the_store_the_settings_open_and_close_over_a_whole_hub()
    {
        using var game = new BootedHub();
        PersistentManager.Instance!.EarnCurrency(new ItemCost(ItemCost.CurrencyType.Tomatoes, 100000), "test");
        var store = Open(game, "StoreButton", "StorePanel");
        ScreenProbe.Tap(game, ScreenProbe.Find("BuyButton", store.transform)!, 240);
        ScreenProbe.Tap(game, ScreenProbe.Find("NextPage", store.transform)!, 60);
        ScreenProbe.Tap(game, ScreenProbe.Find("CloseButton", store.transform)!, 60);
        ScreenProbe.AssertHubWhole(game, "the store");
        var settings = Open(game, "SettingsButton", "SettingsPanel");
        ScreenProbe.Tap(game, ScreenProbe.Find("CloseButton", settings.transform)!, 60);
        ScreenProbe.AssertHubWhole(game, "the settings after the store");
    }
}
