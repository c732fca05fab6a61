namespace Burrow.Game.Screens;

/// <summary>A hub pop-up candidate. Items keep their own shown-or-not state; the queue keeps none.</summary>
public interface INewsItem
{
    NewsManager.NewsPriority GetPriority();

    /// <summary>Whether the pop-up should be shown now.</summary>
    bool IsNewsAvailable();

    void ShowNews();
}
