using Burrow.Engine;
using Burrow.Game.Tests.Run;

namespace Burrow.Game.Tests.Missions;

/// <summary>What a player sees of the ghosts, and what a long race leaves with the backend.</summary>
public sealed class RaceGhostTests
{
    [Fact]
    public void A_long_race_shows_each_ghost_by_name_plays_its_effects_and_uploads_the_players_recording_once()
    {
        using var driver = new RaceDriver(RaceFixtures.Seed) { Invincible = true };
        var backend = new ScriptedBackend { Available = true };
        TWNetManager.Backend = backend;
        var manager = PVPManager.Instance!;
        var track = manager.GetRaceTrackWithIdentifier("T02")!;
        var namesSeen = new HashSet<string>();
        var effectsSeen = new HashSet<string>();
        bool slid = false;
        var outcome = driver.Race("T02", steer: false, everyFrame: () =>
        {
            // Which swipes a drawn recording holds is chance, so one ghost is made to slide as a down swipe would.
            if (!slid && GameManager.Instance!.RoundTime > 3f && manager.Opponents![0] is { } first)
            {
                first.OnSwipe(InputManager.SwipeDirections.Down);
                slid = true;
            }
            foreach (var ghost in manager.Opponents!)
            {
                if (ghost?.displayName is { } label && label.isActiveAndEnabled && label.transform.Parent!.gameObject.ActiveInHierarchy)
                    namesSeen.Add(label.Text);
                foreach (var entry in ghost!.playerParticles)
                    if (entry.particle is { ParticleCount: > 0 }) effectsSeen.Add(entry.particleType.ToString());
            }
        });

        Assert.True(outcome.RoundTime > 20f, "the race must outlast the recording minimum: " + outcome.RoundTime);
        // Both ghosts floated their own names over their heads.
        Assert.Equal(outcome.Ghosts.Count, namesSeen.Count);
        Assert.All(manager.Opponents!, g => Assert.Contains(g!.OpponentName, namesSeen));
        Assert.Contains(Player.PlayerParticles.Sliding.ToString(), effectsSeen);
        // After the finish the ghosts are hidden, and their names with them.
        Assert.All(manager.Opponents!, g => Assert.False(g!.displayName!.transform.Parent!.gameObject.ActiveSelf));

        var upload = Assert.Single(backend.SavedReplays);
        Assert.Equal((track.trackName, track.trackVersion), (upload.Name, upload.Version));
        var sent = RaceRun.FromJson(upload.Json)!;
        Assert.Equal("T02", sent.trackIdentifier);
        Assert.Equal(outcome.Swipes.Count, sent.input.Count);
    }
}
