/*
 * Keeps garden and market stretches apart and draws one at random from the list asked for.
 */
using Burrow.Game.Foundation;
namespace Burrow.Game.Run;

/// <summary>The jelly-bean boost's segments, one list per look.</summary>
public class JellyBeanZone : Zone
{
    /// <summary>
    /// Entries may be null, so a draw can be too.
    /// </summary>
    public LevelSegment?[] gardenSegments = Array.Empty<LevelSegment?>();
    public LevelSegment?[] marketSegments = Array.Empty<LevelSegment?>();

    public LevelSegment? GetRandomGardenSegment() => gardenSegments.RandomItem();

    public LevelSegment? GetRandomMarketSegment() => marketSegments.RandomItem();
}
