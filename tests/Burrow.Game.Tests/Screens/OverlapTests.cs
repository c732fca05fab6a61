using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

/// <summary>The booted screens keep their labels, icons and buttons clear of each other and of the overlay's
/// counters, bar and buttons that stay up over them.</summary>
public sealed class OverlapTests
{
    private static Transform Overlay(BootedHub game) => game.Panels.GetPanel<OverlayPanel>()!.transform;

    private static Panel Open(BootedHub game, string opener)
    {
        game.Steps(30);
        ScreenProbe.WaitOutInterstitial(game);
        var button = ScreenProbe.Find(opener);
        Assert.True(button != null, "the hub's " + opener + " cannot be reached");
        ScreenProbe.Tap(game, button!, 120);
        return game.Panels.GetActivePanel()!;
    }

    [Fact]
    public void The_power_ups_panel_keeps_padlocks_prices_and_close_clear_of_names_icons_and_the_wallet()
    {
        using var game = new BootedHub();
        PersistentManager.Instance!.EarnCurrency(new ItemCost(ItemCost.CurrencyType.Tomatoes, 500), "test");
        var panel = Assert.IsType<UpgradePanel>(Open(game, "UpgradeButton"));
        OverlapGuard.AssertNone("the power-ups", panel.transform, Overlay(game));
    }

