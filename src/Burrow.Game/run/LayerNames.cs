namespace Burrow.Game.Run;

/// <summary>The game's layer numbers.</summary>
public static class LayerNames
{
    /// <summary>A mask, not a layer: the world without the player, the UI, the 3D UI and the tutorial layers.</summary>
    public const int NO_PLAYER = 194327;
    public const int PLAYER = 11;
    public const int UI = 5;
    public const int UI_3D = 16;
    public const int RENDER = 17;
    public const int OBSTACLE = 9;
    public const int PLATFORM = 8;
    public const int COLLECTABLE = 15;
    /// <summary>A race's ghost opponents.</summary>
    public const int OPPONENT = 12;
    public const int TUTORIALUI = 20;
    public const int TUTORIAL = 21;

    /// <summary>The name the collision sensors read for the top surface of an obstacle.</summary>
    public const int OBSTACLE_TOP = 10;

    /// <summary>Gives the engine the names the game's code tests by.</summary>
    public static void Register()
    {
        Burrow.Engine.Layers.SetName(PLATFORM, "Platform");
        Burrow.Engine.Layers.SetName(OBSTACLE, "Obstacle");
        Burrow.Engine.Layers.SetName(OBSTACLE_TOP, "ObstacleTop");
        Burrow.Engine.Layers.SetName(PLAYER, "Player");
        Burrow.Engine.Layers.SetName(COLLECTABLE, "Collectable");
        Burrow.Engine.Layers.SetName(OPPONENT, "Opponent");
        Burrow.Engine.Layers.SetName(UI_3D, "UI_3D");
        Burrow.Engine.Layers.SetName(RENDER, "Render");
        Burrow.Engine.Layers.SetName(TUTORIALUI, "TutorialUI");
        Burrow.Engine.Layers.SetName(TUTORIAL, "Tutorial");
    }
}
