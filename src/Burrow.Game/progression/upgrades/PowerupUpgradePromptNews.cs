using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Screens;

namespace Burrow.Game.Progression;

/// <summary>A one-time pop-up for players whose save already held the finished upgrade tutorial when the
/// prompt came into play: it opens the update information panel once, for ever.</summary>
public sealed class PowerupUpgradePromptNews
{
    /// <summary>The news queue's priorities, highest first.</summary>
    public enum NewsPriority
    {
        Top = 0,
        High = 1,
        Medium = 2,
        Low = 3,
    }

    public const string HasShownFTUHighlightsKey = "HasShownFTUHighlights";
    public const int RunsBeforePrompt = 2;

    // One owner in memory: the wallet's preference-backed flag. A second value on the same key would keep a
    // stale copy after the other wrote.
    private static Observable<bool>? PromptShown => PersistentManager.Instance?.PowerupUpdatePromptShown;

    /// <summary>Once after the first scene has loaded; the flag itself is the wallet's, loaded with it.</summary>
    public static void Init() => PersistentManager.Initialize();

    /// <summary>The home overlay's registration: a legacy player gets one prompt in the news queue; anyone else
    /// has the flag set at once, so the prompt can never show.</summary>
    public static void Register(Action<PowerupUpgradePromptNews> addToNewsQueue)
    {
        var shown = PromptShown;
        if (shown == null) return;
        if (IsLegacyUser()) addToNewsQueue(new PowerupUpgradePromptNews());
        else shown.Value = true;
    }

    /// <summary>Never shown, and the upgrade tutorial's completion key was in the save when the game started.</summary>
    public static bool IsLegacyUser()
        => PromptShown is { Value: false } && ScreenServices.Tutorial.HasCompletedGroupKey(FTUManager.GroupTriggers.Upgrade);

    public NewsPriority GetPriority() => NewsPriority.Medium;

    public bool IsNewsAvailable()
    {
        if (PromptShown is not { Value: false }) return false;
        if (!ScreenServices.Tutorial.HasCompletedAllFTUs()) return false;
        if (!TWPlayerPrefs.HasKey(HasShownFTUHighlightsKey) || !TWPlayerPrefs.GetBool(HasShownFTUHighlightsKey)) return false;
        var run = GameManager.Instance;
        return run != null && run.RateRunCount > RunsBeforePrompt;
    }

    public void ShowNews()
    {
        var shown = PromptShown;
        if (shown != null) shown.Value = true;
        Singleton<PanelManager>.Instance?.GetPanel<UpdateInfoPanel>()?.Show();
    }
}
