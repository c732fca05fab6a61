using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

/// <summary>Every label a screen shows fits its box in every language, at a readable size: the screens are
/// opened on the booted hub the way a child opens them. A new screen is a new row.</summary>
public sealed class TextFitTests : IDisposable
{
    private static readonly ITextMeasurer GameFontLike = GameFontMeasurer.WithCjk;
    // A machine without a CJK face draws each of those characters as the Latin face's "?".
    private static readonly ITextMeasurer WithoutCjk = new GameFontMeasurer(false);
    private readonly ITextMeasurer saved = Label.Measurer;

    // A new host starts with the headless measurer: the game font's stand-in goes in before the screens are
    // built, as the window's does.
    private static void Measure() => Label.Measurer = GameFontLike;

    public void Dispose()
    {
        Label.Measurer = saved;
        Localization.SetLanguage("English");
    }

    // The hub button that opens the screen; "" is the hub itself.
    public static TheoryData<string> Screens => new() { "", "StoreButton", "UpgradeButton", "QuestsButton", "LeaderboardButton", "SocialButton", "SettingsButton" };

    // Each language in turn, then the first again: a label shrunk for a long translation is back at the size it
    // had, its size following the language it shows and not those it showed before.
    [Theory, MemberData(nameof(Screens))]
    public void Every_visible_label_fits_its_box_in_every_language(string opener)
    {
        using var game = new BootedHub(Measure);
        var overflows = new List<string>();
        var languages = new List<string>(Localization.AvailableLanguages) { Localization.AvailableLanguages[0] };
        var firstSizes = new Dictionary<Label, float>();
        for (int i = 0; i < languages.Count; i++)
        {
            var language = languages[i];
            Localization.SetLanguage(language);
            game.Steps(5);
            if (opener.Length > 0)
            {
                ScreenProbe.WaitOutInterstitial(game);
                var button = ScreenProbe.Find(opener);
                Assert.True(button != null, language + ": the hub's " + opener + " cannot be reached");
                ScreenProbe.Tap(game, button!, 40);
            }
            string screen = opener.Length > 0 ? game.Panels.GetActivePanel()?.GetType().Name ?? opener : "hub";
            foreach (var label in EngineObject.FindObjectsByType<Label>())
            {
                if (Overflow(label) is { } why) overflows.Add(screen + " / " + ScreenProbe.PathOf(label.transform) + " [" + language + "] \"" + label.Text + "\": " + why);
                if (!label.isActiveAndEnabled) continue;
                if (i == 0) firstSizes[label] = label.FontSize;
                else if (i == languages.Count - 1 && firstSizes.TryGetValue(label, out var size) && MathF.Abs(size - label.FontSize) > 0.01f)
                    overflows.Add(screen + " / " + ScreenProbe.PathOf(label.transform) + " [" + language + "] \"" + label.Text + "\": back at size "
                        + label.FontSize.ToString("0.#") + " after the other languages, not " + size.ToString("0.#"));
            }
            if (opener.Length > 0)
            {
                game.Tap(KeyCode.Escape);
                game.Steps(30);
            }
        }
        Assert.True(overflows.Count == 0, string.Join("\n", overflows));
    }

    // Screens reached through the game's own flow rather than from a hub button: each language boots from a
    // save naming it, as the app does, and the flow says at each step which screen now shows.
    public static TheoryData<string> Flows => new() { "podium", "results", "puzzle", "power-ups", "parent gate", "age gate", "language list", "language list without a CJK font", "cages", "daily gift" };

    [Theory, MemberData(nameof(Flows))]
    public void Every_visible_label_of_a_screen_the_game_leads_to_fits_in_every_language(string flow)
    {
        var overflows = new List<string>();
        // Each boot loads the term tables again.
        foreach (var language in new List<string>(Localization.AvailableLanguages))
        {
            string code = Localization.GetLanguageCode(language)!;
            using var game = Boot(flow, () =>
            {
                Label.Measurer = flow.EndsWith("without a CJK font", StringComparison.Ordinal) ? WithoutCjk : GameFontLike;
                PlayerPrefs.SetString(LanguageChoice.LanguageCodeKey, code);
            });
            Assert.Equal(language, Localization.CurrentLanguage);
            game.Steps(30);
            foreach (var screen in Open(game, flow))
                foreach (var label in EngineObject.FindObjectsByType<Label>())
                    if (Overflow(label) is { } why) overflows.Add(screen + " / " + ScreenProbe.PathOf(label.transform) + " [" + language + "] \"" + label.Text + "\": " + why);
        }
        Assert.True(overflows.Count == 0, string.Join("\n", overflows));
    }

