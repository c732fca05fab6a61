namespace Burrow.Game.Foundation;

/// <summary>What a finished volume fade does to its source.</summary>
public enum AfterFadeAction
{
    Stop = 0,
    Pause = 1,
    Nothing = 2,
}
