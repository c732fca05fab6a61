using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Screens;

namespace Burrow.Game.Progression;

// The hub's menu buttons, the tutorial chain and the keys and pad that drive the hub.
public sealed partial class CharacterPanel
{
    public const string AgeGatePanelName = "AgeGatePanel";
    public const string ExitPromptPanelName = "ExitPromptPanel";
    public const string SettingsPanelName = "SettingsPanel";
    // Until the settings screen lands, its stand-in answers the settings button.
    public const string SettingsStandInName = "OfflineSettingsPanel";
    public const string DailyMissionsPanelName = "DailyMissionsPanel";
    public const string LeaderboardPanelName = "LeaderboardPanel";
    public const string SocialFollowPanelName = "ConnectPanel";
    public const string HighlightsPanelName = "FTUHighlightsPanel";
    /// <summary>The column of menu buttons; one of them selected by the remote takes the keys.</summary>
    public Transform? menuButtons;
    private bool menuFocused;

    /// <summary>The game's scene switch through the loading screen (scene, show loading); set by the scene.</summary>
    public Action<string, bool>? loadScene;

    public const int DebugTomatoes = 1000, DebugPineapples = 100, DebugJigsawPieces = 10;

    private static readonly FTUManager.GroupTriggers[] GroupOrder =
    {
        FTUManager.GroupTriggers.FirstOpenSequence, FTUManager.GroupTriggers.Cage, FTUManager.GroupTriggers.Puzzle,
        FTUManager.GroupTriggers.Upgrade, FTUManager.GroupTriggers.DailyMissions, FTUManager.GroupTriggers.PvP,
    };

    /// <summary>Hides the buttons whose screens this scene does not hold yet; called once the scene is built.</summary>
    public void HideButtonsWithoutScreens()
    {
        settingsButton?.SetActive(FindSettingsPanel() != null);
        achievementsButton?.gameObject.SetActive(FindLoadedPanel(DailyMissionsPanelName) != null);
        HideMenuForLesson(lessonHidesMenu);
        socialConnectButton?.gameObject.SetActive(FindLoadedPanel(SocialFollowPanelName) != null);
        // The toy stall opens the puzzle panel; the race hub comes with its scene.
        bool puzzles = PanelManager?.GetPanel<PuzzlePanel>() != null;
        toyStallButton?.SetActive(puzzles);
        puzzleButton?.gameObject.SetActive(puzzles);
        pvpButton?.SetActive(SceneManager.GetBuildIndex(PvpSceneName) >= 0);
        upgradeButton?.gameObject.SetActive(PanelManager?.GetPanel<UpgradePanel>() != null);
    }

    public bool IsHubPanel => true;

    private bool lessonHidesMenu;

    /// <summary>A bare hub for the first-run lesson: the store and leaderboard buttons go with the rest of the
    /// hub's menu, so only the lit play button is left to press.</summary>
    public void HideMenuForLesson(bool hide)
    {
        lessonHidesMenu = hide;
        storeButton?.SetActive(!hide && PanelManager?.GetPanel<StorePanel>() != null);
        leaderboardButton?.SetActive(!hide && FindLoadedPanel(LeaderboardPanelName) != null);
    }

    /// <summary>The tutorial's hide flags; a button whose screen is not in this build stays hidden.</summary>
    public void SetAreaActive(FTUButtonArea area, bool active)
    {
        var content = area switch
        {
            FTUButtonArea.CharacterUpgrade => upgradeContent,
            FTUButtonArea.CharacterMissions => missionsContent,
            FTUButtonArea.CharacterPuzzle => puzzleContent,
            FTUButtonArea.SocialConnect => socialConnectContent,
            _ => null,
        };
        if (content == null) return;
        content.SetActive(active);
        if (active) HideButtonsWithoutScreens();
    }

    public void OnSettingsMenu() => FindSettingsPanel()?.Show();

    private Panel? FindSettingsPanel() => FindLoadedPanel(SettingsPanelName) ?? FindLoadedPanel(SettingsStandInName);

    public void OnQuestsMenu()
    {
        if (Tutorial.IsUILocked(FTUManager.GroupTriggers.DailyMissions)) return;
        Tutorial.CompleteMomentOnCurrentGroup(FTUManager.MomentTriggers.DailyMissionsIntro);
        ShowLoadedPanel(DailyMissionsPanelName);
    }

