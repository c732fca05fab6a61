namespace Burrow.Engine;

/// <summary>A navigation step sent to the selected object.</summary>
public class AxisEventData : BaseEventData
{
    public MoveDirection MoveDir { get; set; }
}
