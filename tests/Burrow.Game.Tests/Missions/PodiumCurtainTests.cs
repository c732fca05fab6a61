/*
 * Plays a whole race through a RaceDriver and then checks the results panel it ends on. Each test
 * starts from RaceToThePodium(), which returns with the weekly leaderboard already passed, and
 * then steps the host for a set time or number of frames so that animations, layout and focus can
 * settle. Panels are fetched from the shared PanelManager, which belongs to the booted game, so
 * they are looked up after the race and not kept between tests.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Missions;

/// <summary>The podium after a real race: its curtains, its pad focus, and the race hub it leads back to.</summary>
public sealed class PodiumCurtainTests
{
    // A race run to its end, past the weekly leaderboard that comes first.
    private static RaceDriver RaceToThePodium()
    {
        // The order matters: the board comes up after the race and before the podium, so the tests
        // would find the wrong panel if it were not passed here.
        var driver = new RaceDriver(RaceFixtures.Seed);
        driver.Race("T01");
        driver.PastTheBoard();
        return driver;
    }

    [Fact]
    public void A_reward_revealed_over_the_podium_before_its_curtains_open_does_not_leave_them_shut()
    {
        using var driver = RaceToThePodium();
        var panels = Singleton<PanelManager>.Instance!;
        var podium = panels.GetPanel<ResultsPanel>()!;
        Assert.True(podium.isBeingPresented);
        var reward = panels.GetPanel<RewardPanel>()!;
        reward.ShowReward(new ItemCost(ItemCost.CurrencyType.Tomatoes, 5));
        // Half a second keeps the reward up while the podium is still waiting to open its
        // curtains, which is the overlap under test.
        driver.Host.StepSeconds(0.5f, 1f / 60f);
        reward.Hide();

        // Counted from the moment the reward is hidden: the full delay and the full opening time,
        // with half a second to spare, in case the wait starts over.
        driver.Host.StepSeconds(ResultsPanel.CurtainDelaySeconds + ResultsPanel.CurtainOpenSeconds + 0.5f, 1f / 60f);

        Assert.True(podium.isBeingPresented);
        // The curtains part sideways, so the left one must have moved to a smaller X and the right
        // one to a larger X. More than 100 units rules out a curtain that has barely begun to
        // move.
        Assert.True(podium.leftCurtain!.transform.LocalPosition.X < ResultsPanel.LeftCurtainInitX - 100f, "the left curtain is still shut");
        Assert.True(podium.rightCurtain!.transform.LocalPosition.X > ResultsPanel.RightCurtainInitX + 100f, "the right curtain is still shut");
    }

    [Fact]
    public void The_stage_fills_the_screen_in_its_shape_and_the_shut_curtains_cover_all_of_it()
    {
        using var driver = RaceToThePodium();
        var podium = Singleton<PanelManager>.Instance!.GetPanel<ResultsPanel>()!;
        driver.Host.StepFrames(2);
        var stage = podium.transform.Find("Stage")!.GetComponent<RawImage>()!;
        var shown = stage.RectTransform.GetScreenRect();
        Assert.Equal(new Rect(0, 0, Screen.width, Screen.height), shown);
        var texture = stage.Texture!;
        // The picture fills the whole screen, so it looks right when its shape matches the
        // screen's. A 16:9 picture on a 16:10 screen gives 1.78 against 1.6 and fails; the small
        // tolerance allows for sizes rounded to whole pixels.
        float aspect = (float)texture.Width / texture.Height, screen = (float)Screen.width / Screen.height;
        Assert.True(MathF.Abs(aspect - screen) < 0.01f, "a " + texture.Width + "x" + texture.Height + " picture is stretched over a " + Screen.width + "x" + Screen.height + " screen");
        var left = ((RectTransform)podium.leftCurtain!.transform).GetScreenRect();
        var right = ((RectTransform)podium.rightCurtain!.transform).GetScreenRect();
        // The left curtain must begin at or before the left edge, the right one must end at or
        // past the right edge, and the two must meet or overlap in between.
        Assert.True(left.X <= 0 && right.XMax >= Screen.width && left.XMax >= right.X && left.Y <= 0 && left.YMax >= Screen.height,
            "the shut curtains leave the stage open: " + left + " and " + right);
    }

    [Fact]
    public void A_reward_taken_over_the_podium_does_not_bring_the_hubs_score_bar_up_over_it()
    {
        using var driver = RaceToThePodium();
        var panels = Singleton<PanelManager>.Instance!;
        var bar = OverlayPanel.Find()!.HighScoreBar!;
        var reward = panels.GetPanel<RewardPanel>()!;
        reward.ShowReward(new ItemCost(ItemCost.CurrencyType.Tomatoes, 5));
        // Three seconds let the reveal play before the tap that takes the reward; the second after
        // the tap gives the score bar time to change state if it were going to.
        driver.Host.StepSeconds(3f, 1f / 60f);
        reward.TapToContinue();
        driver.Host.StepSeconds(1f, 1f / 60f);

        Assert.True(panels.GetPanel<ResultsPanel>()!.isBeingPresented);
        Assert.NotEqual(ScoreContainerState.MainMenuShow, bar.CurrentState);
    }

    [Fact]
    public void Leaving_the_podium_for_the_race_hub_brings_back_the_wallet_counters_the_race_search_put_away()
    {
        using var driver = RaceToThePodium();
        var panels = Singleton<PanelManager>.Instance!;
        var counters = OverlayPanel.Find()!.currencyContainerTransform!;
        Assert.True(panels.GetPanel<ResultsPanel>()!.isBeingPresented);

        // Escape is the way out of the podium here, and the hub it leads to shows CharacterPanel
        // as its active panel.
        driver.Input.TapKey(KeyCode.Escape);
        driver.Host.StepSeconds(1f, 1f / 60f);

        Assert.True(panels.IsActivePanel<CharacterPanel>());
        Assert.True(counters.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_podium_puts_the_pads_focus_on_play_and_a_leaves_it_for_a_run()
    {
        using var driver = RaceToThePodium();
        var podium = Singleton<PanelManager>.Instance!.GetPanel<ResultsPanel>()!;
        driver.Host.StepFrames(5);
        var focus = EventSystem.current!.currentSelectedGameObject;
        Assert.Equal("RunButton", focus?.Name);
        // The name alone does not say which panel the button is on, so its place under the podium
        // is checked too.
        Assert.True(focus!.transform.IsChildOf(podium.transform));

        driver.Input.TapButton(GamepadButton.A);
        var run = GameManager.Instance!;
        // Waits up to 600 frames and stops as soon as the run starts. If it does not start, the
        // loop just ends and the last assertion fails.
        for (int i = 0; i < 600 && !run.IsGameRunning; i++) driver.Host.StepFrames(1);
        Assert.False(podium.isBeingPresented);
        Assert.True(run.IsGameRunning);
    }

    [Fact]
    public void Every_podium_button_caption_fits_its_button_in_every_language()
    {
        using var driver = RaceToThePodium();
        var podium = Singleton<PanelManager>.Instance!.GetPanel<ResultsPanel>()!;
        // Picks the labels named "Caption" that sit directly under a button. The list is made once
        // and used for each language, since switching language changes the texts and not the
        // objects.
        var captions = podium.GetComponentsInChildren<Label>().Where(l => l.Name == "Caption" && l.transform.Parent!.GetComponent<Button>() != null).ToList();
        // Makes sure the search found real captions, because an empty list would pass the width
        // check without testing anything.
        Assert.Contains(captions, c => c.transform.Parent!.Name == "LeaderboardButton");
        try
        {
            foreach (var file in Directory.GetFiles(Path.Combine(Application.contentPath, Localization.FolderName), "*.json"))
            {
                var code = Path.GetFileNameWithoutExtension(file);
                Localization.SetLanguage(code);
                // Two frames let the labels take up the new language before they are measured.
                driver.Host.StepFrames(2);
                // The text's wanted width is held against the caption's own rectangle, which is
                // the room it has to draw in, and not against the button's.
                foreach (var caption in captions)
                    Assert.True(caption.PreferredWidth <= ((RectTransform)caption.transform).Rect.Width,
                        code + ": \"" + caption.Text + "\" is " + caption.PreferredWidth + " wide on " + caption.transform.Parent!.Name);
            }
        }
        finally { Localization.SetLanguage("en"); }
    }
}
