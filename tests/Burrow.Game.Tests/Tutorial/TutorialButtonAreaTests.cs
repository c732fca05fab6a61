using Burrow.Game.Tests.Screens;
using Moment = Burrow.Game.Screens.FTUManager.MomentTriggers;

namespace Burrow.Game.Tests.Tutorial;

/// <summary>The tutorial's hide flags on the booted hub: a lesson's screen shows only what the lesson is about.</summary>
public sealed class TutorialButtonAreaTests
{
    [Fact]
    public void The_first_run_lesson_hides_the_hubs_feature_buttons_and_the_cage_and_its_end_brings_back_only_what_is_unlocked()
    {
        using var game = new BootedHub(BootedHub.TutorialKeys);
        game.Steps(30);
        var tutorial = FTUManager.Instance!;
        Assert.Equal(FTUManager.GroupTriggers.FirstOpenSequence, tutorial.CurrentGroupId);
        var hub = CharacterPanel.Find()!;
        var overlay = OverlayPanel.Find()!;

        Assert.False(hub.upgradeContent!.ActiveSelf);
        Assert.False(hub.missionsContent!.ActiveSelf);
        Assert.False(hub.puzzleContent!.ActiveSelf);
        Assert.False(hub.socialConnectContent!.ActiveSelf);
        Assert.False(overlay.cageContent!.ActiveSelf);
        Assert.False(overlay.pvpContent!.ActiveSelf);
        Assert.True(overlay.playContent!.ActiveSelf);
        // The store and leaderboard stood darkened beside the lit play button.
        Assert.False(hub.storeButton!.ActiveSelf);
        Assert.False(hub.leaderboardButton!.ActiveSelf);

        tutorial.CompleteMomentOnCurrentGroup(Moment.FOSIntro);

        Assert.True(overlay.cageContent.ActiveSelf);
        Assert.True(overlay.playContent.ActiveSelf);
        Assert.True(hub.storeButton.ActiveSelf);
        Assert.True(hub.leaderboardButton.ActiveSelf);
        // The race and the features wait for their own lessons.
        Assert.False(overlay.pvpContent.ActiveSelf);
        Assert.False(hub.upgradeContent.ActiveSelf);
        Assert.False(hub.puzzleContent.ActiveSelf);
    }
}
