using Burrow.Engine;

namespace Burrow.Game;

/// <summary>The game's start-up: registers its scenes and loads the first.</summary>
public static class GameBoot
{
    /// <summary>True when the game registered a scene to start with.</summary>
    public static bool Start(EngineHost host) => false;
}
