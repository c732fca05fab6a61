using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>Level authoring: snaps template objects to nine sub-lanes while a level is made; nothing in a run.</summary>
public class NineLaneSnapper : Behaviour
{
}
