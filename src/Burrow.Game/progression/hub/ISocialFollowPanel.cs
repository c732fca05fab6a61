namespace Burrow.Game.Progression;

/// <summary>What the hub reads of its social follow panel: whether a page is still unvisited, to badge its button.</summary>
public interface ISocialFollowPanel
{
    bool ShouldShowNotification { get; }
}
