using Burrow.Engine;
using Burrow.Game.Tests.Flows;

namespace Burrow.Backend.Tests.Flows;

/// <summary>A new player's first start against the local server: the same steps the game tests play offline.</summary>
public sealed class FirstStartFlowTests : IAsyncLifetime
{
    private LocalServer server = null!;

    public async Task InitializeAsync() => server = await LocalServer.Start();
    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public void A_new_player_goes_through_every_tutorial_group_to_the_first_race_with_the_backend_there()
    {
        // The in-run prompts have tests of their own.
        using var rig = new FlowRig(server, static () => TWPlayerPrefs.SetBool(GameManager.HasShownTutorialKey, true));
        rig.Host.StepFrames(30, FlowRig.Dt);
        new NewPlayerFlow(rig.Host, rig.Input).PlayThroughEveryGroup();
        // The race at the end of the tutorial asked the server for its ghosts.
        Assert.Equal(2, rig.Sent("/Replay/Random/").Count);
        Assert.Equal(1f, Time.timeScale);
        FlowRig.AssertNoErrors(); // the character won with the puzzle is news, not an error
    }
}
