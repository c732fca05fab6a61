/*
 * Plays the age gate on a fully booted game, where the hub, the overlay and the run logic can all
 * react to the same press. Each test owns a BootedHub, which is disposed at the end to put the
 * preferences path back; passing false for the age leaves the gate open after boot. Input goes in
 * either through the gate's own methods or as scripted keys and pad buttons, followed by a few
 * frames so the game can take it. Results are read from the gate, the stored age answer, the
 * recorded analytics and the attribution service.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Run;

namespace Burrow.Game.Tests.Screens;

/// <summary>The booted game's own pieces of the age gate and the ad layer: the hub asks the age until one is
/// accepted, attribution starts in the session the age is answered, and the provider list is the kid-safe
/// service, the mediation service, then the development provider.</summary>
public sealed class AgeGateAtHubTests
{
    /// <summary>
    /// The two rows are opposites: age 30 is not a child and gets a customer id, while age 8 is
    /// marked as a child and must leave the id null.
    /// </summary>
    [Theory]
    [InlineData(30, false, true)]
    [InlineData(8, true, false)]
    public void The_hub_asks_the_age_until_one_is_accepted_and_a_grown_up_is_reported_from_this_session_on(int age, bool child, bool reported)
    {
        using var game = new BootedHub(answerAge: false);
        var gate = game.Panels.GetPanel<AgeGatePanel>()!;
        Assert.True(gate.isActiveAndEnabled);
        var attribution = (RecordingAttribution)AttributionController.Service;
        // Set after the hub is built, because the BootedHub constructor ends by installing an
        // offline backend that would replace this one.
        TWNetManager.Backend = new ScriptedBackend { Available = true };

        // Subtracting '0' turns a character into its digit, so 30 is entered as 3 and then 0, as a
        // player would type it.
        foreach (char digit in age.ToString(System.Globalization.CultureInfo.InvariantCulture)) gate.OnInputNumber(digit - '0');
        gate.OnAcceptAge();

        Assert.False(gate.isActiveAndEnabled);
        Assert.True(PersistentManager.HasCoppaKeySaved());
        Assert.Equal(child, PersistentManager.Instance!.CoppaComplianceRequired.Value);
        Assert.Equal(reported, attribution.CustomerUserId != null);

        // Answered, the hub comes back without the question.
        game.StartRun();
        game.Run.Quit(true);
        game.Steps(5);
        Assert.False(gate.isActiveAndEnabled);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Before_the_first_runs_tutorial_the_gate_stands_alone_and_the_overlay_comes_back_when_it_goes(bool tutorialShown, bool overlayWhileAsked)
    {
        using var game = new BootedHub(answerAge: false);
        var gate = game.Panels.GetPanel<AgeGatePanel>()!;
        var buttons = OverlayPanel.Find()!.subPanel!;
        // Boot has already opened the gate, so it is closed first. BootedHub also stores the
        // tutorial as shown, which the first row has to turn back before the gate is opened again.
        gate.Hide();
        game.Steps(2);
        game.Run.CompleteTutorial(tutorialShown);

        gate.ShowAgeGate(null);
        game.Steps(2);
        Assert.True(gate.isActiveAndEnabled);
        Assert.Equal(overlayWhileAsked, buttons.ActiveSelf);
        gate.OnInputNumber(3);
        gate.OnInputNumber(0);
        gate.OnAcceptAge();
        game.Steps(2);
        // Both rows end the same way: whether or not the overlay was hidden during the question,
        // it is there afterwards.
        Assert.True(buttons.ActiveSelf);
    }

    /// <summary>
    /// Runs two frames after each tap, so that one press is taken before the next arrives and a
    /// moved focus is in place when A follows.
    /// </summary>
    private static void Press(BootedHub game, params GamepadButton[] buttons)
    {
        foreach (var button in buttons)
        {
            game.Script.TapButton(button);
            game.Steps(2);
        }
    }

    [Fact]
    public void A_pad_player_focuses_the_number_pad_types_clears_and_accepts_with_the_pad_alone()
    {
        using var game = new BootedHub(answerAge: false);
        var gate = game.Panels.GetPanel<AgeGatePanel>()!;
        var field = gate.ageInputField!;

        // The first press only brings the focus, on the middle key.
        Press(game, GamepadButton.DPadUp);
        Assert.Equal("", field.Text);
        Assert.Same(gate.firstPadKey!.gameObject, EventSystem.current!.currentSelectedGameObject);
        // The focus starts on 5: A types 5, down moves to 8 and A types 8, giving "58".
        Press(game, GamepadButton.A, GamepadButton.DPadDown, GamepadButton.A);
        Assert.Equal("58", field.Text);
        Press(game, GamepadButton.X);
        Assert.Equal("", field.Text);

        // Down to 0, right to the accept key.
        Press(game, GamepadButton.A, GamepadButton.DPadDown, GamepadButton.DPadRight, GamepadButton.A);
        Assert.False(gate.isActiveAndEnabled);
        Assert.True(PersistentManager.Instance!.CoppaComplianceRequired.Value);
        Assert.Null(EventSystem.current.currentSelectedGameObject);
    }

    [Fact]
    public void A_keyboard_player_typing_digits_and_enter_is_not_taken_by_the_pad_focus()
    {
        using var game = new BootedHub(answerAge: false);
        var gate = game.Panels.GetPanel<AgeGatePanel>()!;
        game.Tap(KeyCode.Alpha4);
        game.Tap(KeyCode.Alpha0);
        // Return has to accept the 40 just typed. If typing had moved the pad focus onto a key,
        // Return could press that key instead.
        game.Tap(KeyCode.Return);
        Assert.False(gate.isActiveAndEnabled);
        Assert.False(PersistentManager.Instance!.CoppaComplianceRequired.Value);
    }

    [Theory]
    [InlineData("Return", true)]
    [InlineData("pad A", true)]
    [InlineData("pad Start", true)]
    [InlineData("Return", false)]
    [InlineData("pad A", false)]
    public void The_press_that_accepts_the_age_does_not_also_start_a_run_on_the_hub_beneath(string how, bool firstStart)
    {
        // With firstStart every tutorial group is left open; otherwise all are stored as done.
        // That decides which hub lies beneath the gate.
        using var game = new BootedHub(false, firstStart ? BootedHub.TutorialKeys : Array.Empty<string>());
        var gate = game.Panels.GetPanel<AgeGatePanel>()!;
        game.Steps(30);
        Assert.True(gate.isActiveAndEnabled);
        game.Tap(KeyCode.Alpha4);
        game.Tap(KeyCode.Alpha0);
        if (how == "Return") game.Script.TapKey(KeyCode.Return);
        else if (how == "pad Start") game.Script.TapButton(GamepadButton.Start);
        else
        {
            // Onto the pad's focus, then down twice and right to the accept key.
            Press(game, GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadDown, GamepadButton.DPadRight);
            // Tapped directly and not through Press, so that all three ways of accepting get the
            // same five frames afterwards.
            game.Script.TapButton(GamepadButton.A);
        }
        game.Steps(5);
        Assert.False(gate.isActiveAndEnabled);

        // A run started by the same press would need time to load, so three seconds pass before
        // checking that none is running and none was reported.
        game.Host.StepSeconds(3f, BootedHub.Dt);
        Assert.False(game.Run.IsGameRunning);
        Assert.Equal(0, game.Count("run_start"));
        if (!firstStart)
        {
            Assert.IsType<CharacterPanel>(game.Panels.GetActivePanel());
            return;
        }
        // The first run waits for its own press on the lit play button.
        var highlight = game.Panels.GetPanel<FTUOverlayPanel>()!;
        Assert.True(highlight.isBeingPresented);
        Assert.Same(OverlayPanel.Find()!.FTURun, highlight.itemToHighlight);
    }

    [Fact]
    public void The_kid_safe_and_mediation_providers_come_first_and_without_a_network_the_placeholder_serves()
    {
        using var game = new BootedHub();
        var providers = Assert.IsType<TWAdLayer>(TWAdManager.Service).adProviders;
        // Collection checks both the order and the number of providers.
        Assert.Collection(providers,
            p => Assert.IsType<KidSafeAdModule>(p),
            p => Assert.IsType<MediationAdModule>(p),
            p => Assert.IsType<EditorAdModule>(p));
        Assert.False(providers[0].AdAvailable(Ads.AdTypes.Reward, Ads.RewardAdTypes.TestReward, Ads.InterstitialAdTypes.None));
        Assert.False(providers[1].AdAvailable(Ads.AdTypes.Reward, Ads.RewardAdTypes.TestReward, Ads.InterstitialAdTypes.None));
        // The development provider's fake fetch takes up to 4 s.
        game.Host.StepSeconds(4.5f, BootedHub.Dt);
        Assert.True(TWAdManager.AdAvailable(Ads.AdTypes.Reward, Ads.RewardAdTypes.TestReward, Ads.InterstitialAdTypes.None));
    }
}
