namespace Burrow.Game.Foundation;

/// <summary>The banks under content/Audio and the sounds in them that code gives as defaults; a scene may
/// set any sound field to something else.</summary>
public static class GameSounds
{
    public const string MusicBank = "Music";
    public const string UIBank = "UI";
    public const string GameplayBank = "Gameplay";

    public const string MenuLoop = "MenuLoop";
    public const string GameLoop = "GameLoop";
    public const string MarketLoop = "MarketLoop";

    public const string ButtonClick = "ButtonClick";
    public const string PanelAppear = "PanelAppear";
    public const string PanelDisappear = "PanelDisappear";
    public const string Scroll = "Scroll";
    public const string SwitchCharacter = "SwitchCharacter";

    public const string Whoosh = "Whoosh";
    public const string LeaveBurrow = "LeaveBurrow";

    public static TWAudioItem Music(string name) => new(name, MusicBank);
    public static TWAudioItem UI(string name) => new(name, UIBank);
    public static TWAudioItem Gameplay(string name) => new(name, GameplayBank);
}
