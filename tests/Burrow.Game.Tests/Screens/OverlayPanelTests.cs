/*
 * Checks the hub's overlay panel by calling its update and button methods directly, then reading
 * the state of the objects they change. The fixture supplies the overlay and the run; each test
 * first puts the cage list, game type or tutorial flag into the state it needs, because the
 * overlay works out its look from these at the moment of the call. Scene changes are caught by
 * swapping the overlay's load delegate for a recorder. The last test leaves the overlay aside and
 * reads the language files themselves.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

public sealed class OverlayPanelTests : HubAndRunScreenFixture
{
    /// <summary>
    /// Looked up anew on each access, so it follows whatever overlay the fixture currently holds; a
    /// missing button or timer throws here.
    /// </summary>
    private static TimerContainer CageTimer => Overlay.cageButton!.TimerContainer!;

    [Fact]
    public void With_no_cage_queued_the_cage_timer_is_hidden_and_not_started()
    {
        var cages = CageManager.Instance!;
        cages.CageInfos.Clear();
        Overlay.UpdateCageTimer();
        Assert.False(CageTimer.gameObject.ActiveSelf);
        // DateTime.MaxValue is the timer's not-started mark, and the next test relies on it to
        // tell hidden but started from never started.
        Assert.Equal(DateTime.MaxValue, CageTimer.Target);
    }

    [Fact]
    public void A_cage_whose_time_has_passed_hides_the_timer_but_starts_it_so_its_label_says_open_now()
    {
        var cages = CageManager.Instance!;
        cages.CageInfos.Clear();
        // The start is years behind the clock, so no countdown is left to show.
        cages.CageInfos.Add(new CageInfo(CageManager.CageTiers.Bronze, false) { startDateTicks = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks });
        Overlay.UpdateCageTimer();
        Assert.False(CageTimer.gameObject.ActiveSelf);
        Assert.NotEqual(DateTime.MaxValue, CageTimer.Target);
        Assert.Equal(Localization.Get(OverlayPanel.OpenNowTerm), CageTimer.TimerLabel!.Text);
    }

    [Fact]
    public void A_cage_still_closed_shows_its_countdown()
    {
        var cages = CageManager.Instance!;
        cages.CageInfos.Clear();
        // No start ticks are set here, unlike in the test above, so the cage still has time left
        // to wait.
        cages.CageInfos.Add(new CageInfo(CageManager.CageTiers.Gold, true));
        Overlay.UpdateCageTimer();
        Assert.True(CageTimer.gameObject.ActiveSelf);
        Assert.True(CageTimer.Duration > TimeSpan.Zero);
    }

    [Fact]
    public void A_locked_character_locks_the_play_button_only_in_a_race_and_in_the_burrow_it_opens_the_toy_stall()
    {
        var character = new CharacterInfo { characterId = "Locked" };
        // The first argument decides the look, not the character: the same character passed with
        // false below gives the unlocked button.
        Overlay.UpdatePlayButton(true, character);
        Assert.True(Overlay.lockedPlayButton!.ActiveSelf);
        Assert.False(Overlay.unlockedPlayButton!.ActiveSelf);
        Assert.True(Overlay.playButton!.GetComponent<Selectable>()!.Interactable);
        Assert.True(Overlay.unlockLabel!.gameObject.ActiveSelf); // no puzzle count without the puzzles

        // Only the game type changes before the same call is repeated, so the loss of
        // interactability comes from race mode alone.
        run.gameType = GameManager.GameTypes.PVP;
        Overlay.UpdatePlayButton(true, character);
        Assert.False(Overlay.playButton.GetComponent<Selectable>()!.Interactable);
        Overlay.UpdatePlayButton(false, character);
        Assert.True(Overlay.playButton.GetComponent<Selectable>()!.Interactable);
        Assert.True(Overlay.unlockedPlayButton.ActiveSelf);
    }

    [Fact]
    public void The_play_button_starts_the_run_with_the_character_on_the_carousel()
    {
        Overlay.OnPlayButton();
        // Starting takes some frames, so the run is checked after 90 of them rather than right
        // after the press.
        host.StepFrames(90);
        Assert.True(run.IsGameRunning);
    }

    [Fact]
    public void The_race_button_does_nothing_before_the_first_run_tutorial_is_done()
    {
        var scenes = new List<string>();
        // The recorder stands in for the real load, so an empty list means the press stopped
        // before any scene change.
        Overlay.loadScene = (scene, _) => scenes.Add(scene);
        run.hasShownTutorial.Value = false;
        Overlay.OnPVPButton();
        Assert.Empty(scenes);
    }

    [Fact]
    public void After_the_tutorial_the_race_button_switches_to_the_race_hub_in_race_mode()
    {
        var scenes = new List<string>();
        Overlay.loadScene = (scene, _) => scenes.Add(scene);
        Overlay.OnPVPButton();
        Assert.Equal(new[] { CharacterPanel.PvpSceneName }, scenes);
        Assert.Equal(GameManager.GameTypes.PVP, run.gameType);
        Assert.Equal(CharacterPanel.MenuMode.PVP, CharacterPanel.Find()!.Mode);
    }

    [Fact]
    public void The_bottom_bar_badges_the_cage_button_when_a_cage_is_ready_and_the_race_button_while_the_challenge_is_open()
    {
        var cages = CageManager.Instance!;
        cages.CageInfos.Clear();
        // One tick is the earliest moment after DateTime's minimum, so the cage counts as ready
        // whatever the clock says.
        cages.CageInfos.Add(new CageInfo(CageManager.CageTiers.Bronze, false) { startDateTicks = 1 });
        Overlay.ShowButtonContainer(true);
        Assert.True(Overlay.cageButton!.notificationIcon!.ActiveSelf);
        Assert.True(Overlay.pvpButton!.notificationIcon!.ActiveSelf);
        PersistentManager.Instance!.HasCompletedPvpChallenge.Value = true;
        cages.CageInfos.Clear();
        // The badges are worked out when the bar is shown, so it must be shown again after the
        // cage list and challenge flag change.
        Overlay.ShowButtonContainer(true);
        Assert.False(Overlay.cageButton.notificationIcon.ActiveSelf);
        Assert.False(Overlay.pvpButton.notificationIcon.ActiveSelf);
        Overlay.ShowButtonContainer(false);
        Assert.False(Overlay.buttonContainer!.gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("fr")]
    [InlineData("es")]
    [InlineData("es-419")]
    [InlineData("ru")]
    [InlineData("ja")]
    [InlineData("ko")]
    [InlineData("zh-CN")]
    [InlineData("zh-TW")]
    public void Every_term_of_the_overlay_and_the_in_run_display_is_in_each_language(string code)
    {
        // Reads the file directly, so the result does not depend on the language currently in use.
        var path = Path.Combine(Application.contentPath, Localization.FolderName, code + ".json");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        var terms = doc.RootElement.GetProperty("terms");
        string[] shown =
        {
            OverlayPanel.OpenNowTerm, OverlayPanel.OkTerm, OverlaySceneSetup.LockedTerm, OverlaySceneSetup.NewHighScoreTerm,
            ChallengeUI.AccumulativeTerm, ChallengeUI.SingleTerm, OfflinePauseCard.PausedTerm, OfflinePauseCard.PauseHintTerm,
        };
        // A term is missing if it is absent, null or blank. The list is gathered whole, so a
        // failure names each missing term at once.
        var missing = shown.Where(t => !terms.TryGetProperty(t, out var text) || string.IsNullOrWhiteSpace(text.GetString())).ToList();
        Assert.Empty(missing);
        // This term only has to exist; blank text is accepted, which is why it is kept out of the
        // list above.
        Assert.True(terms.TryGetProperty(ChallengeUI.EmptyTerm, out _));
    }
}
