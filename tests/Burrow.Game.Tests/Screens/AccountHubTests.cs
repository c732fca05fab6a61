/*
 * Boots the whole game into its hub and follows the reward for visiting a social page from button
 * press to wallet. Boot prepares preferences in a temporary folder, starts the game and steps it
 * until loading ends. The test then opens the follow panel, visits a page, reopens the panel and
 * taps through the reward.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

/// <summary>The account and follow screens in the hub the game boots into.</summary>
public sealed class AccountHubTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly string dataFolder = Directory.CreateTempSubdirectory("burrow-account-hub").FullName;
    /// <summary>
    /// Null until Boot runs, so every test has to call Boot before it steps the host.
    /// </summary>
    private EngineHost host = null!;

    public void Dispose()
    {
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }

    private void Boot()
    {
        host = new EngineHost { RethrowExceptions = true, InputSource = new ScriptedInput() };
        // The path is changed before any key is written, so the values below go to the temporary
        // folder. They mark the introductory steps as done before the game starts and reads them.
        PlayerPrefs.UsePath(Path.Combine(dataFolder, PlayerPrefs.FileName));
        foreach (var group in FTUGroupsAsset.Load()!) PlayerPrefs.SetInt(group.completeKey, 1);
        PlayerPrefs.SetInt(CharacterPanel.HasShownFTUHighlightsKey, 1);
        GameBoot.Start(host);
        // Gives loading at most 600 frames, ten seconds of game time. The assertion that follows
        // turns a timeout into a failure.
        for (int i = 0; i < 600 && (GameManager.Instance == null || LoadingScene.IsLoading); i++) host.Step(Dt);
        Assert.False(LoadingScene.IsLoading);
        host.StepFrames(5);
    }

    [Fact]
    public void The_hub_social_button_opens_the_follow_panel_and_a_visited_page_pays_once_when_the_panel_shows_again()
    {
        Boot();
        // Replaces the opener with one that does nothing, so pressing the button opens no real
        // page.
        UrlOpener.Service = _ => { };
        var hub = CharacterPanel.Find()!;
        Assert.True(hub.socialConnectButton!.gameObject.ActiveSelf);
        var wallet = PersistentManager.Instance!;
        int before = wallet.TotalDriedPineapples.Value;

        hub.OnSocialConnectMenu();
        var follow = PanelManager.Instance!.GetPanel<ConnectPanel>()!;
        Assert.True(follow.gameObject.ActiveSelf);
        follow.facebookButton!.OnClick();
        host.StepFrames(5);
        // The visit alone shows no reward. Hiding the panel and opening it again is what brings up
        // the reward panel.
        follow.Hide();
        host.StepFrames(5);
        hub.OnSocialConnectMenu();
        host.StepFrames(5);
        var reward = PanelManager.Instance.GetPanel<RewardPanel>()!;
        Assert.True(reward.gameObject.ActiveSelf);
        for (int i = 0; i < 600 && !follow.facebookButton.HasBeenRewarded; i++)
        {
            host.Step(Dt);
            // Taps once a second, at frames 30, 90, 150 and so on, leaving the reward panel time
            // to move on between taps.
            if (i % 60 == 30) reward.TapToContinueCheck();
        }
        Assert.True(follow.facebookButton.HasBeenRewarded);
        Assert.Equal(before + 5, wallet.TotalDriedPineapples.Value);
        follow.Hide();
        host.StepFrames(5);
        Assert.True(hub.socialConnectButton.gameObject.ActiveSelf);
    }
}
