using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Screens;
using Burrow.Game.Tests.Screens;
using Dir = Burrow.Game.Run.InputManager.SwipeDirections;

namespace Burrow.Game.Tests.Tutorial;

/// <summary>The first run's lesson on the booted game's own track: each prompt comes early enough to be answered,
/// answering it gets the runner past its obstacle, and a missed one comes back after the rewind.</summary>
public sealed class FirstRunLessonTests
{
    private const float Dt = BootedHub.Dt;
    private static readonly Dir[] Lesson = { Dir.Left, Dir.Up, Dir.Down };

    public enum Answer { Arrows, Wasd, Swipes }

    private static void Give(ScriptedInput script, Answer answer, Dir direction)
    {
        if (answer == Answer.Swipes)
        {
            var centre = new Vector2(640f, 360f);
            var way = direction switch { Dir.Up => Vector2.UnitY, Dir.Down => -Vector2.UnitY, Dir.Left => -Vector2.UnitX, _ => Vector2.UnitX };
            script.Swipe(centre, centre + way * 160f, 0.12f, 4);
            return;
        }
        bool arrows = answer == Answer.Arrows;
        script.TapKey(direction switch
        {
            Dir.Up => arrows ? KeyCode.UpArrow : KeyCode.W,
            Dir.Down => arrows ? KeyCode.DownArrow : KeyCode.S,
            Dir.Left => arrows ? KeyCode.LeftArrow : KeyCode.A,
            _ => arrows ? KeyCode.RightArrow : KeyCode.D,
        });
    }

    /// <summary>Plays the lesson to its end, answering each prompt <paramref name="reaction"/> seconds after it
    /// shows, except the first one when <paramref name="missFirst"/>. Gives the prompts in the order they came
    /// and the number of rewinds.</summary>
    private static (List<Dir> Asked, int Rewinds) Play(BootedHub hub, Answer answer, float reaction, bool missFirst)
    {
        var track = SegmentManager.Instance!;
        var prompt = (InGameTutorial)ScreenServices.InGamePanel.inGameTutorialPanel;
        Assert.True(track.IsTutorial);
        var asked = new List<Dir>();
        int rewinds = 0, answerIn = -1;
        bool wasRewinding = false;
        var shown = Dir.Clear;
        for (int i = 0; i < 60 * 60 && !hub.Run.HasShownTutorial; i++)
        {
            hub.Host.Step(Dt);
            if (track.IsRewinding && !wasRewinding) rewinds++;
            wasRewinding = track.IsRewinding;
            if (prompt.tutorialState != shown)
            {
                shown = prompt.tutorialState;
                if (shown != Dir.Clear)
                {
                    asked.Add(shown);
                    answerIn = missFirst && asked.Count == 1 ? -1 : (int)MathF.Round(reaction / Dt);
                }
            }
            if (answerIn == 0 && shown != Dir.Clear) Give(hub.Script, answer, shown);
            if (answerIn >= 0) answerIn--;
        }
        Assert.True(hub.Run.HasShownTutorial, "the lesson did not end; prompts: " + string.Join(", ", asked));
        return (asked, rewinds);
    }

    // A player who has not had the lesson yet; the hub decides at the play button.
    private static BootedHub NewPlayerAtTheHub()
    {
        var hub = new BootedHub();
        hub.Run.hasShownTutorial.Value = false;
        hub.StartRun();
        return hub;
    }

    [Theory]
    [InlineData(Answer.Arrows, 0f)]
    [InlineData(Answer.Wasd, 0.35f)]
    [InlineData(Answer.Swipes, 0.2f)]
    [InlineData(Answer.Swipes, 0f)]
    public void Each_prompt_answered_at_once_or_after_a_child_s_pause_gets_the_runner_past_its_obstacle(Answer answer, float reaction)
    {
        using var hub = NewPlayerAtTheHub();

        var (asked, rewinds) = Play(hub, answer, reaction, missFirst: false);

        Assert.Equal(Lesson, asked);
        Assert.Equal(0, rewinds);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_missed_prompt_ends_in_a_rewind_that_asks_for_the_same_swipe_again()
    {
        using var hub = NewPlayerAtTheHub();

        var (asked, rewinds) = Play(hub, Answer.Arrows, 0.1f, missFirst: true);

        Assert.Equal(new[] { Dir.Left, Dir.Left, Dir.Up, Dir.Down }, asked);
        Assert.Equal(1, rewinds);
        Assert.True(hub.Run.IsGameRunning, "a crash in the lesson ended the run");
    }
}