    internal static void GiftToTake()
    {
        PlayerPrefs.SetInt(WalletKeys.TotalRounds, 1);
        PlayerPrefs.DeleteKey(DailyRewardManager.LAST_CLAIM_DATE_KEY);
    }

    internal static BootedHub Boot(string flow, Action language) => flow switch
    {
        // A new player meets the age question first.
        "age gate" => BootedHub.NewPlayer(language),
        // A child's settings keep the privacy page behind the parent gate.
        "parent gate" => new BootedHub(() => { language(); PlayerPrefs.SetInt(PersistentManager.CoppaKey, 1); }),
        // The login calendar comes up at the hub of a player who has run before, on a day whose gift is still to take.
        "daily gift" => new BootedHub(() => { language(); GiftToTake(); }),
        // Today's gift and missions taken, so the podium is not hidden behind them.
        "podium" => new BootedHub(() => { language(); Burrow.Game.Tests.Missions.HubPopups.MarkTodaysTaken(); }),
        _ => new BootedHub(language),
    };

    private static Selectable Reach(string name, string on)
    {
        var button = ScreenProbe.Find(name);
        Assert.True(button != null, on + " shows no " + name + " a tap can reach: " + string.Join(",", ScreenProbe.ReachableButtons().ConvertAll(b => b.gameObject.Name)));
        return button!;
    }

    /// <summary>Walks the flow, yielding the name of each screen to be checked once it shows.</summary>
    internal static IEnumerable<string> Open(BootedHub game, string flow)
    {
        switch (flow)
        {
            case "podium":
                ScreenProbe.Tap(game, Reach("PvpButton", "the hub"), 30);
                for (int i = 0; i < 900 && (LoadingScene.IsLoading || game.Run is not { IsPVPMode: true }); i++) game.Steps(1);
                game.Steps(60);
                game.Tap(KeyCode.Return);
                for (int i = 0; i < 1200 && !game.Run.IsGameRunning; i++) game.Steps(1);
                Assert.True(game.Run.IsGameRunning, "the race did not start");
                // Nobody steers: the runner meets the first obstacle.
                for (int i = 0; i < 60 * 90 && game.Run.IsGameRunning; i++) game.Steps(1);
                game.Host.StepSeconds(GameManager.RaceGameOverDelay + 0.5f, BootedHub.Dt);
                yield return "race leaderboard";
                if (game.Panels.GetActivePanel() is LeaderboardPanel) game.Tap(KeyCode.Escape);
                game.Host.StepSeconds(ResultsPanel.CurtainDelaySeconds + ResultsPanel.CurtainOpenSeconds + 0.3f, BootedHub.Dt);
                Assert.IsType<ResultsPanel>(game.Panels.GetActivePanel());
                yield return "podium";
                break;
            case "results":
                game.StartRun();
                game.Steps(30);
                // A long run's totals: the widest numbers the rows must hold.
                game.Run.tomatoesCollected.Value = 12345;
                game.Run.score.Value = 9876543;
                game.Run.OnCrash();
                game.Host.StepSeconds(GameManager.SoloGameOverDelay + 0.1f, BootedHub.Dt);
                var end = Assert.IsType<EndGamePanel>(ScreenServices.EndGamePanel);
                yield return "second chance";
                game.Host.StepSeconds(end.timerDuration + 3f, BootedHub.Dt);
                Assert.NotNull(Reach("DoubleTomatoes", "the results"));
                yield return "results";
                break;
            case "puzzle":
                ScreenProbe.Tap(game, Reach("ToyStallButton", "the hub"), 60);
                ScreenProbe.WaitOutInterstitial(game);
                Assert.IsType<PuzzlePanel>(game.Panels.GetActivePanel());
                yield return "puzzle";
                ScreenProbe.Tap(game, Reach("Expand", "the puzzle"), 60);
                yield return "zoomed puzzle";
                break;
            case "power-ups":
                // A rich player's price reads "balance / price" at its widest.
                PersistentManager.Instance!.EarnCurrency(new ItemCost(ItemCost.CurrencyType.Tomatoes, 1_000_000), "test");
                ScreenProbe.Tap(game, Reach("UpgradeButton", "the hub"), 60);
                var upgrades = Assert.IsType<UpgradePanel>(game.Panels.GetActivePanel());
                yield return "power-ups";
                // A locked power-up says why when tapped.
                if (ScreenProbe.Find("Lock", upgrades.transform) is { } locked)
                {
                    ScreenProbe.Tap(game, locked, 20);
                    yield return "power-ups, locked";
                }
                break;
            case "parent gate":
                ScreenProbe.Tap(game, Reach("SettingsButton", "the hub"), 40);
                ScreenProbe.Tap(game, Reach("PrivacyButton", "the settings"), 40);
                Assert.IsType<ParentGatePanel>(game.Panels.GetActivePanel());
                yield return "parent gate";
                break;
            case "language list":
            case "language list without a CJK font":
                ScreenProbe.Tap(game, Reach("SettingsButton", "the hub"), 40);
                ScreenProbe.Tap(game, Reach("LanguageButton", "the settings"), 40);
                Assert.True(game.Settings.languageSelectionPanel!.gameObject.ActiveInHierarchy, "the language list did not open");
                yield return flow;
                break;
            case "daily gift":
                // The hub's news comes half a second after the hub is ready.
                for (int i = 0; i < 120 && game.Panels.GetActivePanel() is not DailyRewardPanel; i++) game.Steps(1);
                Assert.IsType<DailyRewardPanel>(game.Panels.GetActivePanel());
                game.Steps(30);
                yield return "daily gift";
                break;
            case "cages":
                ScreenProbe.Tap(game, Reach("CageButton", "the hub"), 40);
                Assert.IsType<CageUnlockPanel>(game.Panels.GetActivePanel());
                yield return "cages, none held";
                game.Tap(KeyCode.Escape);
                game.Steps(30);
                // Cages brought home from a run: the first opening, the others waiting behind it.
                CageManager.Instance!.GenerateCageInfo(1, 1, 1);
                CageManager.Instance.ReconcileHeldCages();
                ScreenProbe.Tap(game, Reach("CageButton", "the hub"), 40);
                Assert.IsType<CageUnlockPanel>(game.Panels.GetActivePanel());
                yield return "cages, one opening";
                break;
            default:
                Assert.IsType<AgeGatePanel>(game.Panels.GetActivePanel());
                yield return "age gate";
                ScreenProbe.Tap(game, Reach("Key3", "the age gate"), 20);
                ScreenProbe.Tap(game, Reach("Key5", "the age gate"), 20);
                yield return "age gate, 35 typed";
                break;
        }
    }

