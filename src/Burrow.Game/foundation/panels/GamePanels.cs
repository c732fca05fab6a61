namespace Burrow.Game.Foundation;

/// <summary>The screens the framework asks about by name. They are built with the hub, the run and the
/// progression screens; naming them keeps this framework free of those screens' code.</summary>
internal static class GamePanels
{
    internal const string Pause = "PausePanel";
    internal const string Character = "CharacterPanel";
    internal const string InGame = "InGamePanel";
    internal const string FTUOverlay = "FTUOverlayPanel";
    internal const string Settings = "SettingsPanel";
    internal const string Reward = "RewardPanel";
    internal const string Puzzle = "PuzzlePanel";
    internal const string Leaderboard = "LeaderboardPanel";

    internal static bool Is(Panel? panel, string typeName)
    {
        for (var t = panel?.GetType(); t != null && t != typeof(Panel); t = t.BaseType)
            if (t.Name == typeName) return true;
        return false;
    }
}
