/*
 * Records what the run asks of its in-run screen and draws nothing itself: it keeps the last value
 * of each switch and of the fill, and running counts of the notices, cage tiers and multiplier
 * shows. The counts only go up and are not reset here.
 */
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>Stand-in in-run screen: remembers what it shows; its swipe prompt is the real one when the scene has it.</summary>
public sealed class OfflineInGamePanel : IInGamePanel
{
    /// <summary>
    /// Without a prompt, a counting OfflineInGameTutorial is used, so inGameTutorialPanel is never
    /// null.
    /// </summary>
    public OfflineInGamePanel(IInGameTutorial? prompt = null) => inGameTutorialPanel = prompt ?? new OfflineInGameTutorial();

    public IInGameTutorial inGameTutorialPanel { get; }
    public bool HighScoreShown { get; private set; }
    public bool PauseButtonShown { get; private set; } = true;

    public void ShowHighScoreOverlay(bool show, float duration) => HighScoreShown = show;
    public void ShowPauseButton(bool show) => PauseButtonShown = show;

    public int StingerNotices { get; private set; }
    public int InfoNotices { get; private set; }
    /// <summary>
    /// Shared by both notice methods: the type of the latest counted notice, or None before the
    /// first.
    /// </summary>
    public Collectable.CollectableTypes LastNotice { get; private set; } = Collectable.CollectableTypes.None;

    public void ShowStingerWithCollectable(Collectable collectable, int amount)
    {
        StingerNotices++;
        LastNotice = collectable.collectableType;
    }

    /// <summary>The info container ignores tomatoes.</summary>
    public void ShowInfoWithCollectable(Collectable collectable, int amount)
    {
        // Returning before both writes leaves InfoNotices and LastNotice untouched, whereas a
        // stinger counts tomatoes too.
        if (collectable.collectableType == Collectable.CollectableTypes.Tomato) return;
        InfoNotices++;
        LastNotice = collectable.collectableType;
    }

    public float TomatoFill { get; private set; }
    public int CageTiersAdded { get; private set; }

    public void SetTomatoFillProgress(float value) => TomatoFill = value;
    public void AddCageTier(Collectable.CollectableTypes cageType) => CageTiersAdded++;
    public int MultiplierShows { get; private set; }
    public void ShowTomatoesMultiplier() => MultiplierShows++;
    public void OnStingerComplete() { }
}
