using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>The free first upgrade: the power-up's row is lit and, a moment later, its upgrade button pointed at.</summary>
public class FTUMomentFirstUpgrade : FTUMoment
{
    public const float HandDelay = 0.4f;
    public const float HandScale = 0.5f;

    public CharacterPowerupManager.Powers powerup = CharacterPowerupManager.Powers.Magnet;
    public UpgradePanel? upgradePanel;

    private Coroutine? handRoutine;

    public override void PrepareMoment()
    {
        base.PrepareMoment();
        upgradePanel = FTUMomentScreens.Panels?.GetPanel<UpgradePanel>();
        if (upgradePanel != null) upgradePanel.FtuPowerup = powerup;
    }

    public override void TriggerMoment()
    {
        upgradePanel ??= FTUMomentScreens.Panels?.GetPanel<UpgradePanel>();
        upgradePanel?.HighlightCell();
        var host = CoroutineHelper.Instance;
        host.StopCoroutine(handRoutine);
        handRoutine = host.StartCoroutine(ShowHandLater());
    }

    private IEnumerator ShowHandLater()
    {
        yield return new WaitForSecondsRealtime(HandDelay);
        handRoutine = null;
        if (!upgradePanel.Alive() || IsShowingFTUHandOnUI()) yield break;
        // Without an anchor of its own the hand points at the lit row's upgrade button.
        var target = upgradePanel!.ftuUpgrade ?? upgradePanel.FtuCell as RectTransform;
        if (target == null) yield break;
        ShowFTUHandOnUI(target, 0f, HandScale);
        FocusPointedButton(target);
    }

    public override void TriggerComplete()
    {
        // A hand still waiting to appear is called off too, so none outlives the moment.
        if (handRoutine != null)
        {
            CoroutineHelper.Instance.StopCoroutine(handRoutine);
            handRoutine = null;
        }
        CleanupFTUUIHand();
        if (upgradePanel != null)
        {
            upgradePanel.FtuCell = null;
            upgradePanel.FtuPowerup = CharacterPowerupManager.Powers.None;
        }
        base.TriggerComplete();
    }
}
