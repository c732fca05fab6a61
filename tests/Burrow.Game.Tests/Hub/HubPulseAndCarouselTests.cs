using Burrow.Engine;
using Burrow.Game.Tests.Screens;

namespace Burrow.Game.Tests.Hub;

/// <summary>On the booted hub: the idle carousel's character acts, and a cage picked up in a run makes the hub's
/// and the results' cage buttons pulse on the scene's one beat.</summary>
public sealed class HubPulseAndCarouselTests
{
    private static bool Acted(Animator model) => model.GetCurrentAnimatorStateInfo(0).IsName(HubCharacterPose.ActionState);

    [Fact]
    public void The_carousel_left_alone_on_a_character_makes_it_act_after_fourteen_seconds()
    {
        using var game = new BootedHub();
        var carousel = Singleton<CharacterSelectManager>.Instance!;
        // The snap that shows the hub asks once; then the carousel rests.
        game.Host.StepSeconds(3f, BootedHub.Dt);
        var model = carousel.HighlightedWedge!.CharacterObj!.GetComponent<Animator>()!;
        Assert.False(Acted(model));
        bool early = false, acted = false;
        for (float t = 3f; t < ScrollView.IdleTimeLimit + 2.5f && !acted; t += BootedHub.Dt)
        {
            game.Steps(1);
            if (Acted(model)) { acted = true; early = t < ScrollView.IdleTimeLimit - 1f; }
        }
        Assert.True(acted, "the idle carousel never asked its character to act");
        Assert.False(early);
    }

    [Fact]
    public void A_cage_picked_up_pulses_the_hub_and_results_cage_buttons_together()
    {
        using var game = new BootedHub();
        var overlay = OverlayPanel.Find()!;
        var end = game.Panels.GetPanel<EndGamePanel>()!;
        game.StartRun();
        var cage = new GameObject("Cage").AddComponent<Collectable>();
        cage.collectableType = Collectable.CollectableTypes.GoldCage;
        game.Run.OnCollectableCollected(cage);

        var manager = ButtonFocusManager.Instance!;
        var hubCage = overlay.cageButton!;
        var endCage = end.cageUnlockButton!;
        Assert.True(hubCage.pulsing && endCage.pulsing);
        Assert.Contains(hubCage.focusButtonInfo.animator!, manager.syncedAnimator!.animators);
        Assert.Contains(endCage.focusButtonInfo.animator!, manager.syncedAnimator.animators);
        Assert.True(endCage.notificationIcon!.ActiveSelf);

        // The results show the pulsing cage button: its animator plays the pulse.
        game.Run.OnCrash();
        game.Host.StepSeconds(GameManager.SoloGameOverDelay + end.timerDuration + 0.5f, BootedHub.Dt);
        Assert.True(endCage.gameObject.ActiveInHierarchy);
        Assert.True(endCage.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(ButtonPulse.PulseState));
    }
}
