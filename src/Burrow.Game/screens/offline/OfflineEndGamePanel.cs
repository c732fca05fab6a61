namespace Burrow.Game.Screens;

/// <summary>Stand-in end-of-run screen: only whether it is showing.</summary>
public sealed class OfflineEndGamePanel : IEndGamePanel
{
    public bool IsShowing { get; private set; }
    public void Show() => IsShowing = true;
    public void Hide() => IsShowing = false;
}
