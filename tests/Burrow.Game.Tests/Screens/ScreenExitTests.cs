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

    // The upgrade screen's card stands where the overlay's bar is: the bar stays away while it shows, from the
    // hub's menu and from the toy stall's way to the upgrades alike, and comes back with the hub.
    [Theory]
    [InlineData("hub")]
    [InlineData("toy stall")]
    public void The_upgrade_screen_shows_no_overlay_buttons_over_its_card_and_gives_them_back(string from)
    {
        using var game = new BootedHub();
        if (from == "hub") Open(game, "UpgradeButton", "UpgradePanel");
        else
        {
            Open(game, "ToyStallButton", "PuzzlePanel");
            ScreenProbe.WaitOutInterstitial(game);
            var way = ScreenProbe.Find("PowerupsButton");
            Assert.True(way != null, "the toy stall shows no way to the upgrades");
            ScreenProbe.Tap(game, way!, 60);
        }
        var upgrades = game.Panels.GetActivePanel();
        Assert.IsType<UpgradePanel>(upgrades);
        game.Steps(60);
        foreach (var name in new[] { "SettingsButton", "PlayButton", "PvpButton", "CageButton" })
        {
            var over = ScreenProbe.Find(name);
            Assert.True(over == null || over.transform.IsChildOf(upgrades!.transform),
                "the overlay's " + name + " stands over the upgrade screen (from the " + from + ")");
        }
        ScreenProbe.Tap(game, ScreenProbe.Find("CloseButton", upgrades!.transform)!, 60);
        if (game.Panels.GetActivePanel() is PuzzlePanel) { game.Tap(KeyCode.Escape); game.Steps(60); }
        ScreenProbe.AssertHubWhole(game, "the upgrades from the " + from);
    }

    // A first start whose lessons are skipped, at the age gate or from the developer menu over the first run's
    // bare hub: the hub is whole at once, menu column, name row, Settings and Race! included, not only after a run,
    // and the highlights come once the age is given.
    [Theory]
    [InlineData("age gate")]
    [InlineData("developer menu")]
    public void Skipping_the_lessons_leaves_the_whole_hub(string where)
    {
        // The gate offers the skip, and F1 the menu, in a developer build.
        bool developer = Log.IsEditor;
        Log.IsEditor = true;
        try { SkipTheLessons(where == "age gate"); }
        finally { Log.IsEditor = developer; }
    }

    private static void SkipTheLessons(bool atTheGate)
    {
        using var game = BootedHub.NewPlayer(atTheGate ? null : () => PlayerPrefs.SetInt(PersistentManager.CoppaKey, 0));
        game.Steps(60);
        if (atTheGate)
        {
            var gate = game.Panels.GetPanel<AgeGatePanel>()!;
            var skip = ScreenProbe.Find("SkipTutorialsButton");
            Assert.True(skip != null, "the age gate shows no Skip tutorials");
            ScreenProbe.Tap(game, skip!, 30);
            gate.OnInputNumber(3);
            gate.OnInputNumber(0);
            gate.OnAcceptAge();
            game.Steps(180);
        }
        else
        {
            // The first run's lesson: a bare hub with only the lit play button.
            Assert.Equal(FTUManager.GroupTriggers.FirstOpenSequence, FTUManager.Instance!.CurrentGroupId);
            Assert.Null(ScreenProbe.Find("SettingsButton"));
            game.Tap(KeyCode.F1);
            game.Steps(30);
            var skip = DebugMenu.Instance!.Buttons[FTUManager.SkipAllFTUsId];
            Assert.True(ScreenProbe.Reachable(skip), "the developer menu shows no " + FTUManager.SkipAllFTUsLabel);
            ScreenProbe.Tap(game, skip, 30);
            game.Tap(KeyCode.F1);
            game.Steps(60);
            // The lessons done, the highlights come to the hub the age was given at.
            var highlights = game.Panels.GetActivePanel();
            Assert.True(highlights is FTUHighlightsPanel, "the hub shows " + highlights?.GetType().Name + ", not the highlights");
            game.Tap(KeyCode.Escape);
            game.Steps(30);
            ScreenProbe.WaitOutReward(game);
            Assert.False(game.Panels.GetPanel<FTUOverlayPanel>()!.gameObject.ActiveSelf, "the lesson's spotlight stayed");
        }
        Assert.True(FTUManager.Instance!.HasCompletedAllFTUs());
        ScreenProbe.AssertHubWhole(game, "the lessons skipped at the " + (atTheGate ? "age gate" : "developer menu"));
        var hub = CharacterPanel.Find()!;
        Assert.True(hub.nameBadge is { isActiveAndEnabled: true }, "the hub shows no name row");
        Assert.Equal(0, game.Count(FTUMoment.TutorialStepEvent));
    }

    // The lessons' last card: the hub check brings it once every lesson is done, with the hub out of reach behind it;
    // its button and the back button each close it for good through the reward reveal, which pays its gift.
    [Theory]
    [InlineData("ContinueButton")]
    [InlineData("escape")]
    public void The_lessons_highlights_close_by_their_button_or_back_through_the_reward_reveal(string way)
    {
        using var game = new BootedHub(static () => TWPlayerPrefs.DeleteKey(FTUHighlightsPanel.HasShownFtuHighlightsKey));
        game.Steps(60);
        var highlights = Assert.IsType<FTUHighlightsPanel>(game.Panels.GetActivePanel());
        foreach (var name in new[] { "PlayButton", "SettingsButton", "CageButton", "PvpButton", "StoreButton" })
            Assert.True(ScreenProbe.Find(name) == null, "the hub's " + name + " can be pressed behind the highlights");
        var wallet = PersistentManager.Instance!;
        int tomatoes = wallet.TotalTomatoes.Value;
        Leave(game, way, highlights, "the highlights");
        game.Steps(30);
        Assert.False(highlights.isBeingPresented);
        Assert.True(game.Panels.GetPanel<RewardPanel>()!.gameObject.ActiveSelf, "the gift is not revealed");
        Assert.Equal(tomatoes, wallet.TotalTomatoes.Value); // paid when the reveal lands, not before
        ScreenProbe.WaitOutReward(game);
        Assert.Equal(tomatoes + HighlightsPanelBuilder.CompletionTomatoes, wallet.TotalTomatoes.Value);
        Assert.True(TWPlayerPrefs.GetBool(FTUHighlightsPanel.HasShownFtuHighlightsKey, false));
        ScreenProbe.AssertHubWhole(game, "the highlights' " + way);
    }

    // The rate prompt as the news queue brings it, after a run's results at a hub whose player has run enough:
    // each way out of it gives the whole hub back.
    [Theory]
    [InlineData("RateButton")]
    [InlineData("LaterButton")]
    [InlineData("escape")]
    public void Every_way_out_of_the_rate_prompt_after_a_run_brings_the_whole_hub_back(string way)
    {
        using var game = new BootedHub(static () =>
        {
            Burrow.Game.Tests.Missions.HubPopups.MarkTodaysTaken();
            PlayerPrefs.SetInt(GameManager.RateRunCountKey, 3);
            PlayerPrefs.SetInt("TotalRounds", 3);
        });
        UrlOpener.Service = static _ => { };
        game.CrashToTheResults();
        game.Steps(60);
        ScreenProbe.WaitOutInterstitial(game);
        // A mission the run finished is paid first (its OK), then the results close.
        if (ScreenProbe.Find("OkButton") is { } ok) ScreenProbe.Tap(game, ok, 90);
        var close = ScreenProbe.Find("CloseButton");
        Assert.True(close != null, "the results show no close button");
        ScreenProbe.Tap(game, close!, 120);
        ScreenProbe.WaitOutInterstitial(game);
        var rating = game.Panels.GetPanel<RatingPanel>()!;
        for (int i = 0; i < 300 && !rating.isBeingPresented; i++) game.Steps(1);
        Assert.True(rating.isBeingPresented, "the rate prompt did not come at the hub");
        game.Steps(30);
        Leave(game, way, rating, "the rate prompt");
        game.Steps(60);
        Assert.False(rating.isBeingPresented);
        ScreenProbe.AssertHubWhole(game, "the rate prompt's " + way);
    }

    // Back, or a tap on the named button of the panel.
    private static void Leave(BootedHub game, string way, Panel panel, string what)
    {
        if (way == "escape")
        {
            game.Tap(KeyCode.Escape);
            return;
        }
        var button = ScreenProbe.Find(way, panel.transform);
        Assert.True(button != null, what + ": no " + way + " to press");
        ScreenProbe.Tap(game, button!);
    }
}
