using Burrow.Engine;
using Burrow.Game.Services;
using Group = Burrow.Game.Screens.FTUManager.GroupTriggers;
using Moment = Burrow.Game.Screens.FTUManager.MomentTriggers;

namespace Burrow.Game.Tests.Flows;

/// <summary>A new player's first start on a booted game, from the first-run group's lit play button through the
/// cage, puzzle, upgrade and missions groups to the first race. Played offline by the game tests and against the
/// local server by the backend tests, so both walk the same steps.</summary>
public sealed class NewPlayerFlow
{
    private const float Dt = 1f / 60f;
    private readonly EngineHost host;
    private readonly ScriptedInput script;

    public NewPlayerFlow(EngineHost host, ScriptedInput script)
    {
        this.host = host;
        this.script = script;
    }

    private static FTUManager Tutorial => FTUManager.Instance!;
    private static FTUOverlayPanel Highlight => PanelManager.Instance!.GetPanel<FTUOverlayPanel>()!;
    private static Moment? CurrentMoment => Tutorial.CurrentGroup()?.CurrentMoment()?.MomentTrigger;

    public enum Press { Button, Enter, Tap }

    /// <summary>How the lit items are pressed: their button's actions, or Enter or a tap on the screen as a player would.</summary>
    public Press PressBy { get; init; }

