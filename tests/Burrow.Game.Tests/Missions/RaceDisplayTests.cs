/*
 * Checks the badge lookup, the position row and the race map of the display that RaceSceneSetup
 * builds. Badges and map positions are calculated and can be read at once, while the row changes
 * its size over time, so the clock is stepped before its scale is read.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Missions;

public sealed class RaceDisplayTests : FoundationTest
{
    private readonly PVPInGameContainer display;

    public RaceDisplayTests() => display = RaceSceneSetup.BuildDisplay();

    [Fact]
    public void A_place_past_the_last_badge_takes_the_last_one()
    {
        var first = new Sprite();
        var second = new Sprite();
        display.ranks = new List<Sprite?> { first, second };
        Assert.Same(first, display.GetRankSprite(0));
        // Two badges have the indices 0 and 1, so place 2 is past the end and is held at 1.
        Assert.Same(second, display.GetRankSprite(2));
    }

    [Fact]
    public void A_row_shows_who_leads_and_sizes_itself_only_when_its_runner_changes()
    {
        var cell = display.positionCellTemplate!(display.content!);
        var player = new RaceProgress("Player", 0, null, 3, true);
        var ghost = new RaceProgress("1", 1, null, 1200, false);
        cell.Configure(player, 1, true);
        // Gives the row time to reach its new size.
        Host.StepSeconds(0.5f);
        Assert.Equal(1.05f, cell.transform.LocalScale.X, 3);
        Assert.Equal(1f, cell.amountContainer!.Color.a);

        // The ghost overtakes: the top row shows it, smaller and half see-through.
        cell.Show(ghost, 1);
        Assert.Equal("1,200", cell.Amount!.Text);
        Host.StepSeconds(0.5f);
        Assert.Equal(0.85f, cell.transform.LocalScale.X, 3);
        Assert.Equal(0.5f, cell.amountContainer.Color.a);
    }

    [Theory]
    [InlineData(50, 100, 2f)]   // past the target: held at the bar's right end
    [InlineData(50, 25, 0.5f)]
    [InlineData(0, 10, 0f)]     // no target: nobody moves, and nothing is divided by it
    public void The_map_places_a_runner_by_its_share_of_the_target_and_never_past_the_end(int target, int tomatoes, float share)
    {
        var map = display.raceMap!;
        map.gameObject.SetActive(true);
        map.raceSlider!.SizeDelta = new Vector2(600f, 40f);
        map.Configure(target, 0);
        float w = map.RaceSliderWidth;
        // The share itself is not limited: 100 of 50 gives 2. Only the position made from it is
        // held back.
        Assert.Equal(share, map.ProgressFor(tomatoes));
        var at = map.GetSliderPosition(map.ProgressFor(tomatoes), Vector3.Zero);
        // Positions count from the middle of the bar. A share of 0.5 gives w/2 - w/2 = 0 plus the
        // piece's own offset, and a share of 0 starts at -w/2. A share of 2 would give 1.5w, so it
        // is cut to w/2.
        Assert.Equal(MathF.Min(w * share - w / 2f + RaceMapContainer.PieceOrigin.X, w / 2f), at.X, 3);
        if (share >= 1f) Assert.Equal(map.MaxSliderPosition, at.X, 3);
        Assert.NotNull(map.playerIcon);
    }
}
