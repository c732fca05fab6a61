using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

// What the run keeps in preferences: the high score, the player level, the tutorials seen, the run counts
// and the character last run with.
public partial class GameManager
{
    public const string HighScoreKey = "HighScore";
    public const string PlayerLevelKey = "PlayerLevel";
    public const string HasShownTutorialKey = "HasShownTutorial";
    public const string HasShownBossTutorialKey = "HasShownBossTutorial";
    public const string TotalRunCountKey = "TotalRunCount";
    public const string RateRunCountKey = "RateRunCount";
    public const string CurrentCharacterKey = "CurrentCharacter";
    public const string HasShownFTUHighlightsKey = "HasShownFTUHighlights";

    public ObservablePrefInt highScore = null!;
    public ObservablePrefInt playerLevel = null!;
    public ObservablePrefBool hasShownBossTutorial = null!;
    public ObservablePrefInt? totalRunCount;
    public ObservablePrefInt rateRunCount = null!;
    public ObservablePrefBool hasShownTutorial = null!;

    public bool HasShownTutorial => hasShownTutorial.Value;
    public bool HasShownBossTutorial => hasShownBossTutorial.Value;
    public int TotalRunCount => totalRunCount?.Value ?? -1;
    public int RateRunCount => rateRunCount.Value;

    private void LoadPrefs()
    {
        highScore = new ObservablePrefInt(HighScoreKey, 0);
        playerLevel = new ObservablePrefInt(PlayerLevelKey, 1);
        // A level below the first (a save edited by hand, or wrapped by an old build) starts again at 1.
        if (playerLevel.Value < 1)
        {
            TWLog.LogError("Stored " + PlayerLevelKey + " was " + playerLevel.Value + "; set to 1");
            playerLevel.Value = 1;
        }
        hasShownBossTutorial = new ObservablePrefBool(HasShownBossTutorialKey, false);
        totalRunCount = new ObservablePrefInt(TotalRunCountKey, 0);
        rateRunCount = new ObservablePrefInt(RateRunCountKey, 0);
        hasShownTutorial = new ObservablePrefBool(HasShownTutorialKey, false);
    }

    public void UpdateTotalLevel()
    {
        totalPlayerLevel.Value = 1;
        int stored = TWPlayerPrefs.GetInt(PlayerLevelKey, 1);
        if (stored > 1) totalPlayerLevel.Value = stored;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) TWPlayerPrefs.Save();
    }

    public void SaveCurrentCharacter(bool useGameType)
    {
        var character = runCharacter ?? RunServices.Data.SelectedCharacter;
        string key = useGameType ? CurrentCharacterKey + "_" + gameType : CurrentCharacterKey;
        TWPlayerPrefs.SetString(key, character.CharacterName);
    }

    /// <summary>One more run; one more toward the rating prompt too, once the highlights were shown and not in a race.</summary>
    private void CountRunStarted()
    {
        totalRunCount!.Value++;
        if (TWPlayerPrefs.GetBool(HasShownFTUHighlightsKey, false) && !IsPVPMode) rateRunCount.Value++;
    }

    public void CompleteTutorial(bool complete) => hasShownTutorial.Value = complete;

    public void CompleteBossTutorial(bool complete) => hasShownBossTutorial.Value = complete;
}