    // The missions a day can draw are many and each boot draws three: the real cells of the missions panel and of
    // the pause screen are given each mission in turn. What to do fits its box, and the box ends before the
    // progress pill or the target badge beside it and keeps off the mission's icon.
    [Fact]
    public void Every_mission_reads_in_full_beside_its_progress_on_the_missions_panel_and_the_pause_screen()
    {
        var faults = new List<string>();
        foreach (var language in new List<string>(Localization.AvailableLanguages))
        {
            using var game = new BootedHub(() =>
            {
                Measure();
                PlayerPrefs.SetString(LanguageChoice.LanguageCodeKey, Localization.GetLanguageCode(language)!);
            });
            game.Steps(30);
            ScreenProbe.WaitOutInterstitial(game);
            ScreenProbe.Tap(game, Reach("QuestsButton", "the hub"), 60);
            var panel = Assert.IsType<DailyMissionsPanel>(game.Panels.GetActivePanel());
            EveryMission(game, panel.transform, "missions panel [" + language + "]", faults);
            game.Tap(KeyCode.Escape);
            game.Steps(30);
            game.StartRun();
            game.Steps(30);
            game.Tap(KeyCode.Escape);
            game.Steps(30);
            Assert.True(game.Pause.IsShowing, "the run did not pause");
            EveryMission(game, game.Pause.transform, "pause screen [" + language + "]", faults);
            // The run's objective above them, on its own pill with its count.
            var objective = game.Pause.GetComponentInChildren<ObjectivePopup>()!;
            Assert.True(objective.objectiveDescription is { isActiveAndEnabled: true } && objective.progressBar is { ActiveInHierarchy: true }, "the pause screen shows no objective");
            var said = objective.objectiveDescription!;
            if (Overflow(said) is { } why) faults.Add("pause screen [" + language + "] \"" + said.Text + "\": " + why);
            if (said.RectTransform.GetScreenRect().XMax > ((RectTransform)objective.progressBar!.transform).GetScreenRect().X - 1f)
                faults.Add("pause screen [" + language + "] \"" + said.Text + "\": its box reaches the objective's count");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static void EveryMission(BootedHub game, Transform screen, string where, List<string> faults)
    {
        var cells = screen.GetComponentsInChildren<DailyMissionCell>().FindAll(c => c.isActiveAndEnabled);
        Assert.True(cells.Count > 0, where + " shows no mission");
        var list = cells[0].GetComponentInParent<DailyMissionsContainer>()!;
        foreach (var template in QuestsManager.Instance!.ImportedQuests)
        {
            foreach (var cell in cells) cell.Configure(template.CreateCopy(), !list.IsHorizontalAxis, false);
            game.Steps(2);
            var cell0 = cells[0];
            var text = cell0.missionType!;
            if (Overflow(text) is { } why) faults.Add(where + " \"" + text.Text + "\": " + why);
            var box = text.RectTransform.GetScreenRect();
            foreach (var beside in new Graphic?[] { cell0.progressBar, cell0.amountBackground, cell0.iconImage?.transform.Parent?.GetComponent<Image>() })
            {
                if (beside is not { isActiveAndEnabled: true }) continue;
                var cross = Rect.Intersect(box, beside.RectTransform.GetScreenRect());
                if (cross.Width > 1f && cross.Height > 1f)
                    faults.Add(where + " \"" + text.Text + "\": its box runs " + cross.Width.ToString("0") + " under " + beside.gameObject.Name);
            }
        }
    }

    private static bool InPill(Label label, Rect rect)
    {
        if (label.transform.Parent is not RectTransform box || box.GetComponent<Image>() is not { } plate) return false;
        var outer = box.Rect;
        return MathF.Abs(outer.Width - rect.Width) < 1f && MathF.Abs(outer.Height - rect.Height) < 1f
            && plate.CornerRadius >= outer.Height / 2f - 1f;
    }

    [Fact]
    public void The_hub_counters_hold_large_balances_beside_their_icons_in_every_language()
    {
        using var game = new BootedHub(Measure);
        var wallet = PersistentManager.Instance!;
        wallet.EarnCurrency(new ItemCost(ItemCost.CurrencyType.Tomatoes, 1_000_000), "test");
        wallet.EarnCurrency(new ItemCost(ItemCost.CurrencyType.DriedPineapples, 100_000), "test");
        wallet.EarnCurrency(new ItemCost(ItemCost.CurrencyType.JigsawPiece, 100_000), "test");
        var faults = new List<string>();
        foreach (var language in Localization.AvailableLanguages)
        {
            Localization.SetLanguage(language);
            game.Steps(5);
            foreach (var name in new[] { "Tomatoes", "DriedPineapples", "JigsawPieces" })
            {
                var counter = ScreenProbe.Find(name);
                Assert.True(counter != null, "the hub's " + name + " counter cannot be seen");
                var value = counter!.transform.Find("Value")!.GetComponent<Label>()!;
                var icon = (RectTransform)counter.transform.Find("Icon")!;
                Assert.True(value.Text.Length >= 6, name + " shows \"" + value.Text + "\"");
                if (Overflow(value) is { } why) faults.Add(name + " [" + language + "] \"" + value.Text + "\": " + why);
                // The value is right-aligned: its text starts its measured width left of the box's right edge.
                var shown = ((RectTransform)value.transform).GetScreenRect();
                float scale = shown.Width / ((RectTransform)value.transform).Rect.Width;
                float textLeft = shown.XMax - value.PreferredWidth * scale;
                float iconRight = icon.GetScreenRect().XMax;
                if (textLeft < iconRight - scale)
                    faults.Add(name + " [" + language + "] \"" + value.Text + "\" reaches " + ((iconRight - textLeft) / scale).ToString("0") + " into its icon");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static string? Overflow(Label label)
    {
        if (!label.isActiveAndEnabled || string.IsNullOrWhiteSpace(label.Text) || label.Color.a <= 0.01f) return null;
        var rect = ((RectTransform)label.transform).Rect;
        if (rect.Width <= 1f || rect.Height <= 1f) return null;
        var fit = label.GetComponent<FitLabelWidth>();
        if (fit != null && label.FontSize < MathF.Min(FitLabelWidth.ReadableMinimum, label.FontSize + 1f) - 0.01f)
            return "size " + label.FontSize.ToString("0.#") + " below the readable " + FitLabelWidth.ReadableMinimum;
        // A caption that fills a pill keeps clear of its round ends.
        float room = InPill(label, rect) ? rect.Width - rect.Height * 0.4f : rect.Width;
        if (!label.WordWrap && label.PreferredWidth > room + 1f)
            return "width " + label.PreferredWidth.ToString("0") + " over " + room.ToString("0");
        if (label.WordWrap && label.PreferredHeight > rect.Height + 1f)
            return "height " + label.PreferredHeight.ToString("0") + " over " + rect.Height.ToString("0");
        // Wrapping breaks only at spaces: one long word still runs past the sides.
        if (label.WordWrap && WidestLine(label) is var widest && widest > room + 1f)
            return "a line " + widest.ToString("0") + " wide over " + room.ToString("0");
        return null;
    }

    private static float WidestLine(Label label)
    {
        float left = float.MaxValue, right = float.MinValue;
        foreach (var glyph in label.Glyphs)
        {
            if (char.IsWhiteSpace(glyph.Char)) continue;
            left = MathF.Min(left, glyph.X);
            right = MathF.Max(right, glyph.X + glyph.Advance);
        }
        return right > left ? right - left : 0f;
    }
}
