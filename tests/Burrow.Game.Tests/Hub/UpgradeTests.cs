/*
 * Drives the upgrade screen inside the built "Main" scene, opened through the hub's own menu call
 * as in play. Tests set a level in Tobin's power-up list, redraw the panel, press a row's
 * OnUpgrade and then compare the wallet, the stored level, the labels and the analytics events.
 * The list holds the true level while a row shows what it was last given, so most changes go
 * through SetLevel, which keeps the two together. The wallet, saved preferences, ad service and
 * time scale are static and outlive a single test.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Hub;

/// <summary>The power-up upgrade screen of the "Main" scene: row prices, paying, videos and the hub's
/// notification question.</summary>
public sealed class UpgradeTests : IDisposable
{
    private const string Tomatoes = "Tomatoes";
    private readonly ScriptedInput script = new();
    private readonly EngineHost host;
    private readonly UpgradePanel panel;
    private readonly CharacterInfo tobin;

    /// <summary>
    /// Answers within the call, with completion or failure as Succeed says. Shown rises first, so
    /// it counts failed videos as well.
    /// </summary>
    private sealed class ScriptedAds : IAdPlacementService
    {
        public bool Succeed;
        public int Shown;
        public void ShowAD(Ads.AdTypes type, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType, Action? onCompletion, Action? onFail)
        {
            Shown++;
            if (Succeed) onCompletion?.Invoke();
            else onFail?.Invoke();
        }
    }

    public UpgradeTests()
    {
        host = new EngineHost { RethrowExceptions = true, InputSource = script };
        // Preferences are emptied before the managers read them, and the run data is in place
        // before the scene that may use it is built.
        PlayerPrefs.DeleteAll();
        PersistentManager.Initialize();
        DataManager.Initialize();
        RunServices.Data = new EconomyRunData();
        SceneManager.Register("Main", MainSceneBuilder.Build);
        SceneManager.LoadScene("Main");
        host.StepFrames(3);
        // A locked power-up shows its lock and no button, so all are unlocked here to give the
        // price and payment tests rows they can press.
        foreach (var id in UpgradePanel.PowerupOrder) PowerupManager.Instance!.UpdatePowerUpState(id, true);
        tobin = CharacterManager.GetCharacter(CharacterManager.TobinHopperIdentifier)!;
        panel = Singleton<PanelManager>.Instance!.GetPanel<UpgradePanel>()!;
        // Opening by the hub's menu also gives the panel its selected character, which the first
        // test expects to be Tobin.
        CharacterPanel.Find()!.OnUpgradeMenu();
        host.StepFrames(2);
    }

    /// <summary>
    /// The time scale is global to the engine, so it is put back for whichever test runs next.
    /// </summary>
    public void Dispose() => Time.timeScale = 1f;

    private static PersistentManager Wallet => PersistentManager.Instance!;
    /// <summary>
    /// The cast throws if another analytics service is installed; the tests need the recorded
    /// Events list that this one keeps.
    /// </summary>
    private OfflineAnalytics Analytics => (OfflineAnalytics)TWAnalytics.Service;

    /// <summary>
    /// Writes the level back into the character's list and then redraws, because a row keeps
    /// showing its earlier level until the panel updates its components. Nothing is paid, reported
    /// or explicitly saved on this path.
    /// </summary>
    private void SetLevel(string id, int level)
    {
        var list = tobin.GetPowerupDetails()!;
        int i = list.FindIndex(d => d.powerupId == id);
        var d = list[i];
        d.progress = level;
        list[i] = d;
        panel.UpdateUIComponents();
    }

    /// <summary>
    /// Reads the character's list and not the row, so an assertion on it proves the upgrade reached
    /// the data behind the screen.
    /// </summary>
    private static int Level(CharacterInfo c, string id) => c.GetPowerupDetails()!.Find(d => d.powerupId == id).progress;

    /// <summary>
    /// The toy truck is the fallback, so an unknown id also returns its row instead of failing.
    /// </summary>
    private PowerupUpgradeCell Row(string id) => id switch
    {
        CharacterPowerupManager.BalloonsIdentifier => panel.balloonUpgrade!,
        CharacterPowerupManager.HighTopsIdentifier => panel.highTopsUpgrade!,
        CharacterPowerupManager.JellyBeanIdentifier => panel.jellyBeanUpgrade!,
        CharacterPowerupManager.MagnetIdentifier => panel.magnetUpgrade!,
        _ => panel.toyTruckUpgrade!,
    };

    [Fact]
    public void The_hub_opens_the_screen_on_the_selected_character_and_each_row_shows_its_power_up()
    {
        Assert.True(panel.gameObject.ActiveSelf);
        Assert.Equal(tobin, panel.SelectedCharacter);
        Assert.Equal(CharacterPowerupManager.MagnetIdentifier, panel.magnetUpgrade!.powerup.powerupId);
        Assert.Equal(Localization.Get("Powerups/Magnet/Name"), panel.magnetUpgrade.powerupName!.Text);
    }

    // The tables: level 1 costs 50 tomatoes, 2 costs 100, 3 is a video, 4 costs 200.
    [Theory]
    [InlineData(CharacterPowerupManager.HighTopsIdentifier, 1, true, 0)]   // first upgrade from the default: forced video
    [InlineData(CharacterPowerupManager.HighTopsIdentifier, 2, false, 100)]
    [InlineData(CharacterPowerupManager.BalloonsIdentifier, 1, false, 50)] // balloons wait a level for theirs
    [InlineData(CharacterPowerupManager.BalloonsIdentifier, 2, true, 0)]
    [InlineData(CharacterPowerupManager.MagnetIdentifier, 3, true, 0)]     // a video step of the tables
    [InlineData(CharacterPowerupManager.MagnetIdentifier, 4, false, 200)]
    public void A_rows_price_is_the_tables_step_or_a_video_forced_at_its_level(string id, int level, bool video, int tomatoes)
    {
        // For high tops at level 2 the row gives 100 tomatoes and no video, and with an empty
        // wallet its label reads "0 / 100".
        SetLevel(id, level);
        var (price, isVideo) = Row(id).GetPurchaseCost();
        Assert.Equal(video, isVideo);
        // A video step has no tomato price to compare, so only its flag and its label are checked.
        if (!video) Assert.Equal((ItemCost.CurrencyType.Tomatoes, tomatoes), (price!.currencyType, price.GetCost()));
        Assert.Equal(video ? Localization.Get(PowerupUpgradeCell.WatchAdTerm) : $"{0:N0} / {tomatoes:N0}", Row(id).upgradeButtonCost!.Text);
    }

    [Fact]
    public void The_tutorials_first_upgrade_is_free_and_reported_as_zero_tomatoes()
    {
        // The row learns of the free upgrade only when the panel redraws, hence the update
        // straight after the tutorial's power-up is set.
        panel.FtuPowerup = CharacterPowerupManager.Powers.HighTops;
        panel.UpdateUIComponents();
        var row = panel.highTopsUpgrade!;
        Assert.Equal(Localization.Get(PowerupUpgradeCell.FreeTerm), row.upgradeButtonCost!.Text);
        // High tops at level 1 would otherwise ask for a video. Here the press goes from 1 to 2
        // with an unchanged balance, and the event still names tomatoes, with a cost of 0.
        int before = Wallet.TotalTomatoes.Value;
        row.OnUpgrade();
        Assert.Equal(2, Level(tobin, CharacterPowerupManager.HighTopsIdentifier));
        Assert.Equal(before, Wallet.TotalTomatoes.Value);
        var sent = Analytics.Events.Last(e => e.Key == PowerupUpgradeCell.UpgradeEvent);
        Assert.Equal(Tomatoes, sent.Details["currency"]);
        Assert.Equal(0, sent.Details["cost"]);
        // Other rows wait for the tutorial's own.
        panel.magnetUpgrade!.OnUpgrade();
        // The magnet's level 1 is the default, so it shows that the press on another row did
        // nothing.
        Assert.Equal(1, Level(tobin, CharacterPowerupManager.MagnetIdentifier));
    }

    [Fact]
    public void Short_of_tomatoes_the_row_shows_balance_over_price_on_the_shop_colour_and_opens_the_store_box()
    {
        // The balance is set before SetLevel because the redraw there writes it into the label: 90
        // against the level 2 price of 100.
        Wallet.TotalTomatoes.Value = 90;
        SetLevel(CharacterPowerupManager.HighTopsIdentifier, 2);
        var row = panel.highTopsUpgrade!;
        Assert.Equal($"{90:N0} / {100:N0}", row.upgradeButtonCost!.Text);
        Assert.Equal(row.shopColour, row.upgradeButtonContent!.Color);
        Assert.False(row.notificationIcon!.ActiveSelf);
        row.OnUpgrade();
        Assert.True(panel.storeInfoContainer!.gameObject.ActiveSelf);
        // The store box is handed the full price of 100, not the 10 tomatoes that are missing.
        Assert.Equal(100, panel.storeInfoContainer.cost!.GetCost());
        Assert.Equal(90, Wallet.TotalTomatoes.Value);
        Assert.Equal(2, Level(tobin, CharacterPowerupManager.HighTopsIdentifier));
    }

    [Fact]
    public void A_paid_upgrade_takes_the_price_saves_the_level_and_reports_it()
    {
        // 500 less the level 2 price of 100 leaves 400, and the level goes from 2 to 3.
        Wallet.TotalTomatoes.Value = 500;
        SetLevel(CharacterPowerupManager.HighTopsIdentifier, 2);
        panel.highTopsUpgrade!.OnUpgrade();
        Assert.Equal(400, Wallet.TotalTomatoes.Value);
        Assert.Equal(3, Level(tobin, CharacterPowerupManager.HighTopsIdentifier));
        // Looks in the saved text as well as in memory, since a level raised only in the list
        // would be lost at the next start. The key is the character's preference name followed by
        // the power-ups suffix.
        Assert.Contains("\"progress\":3", PlayerPrefs.GetString(tobin.saveDetails!.CharacterPlayerPrefsName + CharacterSave.PowerupsSuffix, ""));
        var sent = Analytics.Events.Last(e => e.Key == PowerupUpgradeCell.UpgradeEvent);
        // The cost is stored as an object, so the expected 100 is boxed too and the tuples compare
        // element by element.
        Assert.Equal((CharacterPowerupManager.HighTopsIdentifier, tobin.characterName, Tomatoes, (object)100),
            ((string)sent.Details["upgrade"]!, (string)sent.Details["hopper"]!, (string)sent.Details["currency"]!, sent.Details["cost"]!));
    }

    [Fact]
    public void Paying_for_a_power_up_maxed_or_missing_since_the_row_was_shown_is_refused()
    {
        Wallet.TotalTomatoes.Value = 500;
        SetLevel(CharacterPowerupManager.HighTopsIdentifier, 2);
        var row = panel.highTopsUpgrade!;
        // Raised to the top elsewhere (the results' offer) while this row still shows level 2.
        var list = tobin.GetPowerupDetails()!;
        // The list is changed directly and not through SetLevel, whose redraw would bring the row
        // up to date and remove the mismatch being tested.
        int i = list.FindIndex(d => d.powerupId == CharacterPowerupManager.HighTopsIdentifier);
        var maxed = list[i];
        maxed.progress = maxed.maxAmount;
        list[i] = maxed;
        row.OnUpgrade();
        Assert.Equal(500, Wallet.TotalTomatoes.Value);

        // With the entry gone the row still holds its old power-up, and the press must neither
        // throw nor charge.
        list.RemoveAt(i);
        row.OnUpgrade();
        Assert.Equal(500, Wallet.TotalTomatoes.Value);
    }

    [Fact]
    public void A_maxed_power_up_shows_the_tick_and_no_button_a_locked_one_the_lock_and_neither()
    {
        // Level 8 is the top here, where the tick takes the button's place.
        SetLevel(CharacterPowerupManager.MagnetIdentifier, 8);
        Assert.True(panel.magnetUpgrade!.completedTick!.ActiveSelf);
        Assert.False(panel.magnetUpgrade.upgradeButton!.ActiveSelf);
        // Locking changes the manager's state only; the row follows at the panel update after it.
        PowerupManager.Instance!.UpdatePowerUpState(CharacterPowerupManager.ToyTruckIdentifier, false);
        panel.UpdateUIComponents();
        Assert.True(panel.toyTruckUpgrade!.lockOverlay!.ActiveSelf);
        Assert.False(panel.toyTruckUpgrade.completedTick!.ActiveSelf);
        Assert.False(panel.toyTruckUpgrade.upgradeButton!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_upgrade_raises_the_level_and_plays_the_plus_one_only_when_the_video_completes(bool succeed)
    {
        // The service is replaced after the scene is built and before the press. Magnet at level 3
        // is a video step of the tables, so the press must go to this service.
        var ads = new ScriptedAds { Succeed = succeed };
        AdPlacement.Service = ads;
        SetLevel(CharacterPowerupManager.MagnetIdentifier, 3);
        var row = panel.magnetUpgrade!;
        row.OnUpgrade();
        Assert.Equal(1, ads.Shown);
        Assert.Equal(succeed ? 4 : 3, Level(tobin, CharacterPowerupManager.MagnetIdentifier));
        // The floating plus one is counted by its containers under the row's parent: one after a
        // completed video, none after a failed one, when the level stays at 3.
        Assert.Equal(succeed ? 1 : 0, row.increaseFloatParent!.GetComponentsInChildren<AmountContainer>().Count);
        if (succeed) Assert.Equal("AdWatch", Analytics.Events.Last(e => e.Key == PowerupUpgradeCell.UpgradeEvent).Details["currency"]);
    }

    [Fact]
    public void The_notification_asks_only_about_unlocked_characters_and_leaves_the_screens_selection_alone()
    {
        // The first argument says whether a video step counts. With no tomatoes and every power-up
        // at its default level both answers are no, although the high tops row itself forces a
        // video at level 1.
        Wallet.TotalTomatoes.Value = 0;
        Assert.False(UpgradePanel.PowerupNotificationCheck(false, tobin));
        Assert.False(UpgradePanel.PowerupNotificationCheck(true, tobin));
        // 60 tomatoes cover a level 1 step of 50, so the answer is yes even with videos left out.
        Wallet.TotalTomatoes.Value = 60;
        Assert.True(UpgradePanel.PowerupNotificationCheck(false, tobin));
        Wallet.TotalTomatoes.Value = 0;
        SetLevel(CharacterPowerupManager.MagnetIdentifier, 3); // a video step
        Assert.False(UpgradePanel.PowerupNotificationCheck(false, tobin));
        Assert.True(UpgradePanel.PowerupNotificationCheck(true, tobin));

        // The balance is far above the prices tested here, so being locked is what makes the
        // answer no. The check takes its character as an argument and must leave the panel's
        // selection on Tobin.
        var locked = CharacterManager.Characters.First(c => !c.Unlocked);
        Wallet.TotalTomatoes.Value = 10000;
        Assert.False(UpgradePanel.PowerupNotificationCheck(true, locked));
        Assert.Equal(tobin, panel.SelectedCharacter);
    }

    [Fact]
    public void The_screen_stays_open_until_the_upgrade_tutorial_is_done()
    {
        var tutorial = (OfflineTutorial)ScreenServices.Tutorial;
        // While the upgrade group is incomplete Hide must leave the screen open; the second call
        // with false marks the group done again, and the same Hide then works.
        tutorial.SetIncomplete(FTUManager.GroupTriggers.Upgrade);
        panel.Hide();
        Assert.True(panel.gameObject.ActiveSelf);
        tutorial.SetIncomplete(FTUManager.GroupTriggers.Upgrade, false);
        panel.Hide();
        host.StepFrames(2);
        Assert.False(panel.gameObject.ActiveSelf);
        // Closing also has to return the hub panel to its normal show type.
        Assert.Equal(Panel.PanelShowType.Normal, CharacterPanel.Find()!.panelShowType);
    }
}