    /// <summary>Waits out the highlight's delay, then presses its lit item.</summary>
    public void PressHighlight()
    {
        host.StepSeconds(2.1f, Dt);
        // Every third finished run brings an interstitial, lesson or not; it plays to its end first.
        for (int i = 0; i < 60 * 60 && EngineObject.FindFirstObjectByType<AdVideoPanel>() is { isActiveAndEnabled: true }; i++) host.Step(Dt);
        Assert.True(Highlight.gameObject.ActiveSelf, "no highlight up");
        var lit = Highlight.cutoutButton!;
        if (PressBy == Press.Enter) script.TapKey(KeyCode.Return);
        else if (PressBy == Press.Tap)
        {
            var rect = ((RectTransform)lit.transform).GetScreenRect();
            script.Tap(new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        }
        else lit.onClickActions.Invoke();
        host.StepFrames(10, Dt);
    }

    /// <summary>Presses what the step waits for (the button the hand points at, the reward's tap): Enter in
    /// <see cref="Press.Enter"/>, else its action.</summary>
    private void PressPointed(Action press)
    {
        if (PressBy == Press.Enter) script.TapKey(KeyCode.Return);
        else press();
        host.StepFrames(4, Dt);
    }

    public void Crash(bool results = true)
    {
        var run = GameManager.Instance!;
        for (int i = 0; i < 600 && !run.IsGameRunning; i++) host.Step(Dt);
        Assert.True(run.IsGameRunning);
        host.StepFrames(60, Dt);
        run.OnCrash();
        host.StepSeconds(GameManager.SoloGameOverDelay + 0.1f, Dt);
        var end = Assert.IsType<EndGamePanel>(ScreenServices.EndGamePanel);
        host.StepSeconds(end.timerDuration + 0.2f, Dt);
        if (results) Assert.True(end.IsResultsActive);
        else
        {
            // A feature group skips the results: back at the hub.
            host.StepSeconds(2f, Dt);
            Assert.False(end.IsShowing);
        }
    }

    /// <summary>Closes what covers the hub, the way the back button does.</summary>
    private void BackToHub()
    {
        var panels = PanelManager.Instance!;
        for (int i = 0; i < 10 && panels.GetActivePanel() is { } top && top is not CharacterPanel; i++)
        {
            // The toy shop is left by its play button, back to character select.
            if (top is PuzzlePanel && GameManager.Instance!.isInToyShop) OverlayPanel.Find()!.OnPlayButton();
            else top.OnBackPressed();
            host.StepSeconds(2f, Dt);
        }
        Assert.IsType<CharacterPanel>(panels.GetActivePanel());
    }

    /// <summary>The first run by the lit play button; ends at the results, with the cage group current.</summary>
    public void FirstRun()
    {
        Assert.Equal(Group.FirstOpenSequence, Tutorial.CurrentGroupId);
        Assert.Same(OverlayPanel.Find()!.FTURun, Highlight.itemToHighlight);
        // Keys press the lit button too.
        host.StepSeconds(0.2f, Dt);
        script.TapKey(KeyCode.Return);
        Crash();
        Assert.True(Tutorial.HasCompletedGroup(Group.FirstOpenSequence));
        Assert.Equal(Group.Cage, Tutorial.CurrentGroupId);
    }

    /// <summary>The results' lit cage button, the tutorial cage opened and its reward taken.</summary>
    public void OpenTheTutorialCage()
    {
        PressHighlight();
        Assert.Equal(Moment.CageUnlock, CurrentMoment);
        Assert.NotNull(CageUnlockPanel.FtuReward);
        PressPointed(PanelManager.Instance!.GetPanel<CageUnlockPanel>()!.UnlockCage);
        host.StepSeconds(6f, Dt);
        Assert.True(Tutorial.HasCompletedGroup(Group.Cage));
        var rewards = PanelManager.Instance!.GetPanel<RewardPanel>()!;
        Assert.True(rewards.gameObject.ActiveSelf);
        for (int i = 0; i < 60 * 15 && !rewards.tapToContinueText!.ActiveSelf; i++) host.Step(Dt);
        Assert.True(rewards.tapToContinueText!.ActiveSelf, "the reward summary does not wait for a tap");
        PressPointed(rewards.TapToContinue);
        host.StepFrames(30, Dt);
    }

    /// <summary>From the first run to the puzzle lesson's jigsaw filled and its celebration played, at the toy stall.</summary>
    public void ThroughThePuzzleLesson()
    {
        FirstRun();
        var wallet = PersistentManager.Instance!;
        Assert.Equal(1, wallet.TotalGoldCages.Value);
        Assert.Single(CageManager.Instance!.CageInfos);

        OpenTheTutorialCage();
        // The reminders offer follows the tutorial cage once; closing it puts the puzzle intro at the toy stall.
        var offer = PanelManager.Instance!.GetActivePanel();
        Assert.IsType<NotificationsPanel>(offer);
        offer!.Hide();
        host.StepFrames(30, Dt);
        Assert.Equal(Group.Puzzle, Tutorial.CurrentGroupId);
        var intro = Assert.IsType<FTUMomentPuzzleIntro>(Tutorial.CurrentGroup()!.CurrentMoment());
        Assert.True(intro.IsHighlightingButton);
        Assert.Same(CharacterPanel.Find()!.FTUpuzzle, Highlight.itemToHighlight);
        PressHighlight();
        var select = Assert.IsType<FTUMomentSelectPuzzle>(Tutorial.CurrentGroup()!.CurrentMoment());
        Assert.Equal(FTUMomentSelectPuzzle.States.AddPiece, select.PuzzleState);
        var puzzles = PanelManager.Instance!.GetPanel<PuzzlePanel>()!;
        var close = puzzles.closeButton!.GetComponent<Button>()!;
        host.StepFrames(2, Dt);
        Assert.False(close.IsInteractable(), "the lesson holds the child here, yet Close looks pressable");
        var item = puzzles.PuzzleItem!;
        PuzzleManager.Instance!.UpdatePuzzlePiece(item, new Point(0, 0), false);
        Assert.Equal(FTUMomentSelectPuzzle.States.Progress, select.PuzzleState);
        for (int x = 0; x < item.puzzleData!.PuzzleColumns; x++)
            for (int y = 0; y < item.puzzleData.PuzzleRows; y++)
                PuzzleManager.Instance!.UpdatePuzzlePiece(item, new Point(x, y), false);
        host.StepSeconds(5f, Dt);
        Assert.True(Tutorial.HasCompletedGroup(Group.Puzzle));
        Assert.True(close.IsInteractable());
    }

    public void PlayThroughEveryGroup()
    {
        ThroughThePuzzleLesson();
        var wallet = PersistentManager.Instance!;
        BackToHub();
        Assert.Equal(Group.Upgrade, Tutorial.CurrentGroupId);
        var upgradeIntro = Assert.IsType<FTUMomentUpgradeIntro>(Tutorial.CurrentGroup()!.CurrentMoment());
        Assert.Equal(FTUMomentFeatureIntro.States.NumberOfRuns, upgradeIntro.UpgradeState); // one run first

        CharacterPanel.Find()!.OnPlay();
        Crash(results: false);
        Assert.Equal(FTUMomentFeatureIntro.States.HighlightButton, upgradeIntro.UpgradeState);
        Assert.Same(CharacterPanel.Find()!.FTUupgrade, Highlight.itemToHighlight);
        PressHighlight(); // the upgrade button
        var upgrade = Assert.IsType<FTUMomentFirstUpgrade>(Tutorial.CurrentGroup()!.CurrentMoment());
        host.StepSeconds(0.5f, Dt);
        Assert.True(upgrade.IsShowingFTUHandOnUI());
        int tomatoes = wallet.TotalTomatoes.Value;
        PressPointed(PanelManager.Instance!.GetPanel<UpgradePanel>()!.magnetUpgrade!.OnUpgrade);
        Assert.Equal(tomatoes, wallet.TotalTomatoes.Value); // the first upgrade is free
        Assert.True(Tutorial.HasCompletedGroup(Group.Upgrade));
        Assert.False(upgrade.IsShowingFTUHandOnUI());
        BackToHub();

        Assert.Equal(Group.DailyMissions, Tutorial.CurrentGroupId);
        CharacterPanel.Find()!.OnPlay();
        Crash(results: false);
        Assert.Same(CharacterPanel.Find()!.FTUmissions, Highlight.itemToHighlight);
        PressHighlight(); // the missions button
        Assert.True(Tutorial.HasCompletedGroup(Group.DailyMissions));
        BackToHub();

        Assert.Equal(Group.PvP, Tutorial.CurrentGroupId);
        var race = Assert.IsType<FTUMomentPvPIntro>(Tutorial.CurrentGroup()!.CurrentMoment());
        for (int runs = 1; runs <= 3; runs++)
        {
            CharacterPanel.Find()!.OnPlay();
            Crash();
            var expected = runs < 3 ? FTUMomentFeatureIntro.States.NumberOfRuns : FTUMomentFeatureIntro.States.HighlightClose;
            Assert.Equal(expected, race.PvpState);
            if (runs < 3)
            {
                Assert.IsType<EndGamePanel>(ScreenServices.EndGamePanel).endGameContainer!.OnEndGame();
                host.StepSeconds(2f, Dt);
            }
        }
        PressHighlight(); // the results' close button, then the race button
        Assert.Equal(FTUMomentFeatureIntro.States.HighlightButton, race.PvpState);
        Assert.Same(OverlayPanel.Find()!.FTUPvp, Highlight.itemToHighlight);
        PressHighlight(); // the race button
        host.StepSeconds(5f, Dt);
        Assert.Equal(Moment.PvPScene, CurrentMoment);
        Assert.Same(OverlayPanel.Find()!.FTURun, Highlight.itemToHighlight);
        PressHighlight(); // the race's play button
        Assert.True(Tutorial.HasCompletedAllFTUs());
        Assert.False(Highlight.gameObject.ActiveSelf);
        for (int i = 0; i < 900 && !GameManager.Instance!.IsGameRunning; i++) host.Step(Dt);
        Assert.True(GameManager.Instance!.IsGameRunning);
        Assert.Equal(-1, GameManager.Instance.FtuNumberOfRuns);
    }
}
