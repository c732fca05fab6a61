using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>The banks and names of the runner's movement sounds and the power-ups' sounds.</summary>
public static class RunnerSounds
{
    public const string PlayerBank = "Player";
    public const string PowerupsBank = "Powerups";

    public const string BalloonsFly = "BalloonsFly";
    public const string PowerupCollect = "PowerupCollect";
    public const string PowerupEnd = "PowerupEnd";
    public const string BalloonPop = "BalloonPop";

    public static TWAudioItem Player(string name) => new(name, PlayerBank);
    public static TWAudioItem Powerups(string name) => new(name, PowerupsBank);

    /// <summary>The start sound of a power's pickup: "MagnetStart", "HighTopsStart" and so on.</summary>
    public static string StartOf(CharacterPowerupManager.Powers power) => power + "Start";

    /// <summary>The loop of a boost: "HighTopsLoop", "JellyBeanLoop", "BalloonsLoop", "ToyTruckLoop".</summary>
    public static string LoopOf(CharacterPowerupManager.Powers power) => power + "Loop";
}
