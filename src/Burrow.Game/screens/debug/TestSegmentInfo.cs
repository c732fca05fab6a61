using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>A test-segment entry for the debug menu: its button text, the kind of segment and the segment itself.</summary>
[Serializable]
public class TestSegmentInfo
{
    public string debugButtonText = "";
    public SegmentManager.TesterSegmentOptions segmentType;
    public Zone.DifficultyTypes zone;
    public LevelSegment? segment;
    public bool IsDebugActive;

    public TestSegmentInfo() { }

    public TestSegmentInfo(string buttonText, SegmentManager.TesterSegmentOptions type, LevelSegment? segment)
    {
        debugButtonText = buttonText;
        segmentType = type;
        this.segment = segment;
    }

    public string DebugButtonText => debugButtonText;
    public SegmentManager.TesterSegmentOptions SegmentType => segmentType;
    public Zone.DifficultyTypes Zone => zone;
    public LevelSegment? Segment => segment;
    public SegmentEditor.TestTypes TestType => SegmentEditor.TestTypes.LoopSingleSegment;
}
