using Burrow.Engine;

namespace Burrow.Game.Screens;

/// <summary>Placeholder of the segment editor: it only names the ways a segment can be tested.</summary>
public class SegmentEditor : Behaviour
{
    public enum TestTypes
    {
        LoopSingleSegment = 0,
        TestAllProfileSegments = 1,
    }
}
