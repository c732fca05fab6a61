using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>Level authoring: snaps template objects to the lanes while a level is made; nothing in a run.</summary>
public class LaneSnapper : Behaviour
{
}
