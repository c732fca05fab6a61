/*
 * Boots the whole game on a silent, undrawn host, steps thirty frames and checks that both the
 * server setting and a URL built from it use the closed test address.
 */
using Burrow.Engine;
using Burrow.Tests.Shared;
using TWNet;

namespace Burrow.Game.Tests.Foundation;

public class TestBackendTests
{
    [Fact]
    public void A_game_booted_by_a_test_talks_to_the_tests_own_closed_address_never_the_configured_one()
    {
        var host = new EngineHost(new NullRenderer(), new SilentAudioDevice(), new ScriptedInput());
        GameBoot.Start(host);
        host.StepFrames(30, 1f / 60f);
        Assert.Equal(ClosedBackend.Address, TWNetSettings.Instance!.Server);
        Assert.StartsWith(ClosedBackend.Address + "/", TWNetAPI.GetCompleteUrl("User/Connect"));
    }
}
