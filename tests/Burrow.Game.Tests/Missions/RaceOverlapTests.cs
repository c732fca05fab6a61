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

    // The "Go!" sign shows for half a second as the race starts, in the middle of the view where the ghosts' plates
    // float: the sign's text never lies across a plate (plain plates, which the guard does not count), and the
    // plates are up once it has gone.
    [Fact]
    public void The_go_sign_keeps_clear_of_the_ghosts_name_plates()
    {
        using var driver = new RaceDriver(RaceFixtures.Seed);
        var faults = new List<string>();
        int signFrames = 0, platesAfter = 0;
        driver.Race("T01", maxSeconds: 2f, everyFrame: () =>
        {
            if (PVPInGameContainer.Instance?.go is not { } go) return;
            bool sign = go.isActiveAndEnabled;
            if (sign) signFrames++;
            foreach (var ghost in PVPManager.Instance!.Opponents!)
            {
                if (ghost?.DisplayNameRoot is not { ActiveInHierarchy: true } plate) continue;
                if (!sign) { platesAfter++; continue; }
                var (text, shown) = (OverlapGuard.TextRect(go), ((RectTransform)plate.transform).GetScreenRect());
                if (faults.Count == 0 && text.Overlaps(shown)) faults.Add("\"" + go.Text + "\" " + text + " crosses " + ghost.OpponentName + "'s plate " + shown);
            }
        });
        Assert.True(signFrames > 0, "the start signal never showed");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(platesAfter > 0, "the ghosts' plates did not come out after the start signal");
    }

    // One ghost just behind the other, in the same lane or half a lane aside: the farther plate must not hide the nearer.
    [Theory]
    [InlineData(0f, 1.5f)]
    [InlineData(0.8f, 3f)]
    public void Close_ghosts_keep_their_name_plates_apart(float aside, float behind)
    {
        using var driver = new RaceDriver(RaceFixtures.Seed) { Invincible = true };
        var faults = new List<string>();
        int checkedFrames = 0, bothShown = 0;
        driver.Race("T01", steer: false, maxSeconds: 4f, everyFrame: () =>
        {
            var ghosts = PVPManager.Instance!.Opponents!;
            if (GameManager.Instance!.RoundTime < 1f || ghosts[0] is not { } near || ghosts[1] is not { } far) return;
            if (checkedFrames++ > 0)
            {
                if (near.DisplayNameRoot!.ActiveSelf && far.DisplayNameRoot!.ActiveSelf) bothShown++;
                if (faults.Count == 0) faults.AddRange(OverlapGuard.Crossings(near.DisplayNameRoot.transform.Parent!));
            }
            far.transform.Position = near.transform.Position + new System.Numerics.Vector3(aside, 0f, behind);
        });
        Assert.True(checkedFrames > 10, "the race ended before the ghosts came close");
        Assert.True(bothShown > 10, "the ghosts' plates did not show together");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The hub shows the score bar for a while each time it comes up: the card, a plate of its own, stands clear of
    // the bar's plate all along (the guard sees only what is drawn on them).
    [Fact]
    public void The_race_hubs_challenge_card_stands_clear_of_the_score_bar()
    {
        using var driver = new RaceDriver(RaceFixtures.Seed);
        var overlay = OverlayPanel.Find()!;
        var card = overlay.questsPopup!;
        var faults = new List<string>();
        int together = 0;
        for (int i = 0; i < 240 && faults.Count == 0; i++)
        {
            driver.Host.Step(1f / 60f);
            if (!card.gameObject.ActiveInHierarchy || overlay.HighScoreBar is not { CurrentState: ScoreContainerState.MainMenuShow } bar) continue;
            together++;
            var (a, b) = (((RectTransform)card.transform).GetScreenRect(), ((RectTransform)bar.transform).GetScreenRect());
            if (a.Overlaps(b)) faults.Add("the card " + a + " lies under the score bar " + b);
            faults.AddRange(OverlapGuard.Crossings(card.transform, bar.transform));
        }
        Assert.True(together > 0, "the card and the score bar never showed together");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
