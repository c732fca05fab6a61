namespace Burrow.Game.Run;

/// <summary>Level authoring: the handle that drags a tomato line out; nothing in a run.</summary>
public class TomatoLineHandle : LaneSnapper
{
}
