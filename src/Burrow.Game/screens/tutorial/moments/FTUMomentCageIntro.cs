using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>Introduces the cages after the first run: a player with no gold cage is given one, then the cage
/// button is lit, on the results or, once they are closed, on the home overlay.</summary>
public class FTUMomentCageIntro : FTUMoment
{
    public const string RewardSource = "FTU_Cage";
    public const float ResultsDelay = 2f;

    /// <summary>Set once the tutorial's gold cage was given, so a restart during the group, after the cage was
    /// opened and the wallet is back to 0, does not give a second one.</summary>
    public const string CageGivenKey = "FTU_CageGiven";

    public ItemCost reward = new(ItemCost.CurrencyType.GoldCage, 1);
    public EndGameContainer? endGamePanel;
    public FTUOverlayPanel? ftuOverlayPanel;
    public CageManager? cageManager;

    public override void PrepareMoment()
    {
        base.PrepareMoment();
        endGamePanel = FTUMomentScreens.EndGame;
        ftuOverlayPanel = FTUMomentScreens.FtuOverlay;
        cageManager = CageManager.Instance;
        GiveCageIfNone();
        if (endGamePanel != null)
        {
            FTUMomentScreens.SetActive(endGamePanel.cageContent, !hideOverlayCageButton);
            FTUMomentScreens.SetActive(endGamePanel.playContent, !hideOverlayPlayButton);
            FTUMomentScreens.SetActive(endGamePanel.pvpContent, !hideOverlayPVPButton);
        }
    }

    private void GiveCageIfNone()
    {
        var wallet = PersistentManager.Instance;
        if (wallet == null) return;
        int collected = GameManager.Instance?.goldCagesCollected.Value ?? 0;
        if (collected != 0 || wallet.TotalGoldCages.Value != 0 || TWPlayerPrefs.GetBool(CageGivenKey, false)) return;
        Log.Info("GOLD CAGE");
        wallet.EarnCurrency(reward, RewardSource);
        TWPlayerPrefs.SetBool(CageGivenKey, true);
        TWPlayerPrefs.Save();
        if (cageManager == null) return;
        var queue = cageManager.CageInfos;
        queue.Add(new CageInfo(CageManager.GetCageTierFromReward(reward), queue.Count == 0));
        cageManager.SaveCageInfo();
    }

    public override void TriggerMoment()
    {
        endGamePanel = FTUMomentScreens.EndGame ?? endGamePanel;
        if (hideEndGameUI && endGamePanel != null)
        {
            FTUMomentScreens.SetActive(endGamePanel.watchAdButton, false);
            endGamePanel.HidePuzzleUnlock();
        }
        if (FTUMomentScreens.HubOnTop)
            FTUMomentScreens.Highlight(ftuOverlayPanel, FTUMomentScreens.Overlay?.FTUCage, 1f, 1f, () => FTUMomentScreens.Overlay?.OnCageButton(), 0f);
        else
            FTUMomentScreens.Highlight(ftuOverlayPanel, endGamePanel?.FTUCage, 1f, 1f, () => FTUMomentScreens.EndGame?.OnCageButton(), ResultsDelay);
    }

    public override void TriggerComplete()
    {
        var endGame = FTUMomentScreens.EndGame ?? endGamePanel;
        if (endGame != null)
        {
            FTUMomentScreens.SetActive(endGame.pvpContent, true);
            FTUMomentScreens.SetActive(endGame.watchAdButton, true);
            FTUMomentScreens.SetActive(endGame.puzzleUnlockContainer as Component, true);
            FTUMomentScreens.SetActive(endGame.cageContent, true);
            FTUMomentScreens.SetActive(endGame.playContent, true);
        }
        FTUMomentScreens.HideOverlay(ftuOverlayPanel);
        base.TriggerComplete();
    }
}
