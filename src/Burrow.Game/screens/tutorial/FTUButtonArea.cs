namespace Burrow.Game.Screens;

/// <summary>The button areas of <see cref="IFTUButtonAreas"/>.</summary>
public enum FTUButtonArea
{
    OverlayCage,
    OverlayPlay,
    OverlayPVP,
    CharacterUpgrade,
    CharacterMissions,
    CharacterPuzzle,
    SocialConnect,
}
