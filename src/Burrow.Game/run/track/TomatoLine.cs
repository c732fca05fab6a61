using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>Level authoring: a row of tomatoes laid out by hand in a template; nothing in a run.</summary>
public class TomatoLine : Behaviour
{
}
