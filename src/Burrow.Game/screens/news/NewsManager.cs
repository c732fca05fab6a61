using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>The hub's pop-up queue: at most one pop-up per check, the most important available one, items of
/// equal priority in the order they were registered.</summary>
public static class NewsManager
{
    public enum NewsPriority
    {
        Top = 0,
        High = 1,
        Medium = 2,
        Low = 3,
    }

    public const float ShowDelay = 0.5f;

    private static readonly Func<bool> NotLoading = static () => false;

    private static List<INewsItem> newsItems = new();
    // Items whose pop-up routine is waiting, so a second check does not start them again.
    private static readonly HashSet<INewsItem> waiting = new(ReferenceEqualityComparer.Instance);

    static NewsManager() => GameState.OnNewHost(static () =>
    {
        newsItems = new List<INewsItem>();
        waiting.Clear();
        IsSceneLoading = NotLoading;
    });

    /// <summary>Whether a scene switch is under way; the loading scene installs its own answer.</summary>
    public static Func<bool> IsSceneLoading { get; set; } = NotLoading;

    public static IReadOnlyList<INewsItem> NewsItems => newsItems;

    /// <summary>Appends the item; an item already queued (or none) is not added again.</summary>
    public static void AddNewsItems(INewsItem? item)
    {
        if (item == null || newsItems.Contains(item)) return;
        newsItems.Add(item);
    }

    /// <summary>Starts the next pop-up; true when one was started.</summary>
    public static bool CheckNews()
    {
        if (IsRefused()) return false;
        // A stable sort: equal priorities keep their registration order.
        var sorted = new List<INewsItem>(newsItems.Count);
        for (var p = NewsPriority.Top; p <= NewsPriority.Low; p++)
            foreach (var item in newsItems)
                if (item.GetPriority() == p) sorted.Add(item);
        foreach (var item in newsItems)
            if (item.GetPriority() is < NewsPriority.Top or > NewsPriority.Low) sorted.Add(item);
        newsItems = sorted;

        foreach (var item in newsItems)
        {
            if (!item.IsNewsAvailable()) continue;
            if (waiting.Add(item)) CoroutineHelper.Instance.StartCoroutine(ShowNews(item));
            return true;
        }
        return false;
    }

    private static bool IsRefused()
    {
        if (IsSceneLoading()) return true;
        if (FTUManager.Instance is { } ftu && !ftu.HasCompletedAllFTUs()) return true;
        if (PersistentManager.Instance is { } wallet && wallet.TotalRounds.Value == 0) return true;
        var run = GameManager.Instance;
        if (run != null && run.isInToyShop) return true;
        var panels = PanelManager.Instance;
        if (panels?.GetPanel<FadePanel>() is { } fade && fade.IsWaitingForFadeEffect()) return true;
        return ScreenServices.EndGamePanel.IsShowing;
    }

    /// <summary>Waits out a scene load and half a second of real time, then shows the item unless a run has
    /// started or the item is no longer available.</summary>
    public static IEnumerator ShowNews(INewsItem item)
    {
        try
        {
            while (IsSceneLoading()) yield return null;
            yield return new WaitForSecondsRealtime(ShowDelay);
            var run = GameManager.Instance;
            if (run != null && !run.IsGameRunning && item.IsNewsAvailable()) item.ShowNews();
        }
        finally
        {
            waiting.Remove(item);
        }
    }
}
