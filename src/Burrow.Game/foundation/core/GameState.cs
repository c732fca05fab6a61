using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>The game's static state belongs to the engine host: a type that keeps mutable statics
/// registers their clear-out here once, from its static constructor, and every new host runs it.</summary>
public static class GameState
{
    public static void OnNewHost(Action reset) => EngineHost.OnNewHost(reset);
}
