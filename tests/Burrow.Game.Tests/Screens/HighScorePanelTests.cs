/*
 * Checks that the high-score stars wink at a rate set by time and not by frames. Winks builds a
 * panel with twenty stars, runs it at a given frame rate and counts each entry into a state other
 * than Idle; the test compares a slow and a fast run with the expected total.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

public sealed class HighScorePanelTests
{
    // Winks over a stretch of real time with the stars' animators at the given frame rate.
    private static int Winks(int framesPerSecond, float seconds)
    {
        var host = new EngineHost { RethrowExceptions = true };
        // A fixed seed repeats the same draws, so the counts do not vary between test runs.
        GameRandom.InitState(7);
        var controller = new AnimatorController("Star");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", 1f, loop: true);
        layer.DefaultState = "Idle";
        // A wink lasts 0.01 s and returns to Idle by itself, which leaves the star ready to be
        // counted again.
        layer.AddState("Right", 0.01f).AddTransition("Idle").AtExitTime();
        layer.AddState("Left", 0.01f).AddTransition("Idle").AtExitTime();
        layer.AddAnyStateTransition("Right").When("right");
        layer.AddAnyStateTransition("Left").When("left");
        var go = new GameObject("HighScorePanel");
        var panel = go.AddComponent<HighScorePanel>();
        int winks = 0;
        var stars = new Animator?[20];
        for (int i = 0; i < stars.Length; i++)
        {
            var star = new GameObject("Star" + i, go.transform).AddComponent<Animator>();
            star.runtimeAnimatorController = controller;
            star.StateEntered += (_, state) => { if (state.Name != "Idle") winks++; };
            stars[i] = star;
        }
        panel.starAnimators = stars;
        host.StepSeconds(seconds, 1f / framesPerSecond);
        return winks;
    }

    [Fact]
    public void The_stars_wink_as_often_at_30_as_at_240_frames_a_second_because_the_chance_is_per_second()
    {
        int slow = Winks(30, 100f), fast = Winks(240, 100f);
        float expected = HighScorePanel.WinkChancePerSecond * 100f * 20;
        // The 30 percent margin absorbs chance. A per-frame chance would wink eight times as often
        // at 240 frames as at 30, so both counts could not fit.
        Assert.InRange(slow, expected * 0.7f, expected * 1.3f);
        Assert.InRange(fast, expected * 0.7f, expected * 1.3f);
    }
}