    /// <summary>Each language booted from a save naming it and measured as the window's font measures, as the app
    /// starts, from what <paramref name="save"/> writes too; <paramref name="check"/> adds what it finds, and the faults
    /// of all of them fail the test at once.</summary>
    private static void AssertInEveryLanguage(Action<BootedHub, string, List<string>> check, Action? save = null)
    {
        var saved = Label.Measurer;
        var faults = new List<string>();
        try
        {
            foreach (var language in new List<string>(Localization.AvailableLanguages))
            {
                using var game = new BootedHub(() =>
                {
                    Label.Measurer = GameFontMeasurer.WithCjk;
                    PlayerPrefs.SetString(LanguageChoice.LanguageCodeKey, Localization.GetLanguageCode(language)!);
                    save?.Invoke();
                });
                check(game, language, faults);
            }
        }
        finally { Label.Measurer = saved; }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Empty, then with cages brought home (one opening, the others queued): names clear of prices and icons,
    // and a long caption on a roomy button on two lines rather than one small one.
    [Fact]
    public void The_cage_screen_keeps_names_clear_of_prices_and_icons_and_captions_large_in_every_language() =>
        AssertInEveryLanguage((game, language, faults) =>
        {
            var screen = Assert.IsType<CageUnlockPanel>(Open(game, "CageButton"));
            Check(game, screen, language + ", none held", faults);
            game.Tap(KeyCode.Escape);
            CageManager.Instance!.GenerateCageInfo(1, 1, 1);
            CageManager.Instance.ReconcileHeldCages();
            screen = Assert.IsType<CageUnlockPanel>(Open(game, "CageButton"));
            Check(game, screen, language + ", one opening", faults);

            static void Check(BootedHub game, Panel screen, string what, List<string> faults)
            {
                foreach (var f in OverlapGuard.Crossings(screen.transform, Overlay(game))) faults.Add(what + ": " + f);
                var bronze = ScreenProbe.Find("BronzeCageByVideo", screen.transform);
                if (bronze == null) return;
                var caption = bronze.transform.Find("Caption")!.GetComponent<Label>()!;
                if (caption.FontSize < 36f) faults.Add(what + ": \"" + caption.Text + "\" at size " + caption.FontSize.ToString("0.#") + " on the free cage's button");
            }
        });

    // A tap on a locked power-up says why; the note keeps to its row, clear of the character arrows and the rows
    // around it, in every language.
    [Fact]
    public void A_locked_power_ups_note_keeps_to_its_row_in_every_language() =>
        AssertInEveryLanguage((game, language, faults) =>
        {
            var panel = Assert.IsType<UpgradePanel>(Open(game, "UpgradeButton"));
            var locks = ScreenProbe.ReachableButtons().FindAll(b => b.gameObject.Name == "Lock" && b.transform.IsChildOf(panel.transform));
            Assert.True(locks.Count > 0, "no power-up is locked on a new character");
            foreach (var locked in locks)
            {
                ScreenProbe.Tap(game, locked, 20);
                var row = locked.transform.Parent!;
                var note = (RectTransform)row.Find("LockInfo")!;
                Assert.True(note.gameObject.ActiveInHierarchy, row.gameObject.Name + "'s note did not show");
                var inRow = ((RectTransform)row).GetScreenRect();
                var shown = note.GetScreenRect();
                if (shown.X < inRow.X || shown.Y < inRow.Y || shown.XMax > inRow.XMax || shown.YMax > inRow.YMax)
                    faults.Add(language + ": " + row.gameObject.Name + "'s note reaches out of its row");
                foreach (var f in OverlapGuard.Crossings(panel.transform, Overlay(game))) faults.Add(language + ", " + row.gameObject.Name + "'s note up: " + f);
            }
        });

    // The login calendar as it comes up at the hub: today's "Take it!" reads at a big button's size, not shrunk
    // into the middle of its day.
    [Fact]
    public void The_daily_gifts_take_button_reads_large_and_the_calendar_keeps_clear_in_every_language() =>
        AssertInEveryLanguage((game, language, faults) =>
        {
            foreach (var _ in TextFitTests.Open(game, "daily gift")) { }
            var calendar = Assert.IsType<DailyRewardPanel>(game.Panels.GetActivePanel());
            foreach (var f in OverlapGuard.Crossings(calendar.transform, Overlay(game))) faults.Add(language + ": " + f);
            var take = ScreenProbe.Find("Claim", calendar.transform);
            Assert.True(take != null, language + ": today's gift has no button to take it");
            var caption = take!.GetComponentInChildren<Label>()!;
            if (caption.FontSize < 36f) faults.Add(language + ": \"" + caption.Text + "\" at size " + caption.FontSize.ToString("0.#"));
        }, TextFitTests.GiftToTake);

    [Fact]
    public void The_puzzle_lessons_tips_keep_clear_of_the_wallet_and_the_watch_button()
    {
        using var game = new BootedHub("FTU_PuzzleComplete");
        PersistentManager.Instance!.EarnCurrency(new ItemCost(ItemCost.CurrencyType.JigsawPiece, 100), "test");
        var tutorial = FTUManager.Instance!;
        if (tutorial.CurrentGroupId != FTUManager.GroupTriggers.Puzzle) tutorial.TriggerGroup(FTUManager.GroupTriggers.Puzzle, false);
        game.Steps(30);
        // The lesson's hand points the child at the toy stall.
        CharacterPanel.Find()!.OnToyStallMenu();
        game.Steps(120);
        var puzzle = game.Panels.GetPanel<PuzzlePanel>()!;
        Assert.True(puzzle.isBeingPresented, "the toy stall did not open");
        Assert.True(puzzle.ftuAddPiecesContainer!.ActiveSelf, "the first tip is not up");
        OverlapGuard.AssertNone("the puzzle's first tip", puzzle.transform, Overlay(game));
        puzzle.OnPuzzleSelected();
        game.Steps(60);
        Assert.True(puzzle.ftuProgressBarContainer!.ActiveSelf, "the second tip is not up");
        // The zoomed puzzle's own buttons are another matter; here the tip keeps clear of all of them.
        var tip = OverlapGuard.Crossings(puzzle.transform, Overlay(game)).FindAll(f => f.Contains("FtuProgressBar", StringComparison.Ordinal));
        Assert.True(tip.Count == 0, string.Join("\n", tip));
    }

    // Also opened as the hub comes back from the toy shop, while its score bar passes along the top.
    [Theory]
    [InlineData("QuestsButton", false)]
    [InlineData("QuestsButton", true)]
    [InlineData("SettingsButton", false)]
    [InlineData("SettingsButton", true)]
    public void A_hub_screens_card_keeps_clear_of_the_overlays_bar_and_buttons(string opener, bool afterToyShop)
    {
        using var game = new BootedHub();
        if (afterToyShop)
        {
            Open(game, "ToyStallButton");
            ScreenProbe.Tap(game, ScreenProbe.Find("CloseButton", game.Panels.GetActivePanel()!.transform)!, 60);
            ScreenProbe.Tap(game, ScreenProbe.Find("HomeButton")!, 20);
            Assert.Equal(ScoreContainerState.MainMenuShow, game.Panels.GetPanel<OverlayPanel>()!.HighScoreBar!.CurrentState);
        }
        var panel = Open(game, opener);
        OverlapGuard.AssertNone(panel.GetType().Name, panel.transform, Overlay(game));
    }

    // The missions' claim button flashed up for the panel's first frames, before its refresh, with nothing to claim.
    [Fact]
    public void The_missions_claim_button_shows_in_no_frame_while_there_is_nothing_to_claim()
    {
        using var driver = new Missions.RaceDriver(Missions.RaceFixtures.Seed);
        driver.Host.StepFrames(120);
        Assert.False(QuestsManager.Instance!.ReadyToClaimReward);
        driver.Input.Tap(((RectTransform)ScreenProbe.Find("QuestsButton")!.transform).GetScreenRect().Center);
        for (int i = 0; i < 90; i++)
        {
            driver.Host.Step(BootedHub.Dt);
            var panel = Singleton<PanelManager>.Instance!.GetPanel<DailyMissionsPanel>()!;
            Assert.False(panel.isActiveAndEnabled && panel.claimButton is { ActiveInHierarchy: true }, "the claim button shows, frame " + i);
        }
    }

    // The race hub's challenge card sits at the top left, where a screen opened over the hub has its title; the
    // screens' own layout is checked above.
    [Theory]
    [InlineData("QuestsButton")]
    [InlineData("SettingsButton")]
    public void A_screen_over_the_race_hub_keeps_clear_of_its_challenge_card(string opener)
    {
        using var driver = new Missions.RaceDriver(Missions.RaceFixtures.Seed);
        driver.Host.StepFrames(120);
        var overlay = OverlayPanel.Find()!;
        var card = overlay.questsPopup!;
        Assert.True(card.IsShowing, "the race hub shows no challenge card");
        var button = ScreenProbe.Find(opener);
        Assert.True(button != null, "the race hub's " + opener + " cannot be reached");
        driver.Input.Tap(((RectTransform)button!.transform).GetScreenRect().Center);
        for (int i = 0; i < 90; i++)
        {
            driver.Host.Step(BootedHub.Dt);
            var top = Singleton<PanelManager>.Instance!.GetActivePanel()!;
            if (top is CharacterPanel) continue;
            var faults = OverlapGuard.Crossings(top.transform, overlay.transform, card.transform).FindAll(f => f.Contains("QuestsPopup", StringComparison.Ordinal));
            Assert.True(faults.Count == 0, top.GetType().Name + " in race mode, frame " + i + ":\n" + string.Join("\n", faults));
        }
        driver.Input.TapKey(KeyCode.Escape);
        driver.Host.StepFrames(60);
        Assert.IsType<CharacterPanel>(Singleton<PanelManager>.Instance!.GetActivePanel());
        Assert.True(card.IsShowing, "the challenge card did not come back with the race hub");
    }

    [Fact]
    public void The_results_keep_clear_of_the_overlay_and_show_each_button_once()
    {
        using var game = new BootedHub();
        game.CrashToTheResults();
        game.Steps(120);
        var top = game.Panels.GetActivePanel()!;
        OverlapGuard.AssertNone(top.GetType().Name, top.transform, Overlay(game));
    }

    // A "Double them!" video that fails says so in a message: once it is closed the results are as they were, without
    // the hub's Play, Race! and Settings over them.
    [Fact]
    public void The_results_stay_clear_of_the_overlay_after_the_double_them_message()
    {
        using var game = new BootedHub();
        game.StartRun();
        game.Run.tomatoesCollected.Value = 20;
        EditorAdModule.Draw = static () => 0.0;
        game.Steps(30);
        game.Run.OnCrash();
        game.Host.StepSeconds(GameManager.SoloGameOverDelay + 0.1f, BootedHub.Dt);
        var end = Assert.IsType<EndGamePanel>(ScreenServices.EndGamePanel);
        game.Host.StepSeconds(end.timerDuration + 3f, BootedHub.Dt);
        ScreenProbe.Tap(game, ScreenProbe.Find("DoubleTomatoes", end.transform)!, 60);
        for (int i = 0; i < 60 * 10 && game.Panels.GetActivePanel() is not MessagePanel; i++) game.Steps(1);
        var message = Assert.IsType<MessagePanel>(game.Panels.GetActivePanel());
        OverlapGuard.AssertNone("the message over the results", message.transform, Overlay(game));
        game.Tap(KeyCode.Escape);
        game.Steps(60);
        Assert.Same(end, game.Panels.GetActivePanel());
        OverlapGuard.AssertNone("the results after the message", end.transform, Overlay(game));
        Assert.True(ScreenProbe.Find("SettingsButton") == null, "the overlay's Settings came up over the results");
    }

    // On a first visit the "Puzzle time!" card comes up as the zoomed puzzle is left: over the stall, not the hub's buttons.
    [Fact]
    public void The_zoomed_puzzle_keeps_its_buttons_and_picture_apart_and_the_first_visits_card_brings_no_hub_buttons()
    {
        using var game = new BootedHub(() => PlayerPrefs.DeleteKey(ToyShopManager.HasShownMetaGameInfoPanelKey));
        PersistentManager.Instance!.EarnCurrency(new ItemCost(ItemCost.CurrencyType.JigsawPiece, 100), "test");
        var puzzle = Assert.IsType<PuzzlePanel>(Open(game, "ToyStallButton"));
        ScreenProbe.Tap(game, ScreenProbe.Find("Expand", puzzle.transform)!, 60);
        OverlapGuard.AssertNone("the zoomed puzzle", puzzle.transform, Overlay(game));
        var back = ScreenProbe.Find("Compress", puzzle.transform);
        Assert.True(back != null, "the zoomed puzzle shows no way back to the stall");
        ScreenProbe.Tap(game, back!, 60);
        var card = game.Panels.GetPanel<MetagameInfoPanel>()!;
        Assert.True(card.isBeingPresented, "the first visit's card did not come");
        OverlapGuard.AssertNone("the puzzle time card", card.transform, Overlay(game));
        foreach (var name in new[] { "PlayButton", "PvpButton", "SettingsButton", "CageButton" })
            Assert.True(ScreenProbe.Find(name) == null && Overlay(game).Find("SubPanel/ButtonContainer/" + name) is not { gameObject.ActiveInHierarchy: true },
                "the overlay's " + name + " came up over the toy stall with the card");
    }

    // The run's pickup badge: its icon and how many, off the track ahead (the middle of the screen).
    [Theory]
    [InlineData(Collectable.CollectableTypes.JigsawPiece)]
    [InlineData(Collectable.CollectableTypes.DriedPineapple)]
    [InlineData(Collectable.CollectableTypes.BossSequenceCrate)]
    public void A_pickups_stinger_shows_its_amount_beside_its_icon_clear_of_the_track(Collectable.CollectableTypes type)
    {
        using var game = new BootedHub();
        game.StartRun();
        game.Steps(30);
        var pickup = new GameObject("Pickup").AddComponent<Collectable>();
        pickup.collectableType = type;
        ScreenServices.InGamePanel.ShowStingerWithCollectable(pickup, type == Collectable.CollectableTypes.BossSequenceCrate ? 25 : 1);
        game.Steps(30);
        var stinger = EngineObject.FindFirstObjectByType<InGameStingerContainer>()!;
        var amount = stinger.currentInfo!.amountText!;
        Assert.True(amount.isActiveAndEnabled && amount.Text.Length > 0, type + "'s stinger shows no amount");
        Assert.True(stinger.currentInfo.icon is { isActiveAndEnabled: true, Sprite: not null }, type + "'s stinger shows no icon");
        var shown = ((RectTransform)stinger.transform.Find("Pickup")!).GetScreenRect();
        float third = Screen.width / 3f;
        Assert.True(shown.X >= 2f * third - 1f || shown.XMax <= third + 1f,
            type + "'s stinger stands over the track ahead: " + shown.X.ToString("0") + ".." + shown.XMax.ToString("0") + " of " + Screen.width);
        OverlapGuard.AssertNone("the run with a stinger", EngineObject.FindFirstObjectByType<InGamePanel>()!.transform, Overlay(game));
    }
}
