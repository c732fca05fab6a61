using Burrow.Engine;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>The state machine the four feature intros share: wait for runs, point at the results' close button,
/// then at the feature's button on the hub. Each intro names its own area, anchor and action.</summary>
public abstract class FTUMomentFeatureIntro : FTUMoment, IFTUFeatureIntro
{
    public enum States
    {
        NumberOfRuns = 0,
        HighlightClose = 1,
        HighlightButton = 2,
        None = 3,
    }

    public const float CloseDelay = 2f;
    public const float ButtonScale = 0.7f;

    public int numberOfRuns = 1;
    public FTUOverlayPanel? ftuOverlayPanel;
    protected States state = States.None;

    public int NumberOfRuns => numberOfRuns;

    public bool IsHighlightingButton => state == States.HighlightButton;

    protected States CurrentState => state;

    /// <summary>None advances one step (nothing at all at HighlightButton); any other state is set. Either way the
    /// moment is shown again.</summary>
    public void UpdateState(States next)
    {
        if (next == States.None)
        {
            // Idle (not prepared) has no next step either.
            if (state is States.HighlightButton or States.None) return;
            state++;
        }
        else state = next;
        TriggerMoment();
    }

    public override void PrepareMoment()
    {
        base.PrepareMoment();
        state = States.NumberOfRuns;
        if (GameManager.Instance is { } run) run.FtuNumberOfRuns = 0;
        ftuOverlayPanel = FTUMomentScreens.FtuOverlay;
        HideFeatureArea();
    }

    public override void TriggerMoment()
    {
        switch (state)
        {
            case States.HighlightClose:
                HighlightClose();
                break;
            case States.HighlightButton:
                HighlightButton();
                break;
        }
    }

    private void HighlightClose()
    {
        var endGame = FTUMomentScreens.EndGame;
        if (endGame == null) return;
        if (hideEndGameUI) FTUMomentScreens.SetActive(endGame.watchAdButton, false);
        FTUMomentScreens.Highlight(ftuOverlayPanel, endGame.FTUClose, ButtonScale, ButtonScale, OnClosePressed, CloseDelay);
    }

    private void OnClosePressed()
    {
        FTUMomentScreens.EndGame?.OnEndGame();
        if (state == States.HighlightButton) return;
        state++;
        TriggerMoment();
    }

    public override void TriggerComplete()
    {
        state = States.None;
        if (GameManager.Instance is { } run) run.FtuNumberOfRuns = -1;
        var manager = Manager;
        if (manager != null) manager.CheckNumberOfRuns = false;
        if (ShowsWatchAdOnComplete) FTUMomentScreens.SetActive(FTUMomentScreens.EndGame?.watchAdButton, true);
        FTUMomentScreens.HideOverlay(ftuOverlayPanel);
        base.TriggerComplete();
        AfterComplete();
    }

    /// <summary>The feature's hub area, hidden while the intro waits.</summary>
    protected abstract void HideFeatureArea();

    /// <summary>Points at the feature's button; the cut-out does what the button does.</summary>
    protected abstract void HighlightButton();

    protected virtual bool ShowsWatchAdOnComplete => true;

    protected virtual void AfterComplete() { }

    public override string ToString() => "Moment: " + momentTrigger + "\nState: " + state;
}