    private CageUnlockPanel? cageUnlockPanel;
    private CageUnlockPanel? CageUnlockPanel => cageUnlockPanel.Alive() ? cageUnlockPanel : cageUnlockPanel = PanelManager?.GetPanel<CageUnlockPanel>();

    public void OnStoreMenu() => PanelManager?.ShowPanel<StorePanel>();

    public void OnToyStallMenu()
    {
        if (Tutorial.IsItemLocked(FTUManager.GroupTriggers.Puzzle)) return;
        var run = GameManager.Instance;
        var cages = CageUnlockPanel;
        bool cagesUp = cages != null && cages.gameObject.ActiveInHierarchy;
        if (run != null && run.isInToyShop && !cagesUp)
            GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.StartCharacterSelect);
        else
        {
            GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.ToyShop);
            // The stall opened from the cage screen leaves it behind.
            if (cagesUp) cages!.Hide();
            ToyShopManager.Instance?.ResetCharacterSelectorAnimators();
        }
        bool puzzleDue = PuzzleManager.CanShowPuzzleNotification() && !CharacterManager.AllCharactersUnlocked();
        ShowPuzzleNotification(puzzleDue, puzzleDue);
        Tutorial.CompleteMomentOnCurrentGroup(FTUManager.MomentTriggers.PuzzleIntro);
    }

    public void OnLeaderboardMenu()
    {
        if (!ShowLoadedPanel(LeaderboardPanelName)) return;
        ShowSubPanel(false, false);
    }

    public void OnPVPMenu()
    {
        var run = GameManager.Instance;
        if (run == null || !run.HasShownTutorial)
        {
            TWLog.Log(PvpTutorialLog, "yellow");
            return;
        }
        if (Mode == MenuMode.PVP)
        {
            Mode = MenuMode.Burrow;
            run.gameType = GameManager.GameTypes.Standard;
            loadScene?.Invoke(MainSceneName, true);
        }
        else
        {
            Mode = MenuMode.PVP;
            run.gameType = GameManager.GameTypes.PVP;
            loadScene?.Invoke(PvpSceneName, true);
        }
    }

    public void OnUpgradeMenu()
    {
        if (Tutorial.IsUILocked(FTUManager.GroupTriggers.Upgrade)) return;
        var upgrades = PanelManager?.GetPanel<UpgradePanel>();
        if (upgrades == null) return;
        Tutorial.CompleteMomentOnCurrentGroup(FTUManager.MomentTriggers.UpgradeIntro);
        panelShowType = PanelShowType.Modal;
        upgrades.Show();
    }

    public void OnSocialConnectMenu() => ShowLoadedPanel(SocialFollowPanelName);

    public void OnDebug()
    {
        if (!Log.IsEditor) return;
        var wallet = PersistentManager.Instance;
        if (wallet == null) return;
        wallet.TotalTomatoes.Value += DebugTomatoes;
        wallet.TotalDriedPineapples.Value += DebugPineapples;
        wallet.TotalJigsawPieces.Value += DebugJigsawPieces;
        ToyShopManager.Instance?.CheckUpdateTobinNotification();
    }

    public void OnTWNetConnect(bool connected)
    {
        if (connected)
        {
            Mode = MenuMode.PVP;
            if (GameManager.Instance is { } run) run.gameType = GameManager.GameTypes.PVP;
            loadScene?.Invoke(PvpSceneName, true);
            return;
        }
        var message = PanelManager?.GetPanel<MessagePanel>();
        if (message == null) return;
        message.ShowWithDetails(MessagePanel.MessageType.Offline, "UI/Message/Generic/ActionButton/OK", null, message.Hide, false);
        message.Show();
    }

    /// <summary>The lessons were skipped: a hub on screen gives back what the first run's lesson took (its
    /// counters, its carousel's touch) and asks the tutorial again, which brings the highlights, unless the age
    /// gate still stands over it (then they come with the next hub).</summary>
    public void ShowWholeAfterLessons()
    {
        if (!gameObject.ActiveInHierarchy || Carousel is { ConfirmedCharacter: true }) return;
        Overlay?.ShowCurrencyContainer(true, ScoreContainerState.MainMenuShow, false);
        ShowSubPanel(true, true, runTutorialChain: PersistentManager.HasCoppaKeySaved());
    }

    /// <summary>Asks the tutorial for the first group not yet done; the highlights once all are.</summary>
    public void TriggerFtuGroup()
    {
        var tutorial = Tutorial;
        if (!tutorial.HasCompletedAllFTUs())
        {
            if (CanStartFtuSequence()) tutorial.TriggerGroup(FTUManager.GroupTriggers.FirstOpenSequence, false);
            for (int i = 1; i < GroupOrder.Length; i++)
            {
                if (tutorial.HasCompletedGroup(GroupOrder[i - 1])) tutorial.TriggerGroup(GroupOrder[i], false);
                if (GroupOrder[i] != FTUManager.GroupTriggers.Cage) tutorial.CheckFeatureIntro(GroupOrder[i]);
            }
            return;
        }
        if (Mode == MenuMode.PVP || TWPlayerPrefs.HasKey(HasShownFTUHighlightsKey)) return;
        ShowLoadedPanel(HighlightsPanelName);
    }

    // ---- keys and pad ----------------------------------------------------------------------------------------------

    // Left and right browse, Enter (or Space, or the pad's A) confirms. Only while the hub is on top, the
    // sub-panel is up and no results screen has just taken the press.
    private int notOnTopFrame;

    private void ReadKeys()
    {
        bool endScreenUp = ScreenServices.EndGamePanel.IsShowing;
        bool blocked = endScreenUp || endScreenWasUp;
        endScreenWasUp = endScreenUp;
        if (blocked || subPanel is { ActiveSelf: false } || PanelManager?.GetActivePanel() != this)
        {
            notOnTopFrame = Time.frameCount;
            return;
        }
        // The press that closed the screen above this frame is not a press on the hub as well.
        if (Time.frameCount - notOnTopFrame <= 1) return;
        var run = GameManager.Instance;
        if (run == null || run.gameState is not (GameManager.GameStates.Selection or GameManager.GameStates.GameOver)) return;
        // A menu button the remote has selected takes the keys: up and down move between buttons, Enter
        // presses it; moving out of the column goes back to the carousel. Up from the carousel focuses the
        // first button.
        if (menuFocused)
        {
            if (IsMenuButtonSelected()) return;
            menuFocused = false;
            ClearFocus();
            return;
        }
        if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetButtonDown(GamepadButton.DPadUp))
        {
            FocusFirstMenuButton();
            return;
        }
        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.A) || Input.GetButtonDown(GamepadButton.DPadLeft))
            nameBadge?.OnPreviousCharacter();
        else if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.D) || Input.GetButtonDown(GamepadButton.DPadRight))
            nameBadge?.OnNextCharacter();
        else if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetButtonDown(GamepadButton.A))
            OnPlay();
    }

    private bool IsMenuButtonSelected()
    {
        var selected = EventSystem.current?.currentSelectedGameObject;
        for (var t = selected?.transform; t != null && menuButtons != null; t = t.Parent)
            if (t == menuButtons) return true;
        return false;
    }

    private void FocusFirstMenuButton()
    {
        if (menuButtons == null || EventSystem.current == null) return;
        for (int i = 0; i < menuButtons.ChildCount; i++)
        {
            var button = menuButtons.GetChild(i).gameObject;
            if (!button.ActiveSelf) continue;
            EventSystem.current.SetSelectedGameObject(button);
            menuFocused = true;
            return;
        }
    }

    // Coming back to the hub, the keys go to the carousel again, not to a button pressed before.
    private void ClearFocus()
    {
        menuFocused = false;
        EventSystem.current?.SetSelectedGameObject(null);
    }

    /// <summary>The play key: a locked character cannot run, so it only points at its lock hint.</summary>
    public void OnPlay()
    {
        var selected = Carousel?.GetSelectedCharacter();
        if (selected == null || !selected.Unlocked)
        {
            nameBadge?.LeftArrow?.SetTrigger(ClickButton);
            nameBadge?.RightArrow?.SetTrigger(ClickButton);
            return;
        }
        ConfirmCharacter();
    }

    private Panel? FindLoadedPanel(string typeName)
    {
        var manager = PanelManager;
        if (manager == null) return null;
        foreach (var panel in manager.loadedPanels)
            for (var t = panel.GetType(); t != null && t != typeof(Panel); t = t.BaseType)
                if (t.Name == typeName) return panel;
        return null;
    }

    /// <summary>Shows the scene's panel of that type when it has one; false when it does not.</summary>
    private bool ShowLoadedPanel(string typeName)
    {
        var panel = FindLoadedPanel(typeName);
        if (panel == null) return false;
        panel.Show();
        return true;
    }
}
