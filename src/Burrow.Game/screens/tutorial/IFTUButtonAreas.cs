namespace Burrow.Game.Screens;

/// <summary>The button areas the tutorial hides and shows: the home overlay's cage, play and race areas and the
/// hub panel's upgrade, missions, puzzle and account-connect areas. The home overlay and the hub panel implement
/// it; a moment finds them among the scene's panels.</summary>
public interface IFTUButtonAreas
{
    /// <summary>True on the hub panel, false on the home overlay.</summary>
    bool IsHubPanel { get; }

    void SetAreaActive(FTUButtonArea area, bool active);
}
