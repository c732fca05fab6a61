using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Services;

namespace Burrow.Game.Screens;

/// <summary>The rate-the-game prompt: offered once per installation, after the tutorial highlights and three
/// standard runs.</summary>
public class GameRateNews : INewsItem
{
    public const string HasShownRateUsPromptKey = "HasShownRateUsPrompt";
    public const string HasCompletedRateUsPromptKey = "HasCompletedRateUsPrompt";
    public const string HasShownFTUHighlightsKey = FTUHighlightsPanel.HasShownFtuHighlightsKey;
    public const string AndroidStoreLink = "market://details?id=";
    public const string PackageIdentifier = "com.burrowrunner.game";

    private static ObservablePrefBool? hasShownRateUsPrompt;
    private static ObservablePrefBool? hasCompletedRateUsPrompt;

    static GameRateNews() => GameState.OnNewHost(static () =>
    {
        hasShownRateUsPrompt = hasCompletedRateUsPrompt = null;
        StorePageUrl = "";
    });

    /// <summary>Runs once after the first scene has loaded.</summary>
    public static void Init()
    {
        hasShownRateUsPrompt ??= new ObservablePrefBool(HasShownRateUsPromptKey, false);
        hasCompletedRateUsPrompt ??= new ObservablePrefBool(HasCompletedRateUsPromptKey, false);
    }

    private static ObservablePrefBool Shown => hasShownRateUsPrompt ?? Created().shown;
    private static ObservablePrefBool Completed => hasCompletedRateUsPrompt ?? Created().completed;

    private static (ObservablePrefBool shown, ObservablePrefBool completed) Created()
    {
        Init();
        return (hasShownRateUsPrompt!, hasCompletedRateUsPrompt!);
    }

    public NewsManager.NewsPriority GetPriority() => NewsManager.NewsPriority.Low;

    public bool IsNewsAvailable()
    {
        if (Completed.Value) return false;
        if (FTUManager.Instance is { } ftu && !ftu.HasCompletedAllFTUs()) return false;
        if (!TWPlayerPrefs.HasKey(HasShownFTUHighlightsKey) || !TWPlayerPrefs.GetBool(HasShownFTUHighlightsKey, false)) return false;
        if (Shown.Value) return false;
        return GameManager.Instance is { } run && run.RateRunCount > 2;
    }

    public void ShowNews()
    {
        Shown.Value = true;
        PanelManager.Instance?.GetPanel<RatingPanel>()?.ShowDialog(ShowRateGameStore);
    }

    /// <summary>The game's page to rate it on: a desktop has no app store deep link, so the scene sets a web address.</summary>
    public static string StorePageUrl { get; set; } = "";

    public static void ShowRateGameStore()
    {
        Completed.Value = true;
        // Nothing is reported when the page cannot open: the prompt counts as completed all the same.
        if (StorePageUrl.Length > 0) UrlOpener.OpenURL(StorePageUrl);
        else TWLog.Log("Rate the game: " + AndroidStoreLink + PackageIdentifier);
    }
}
