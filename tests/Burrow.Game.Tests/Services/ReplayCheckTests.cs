/*
 * Feeds hand-written recording JSON to ReplayCheck.IsValid and checks its verdict on swipe values
 * and order, on text that holds no run, and on the two size limits. The first and last tests wrap
 * their swipes with Run, so only the swipe list varies; the middle one passes raw text.
 */
using Burrow.Game.Services;
using TWNet;

namespace Burrow.Game.Tests.Services;

public sealed class ReplayCheckTests
{
    /// <summary>
    /// The input is pasted verbatim between the brackets, so "" yields a run with an empty swipe
    /// list, which counts as valid.
    /// </summary>
    private static string Run(string input) => "{\"Items\":[{\"trackIdentifier\":\"T01\",\"input\":[" + input + "]}]}";

    [Theory]
    [InlineData("{\"swipe\":2,\"time\":3.25,\"distance\":61.0,\"tomatoes\":4}", true)]
    [InlineData("", true)]
    [InlineData("{\"swipe\":5,\"time\":1,\"distance\":0,\"tomatoes\":0}", false)]
    [InlineData("{\"swipe\":-1,\"time\":1,\"distance\":0,\"tomatoes\":0}", false)]
    [InlineData("{\"swipe\":1,\"time\":-0.5,\"distance\":0,\"tomatoes\":0}", false)]
    [InlineData("{\"swipe\":1,\"time\":4000,\"distance\":0,\"tomatoes\":0}", false)]
    [InlineData("{\"swipe\":1,\"time\":2,\"distance\":0,\"tomatoes\":0},{\"swipe\":1,\"time\":1,\"distance\":0,\"tomatoes\":0}", false)]
    [InlineData("{\"swipe\":1,\"time\":1,\"distance\":-3,\"tomatoes\":0}", false)]
    [InlineData("{\"swipe\":\"Left\",\"time\":1,\"distance\":0,\"tomatoes\":0}", false)]
    [InlineData("{\"swipe\":1,\"time\":1,\"distance\":0,\"tomatoes\":-2}", false)]
    public void Swipes_must_have_known_directions_and_sane_ordered_times(string input, bool valid)
        => Assert.Equal(valid, ReplayCheck.IsValid(Run(input), out _));

    /// <summary>
    /// A run whose input list is absent is refused here, although an empty list passes above.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"Items\":[]}")]
    [InlineData("{\"Items\":[{\"trackIdentifier\":\"T01\"}]}")]
    [InlineData("[1,2,3]")]
    public void Text_without_a_run_is_refused(string? json) => Assert.False(ReplayCheck.IsValid(json, out _));

    [Fact]
    public void Oversized_recordings_and_too_many_swipes_are_refused()
    {
        var swipe = "{\"swipe\":0,\"time\":1,\"distance\":1,\"tomatoes\":0}";
        // The copies share time 1, and 100 of them pass below, so equal times are allowed and the
        // refusal comes from the count.
        Assert.False(ReplayCheck.IsValid(Run(string.Join(",", Enumerable.Repeat(swipe, ReplayCheck.MaxSwipes + 1))), out var tooMany));
        Assert.Contains("swipes", tooMany);
        Assert.True(ReplayCheck.IsValid(Run(string.Join(",", Enumerable.Repeat(swipe, 100))), out _));
        // Trailing spaces leave the JSON well formed, so only its length can be at fault.
        Assert.False(ReplayCheck.IsValid(Run(swipe) + new string(' ', ReplayCheck.MaxJsonLength), out var tooLarge));
        Assert.Contains("larger", tooLarge);
    }
}
