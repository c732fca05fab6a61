using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>The multiplier bar: the wallet's multiplier progress as a row of pips.</summary>
public interface IPuzzleProgressBar
{
    GameObject gameObject { get; }
    void ConfigurePlayerProgress(int max);
}
