using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Screens;

namespace Burrow.Game.Run;

// The boss sequence as the run manager sees it: a crash, continue or end of run ends it as crashed, and the
// boss tutorial freezes the game until the runner follows the boss.
public partial class GameManager
{
    public const string BossMusicName = "BossLoop";

    /// <summary>The boss's own tune, while the boss is on the track.</summary>
    public TWAudioItem bossMusic = GameSounds.Music(BossMusicName);

    /// <summary>The boss tutorial's swipe prompt, set by the scene.</summary>
    public IInGameTutorial? bossTutorialUI;

    public IInGameTutorial? BossTutorialUI => bossTutorialUI;

    /// <summary>The boss came or went: the music follows.</summary>
    public void OnBossSequenceChanged()
    {
        if (IsGameRunning) CurrentGameMusic.PlayMusic(1f, 1f, true, TWAudioManager.FadeTypes.CrossFade);
    }

    // Solo runs only: a race has no boss.
    private void ClearBossSequence()
    {
        if (IsPVPMode) return;
        var track = SegmentManager.Instance;
        if (track != null && track.IsBossSequence) track.CompleteBossSequence(true);
    }

    /// <summary>The boss tutorial's freeze: only until "HasShownBossTutorial" is stored.</summary>
    public void PauseTime(bool pause)
    {
        if (!pause)
        {
            PausedForBossTutorial = false;
            Time.timeScale = 1f;
            return;
        }
        if (PausedForBossTutorial) Time.timeScale = 0f;
        else if (!HasShownBossTutorial)
        {
            PausedForBossTutorial = true;
            Time.timeScale = 0f;
        }
        else Time.timeScale = 1f;
    }
}
