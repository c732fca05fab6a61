using Burrow.Engine;
using Burrow.Game.Tests.Screens;

namespace Burrow.Game.Tests.Missions;

/// <summary>The race display keeps what it floats over the run apart: the map's names, the ghosts' plates.</summary>
public sealed class RaceOverlapTests
{
    [Fact]
    public void The_race_maps_names_stay_apart_from_the_start_on()
    {
        using var driver = new RaceDriver(RaceFixtures.Seed);
        var faults = new List<string>();
        driver.Race("T01", maxSeconds: 3f, everyFrame: () =>
        {
            if (faults.Count > 0 || PVPInGameContainer.Instance?.raceMap is not { playerIcon: not null } map) return;
            faults.AddRange(OverlapGuard.Crossings(map.transform));
        });
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
