namespace Burrow.Game.Foundation;

/// <summary>The banks under content/Audio and the sounds in them that code gives as defaults; a scene may
/// set any sound field to something else.</summary>
public static class GameSounds
{
    public const string MusicBank = "Music";
    public const string UIBank = "UI";
    public const string GameplayBank = "Gameplay";
    public const string RunEffectsBank = "RunEffects";

    public const string MenuLoop = "MenuLoop";
    public const string GameLoop = "GameLoop";
    public const string MarketLoop = "MarketLoop";

    public const string ButtonClick = "ButtonClick";
    public const string PanelAppear = "PanelAppear";
    public const string PanelDisappear = "PanelDisappear";
    public const string Scroll = "Scroll";
    public const string SwitchCharacter = "SwitchCharacter";
    public const string ScoreTickUp = "ScoreTickUp";
    public const string HighScoreFanfare = "HighScoreFanfare";
    public const string PodiumFanfare = "PodiumFanfare";

    public const string Whoosh = "Whoosh";
    public const string Pickup = "Pickup";
    public const string Crash = "Crash";

    /// <summary>One clip only: a row of tomatoes reuses the same idle voices instead of rebinding them.</summary>
    public const string Tomato = "Tomato";
    public const string CrashCrates = "CrashCrates";
    public const string CrashRake = "CrashRake";
    public const string CrashWheelbarrow = "CrashWheelbarrow";
    public const string CrashPuddle = "CrashPuddle";
    public const string SeeingStars = "SeeingStars";
    public const string WallBump = "WallBump";
    public const string Purchase = "Purchase";
    public const string Multiplier = "Multiplier";
    public const string CollectPrize = "CollectPrize";
    public const string LeaveBurrow = "LeaveBurrow";

    public static TWAudioItem Music(string name) => new(name, MusicBank);
    public static TWAudioItem UI(string name) => new(name, UIBank);
    public static TWAudioItem Gameplay(string name) => new(name, GameplayBank);
    public static TWAudioItem RunEffects(string name) => new(name, RunEffectsBank);
}
