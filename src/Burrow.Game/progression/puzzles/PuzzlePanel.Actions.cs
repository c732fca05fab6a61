/*
 * Carries a puzzle from its last piece to its unlock, and handles the panel's purchase, reward
 * video, run, home and closing. A finished character puzzle goes from TryUnlockingCharacter
 * through ShrinkPuzzle and OnShrinkComplete to the CompletePuzzle coroutine, which ends in
 * ShowCharacterCelebration and the toy shop; a power-up unlocks in a single call.
 * TriggerCharacterJumpOut and PoolJumpedOutCharacter are a pair, the second undoing the first.
 * ShowingCharacterCelebration and jumpingOutOfPuzzle make Close refuse while those sequences run.
 */
using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Screens;
using Burrow.Game.Services;

namespace Burrow.Game.Progression;

public sealed partial class PuzzlePanel
{
    public const string PowerupUnlockEvent = "powerup_unlock";
    public const string UnlockMethod = CharacterSave.JigsawUnlockMethod;
    public const float ShrinkSeconds = 0.2f;
    public const float UnlockSoundDelay = 0.2f;
    public const float JumpOutSeconds = 1.6f;
    public static readonly int CelebrateUnlockId = Animator.StringToHash("CelebrateUnlock");

    // ---- placement support --------------------------------------------------------------------------------

    /// <summary>A drag walks up the notes, wrapping; a tap starts again from the first.</summary>
    public void PlayPuzzlePieceSound(bool dragging)
    {
        // Also keeps the modulo below from dividing by zero. With three sounds, a tap plays 0 and
        // the drags after it play 1, 2, 0.
        if (puzzlePieceSounds.Length == 0) return;
        currentSoundIndex = dragging ? (currentSoundIndex + 1) % puzzlePieceSounds.Length : 0;
        puzzlePieceSounds[currentSoundIndex].Play();
    }

    /// <summary>
    /// Only the floating -1 is made here; the wallet is not touched.
    /// </summary>
    public void SpawnPuzzleDecreaseFloat()
    {
        if (decreaseFloatParent == null || decreaseFloatUp == null) return;
        ObjectPool.LoadTemplate(decreaseFloatUp, decreaseFloatParent)?.GetComponent<AmountContainer>()
            ?.Configure(Collectable.CollectableTypes.JigsawPiece, -1, false, true, false);
    }

    /// <summary>A complete puzzle of a locked character unlocks it and starts the celebration.</summary>
    public void TryUnlockingCharacter()
    {
        // The Unlocked test lets this be called after any placement: once the character is
        // unlocked, a further call ends here and starts no second celebration.
        if (PuzzleItem is not PuzzleCharacterItem { character: { } character } item) return;
        if (character.startingCharacter || character.Unlocked || !item.IsPuzzleComplete()) return;
        CharacterManager.UnlockCharacter(CharacterManager.AcquisitionType.Soft, character);
        TWLog.Log("puzzle complete: " + character.characterId + " unlocked");
        ScrollToCharacter();
        if (characterPuzzleContainer != null)
        {
            characterPuzzleContainer.PuzzleProgressContainer?.gameObject.SetActive(false);
            characterPuzzleContainer.ShowPortraitFrame(false);
            characterPuzzleContainer.ShowCompletedFrame(false);
        }
        // Taken before the shrink begins, so Close already refuses during the shrink and the sound
        // delay that follows it.
        BeginCelebrationLock();
        ShrinkPuzzle(0f, ShrinkSeconds);
    }

    /// <summary>
    /// Needs no celebration lock, since nothing here waits: the state is updated and the progress
    /// saved before the sound and the UI refresh.
    /// </summary>
    public void TryUnlockingPowerup()
    {
        if (PuzzleItem is not PuzzlePowerupItem item || item.IsUnlocked() || !item.IsPuzzleComplete()) return;
        if (characterPuzzleContainer != null)
        {
            characterPuzzleContainer.PuzzleProgressContainer?.gameObject.SetActive(false);
            characterPuzzleContainer.ShowPortraitFrame(false);
            characterPuzzleContainer.ShowCompletedFrame(true);
        }
        PowerupManager.Instance?.UpdatePowerUpState(item.identifier, true);
        Manager?.SavePowerupPuzzleProgress();
        TWLog.Log("puzzle complete: " + item.identifier + " unlocked");
        puzzleCompleteSound.Play();
        UpdateUIComponents(true);
        randomSparkles?.SetActive(true);
    }

    // ---- the celebration ----------------------------------------------------------------------------------

    public void ScrollToCharacter()
    {
        // A power-up puzzle has no character to select, so the current one stays. For a character,
        // CurrentCharacter is set before the panel scrolls and the select manager updates.
        if (PuzzleItem is not PuzzleCharacterItem { character: { } character }) return;
        CharacterManager.CurrentCharacter = character;
        CharacterPanel?.ScrollToCharacter(character);
        Singleton<CharacterSelectManager>.Instance?.UpdateCharacterSelectManager();
    }

    public void ShrinkPuzzle(float scale, float duration)
    {
        var live = characterPuzzleContainer?.transform;
        // With no visible container there is nothing to animate, so the completion runs at once;
        // otherwise the unlock would stop here without its celebration.
        if (live == null || !live.gameObject.ActiveInHierarchy)
        {
            OnShrinkComplete();
            return;
        }
        live.TweenScale(scale, duration).SetUpdate(true).OnComplete(OnShrinkComplete);
    }

    private void OnShrinkComplete()
    {
        // A coroutine can only be started on an active, enabled behaviour, hence the test.
        if (isActiveAndEnabled) StartCoroutine(CompletePuzzle());
    }

    /// <summary>The container's own unlock starts the same completion.</summary>
    public void OnCharacterUnlock(CharacterInfo character)
    {
        BeginCelebrationLock();
        OnShrinkComplete();
    }

    /// <summary>
    /// The punch, particles and first sound start together; the unlock sound and the celebration
    /// follow after UnlockSoundDelay, so the two sounds do not start on top of each other.
    /// </summary>
    private IEnumerator CompletePuzzle()
    {
        puzzleContainer?.TweenPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.2f, 5, 1f).SetUpdate(true);
        puzzleCompleteParticle?.Play();
        puzzleCompleteSound.Play();
        yield return new WaitForSeconds(UnlockSoundDelay);
        characterUnlockSound.Play();
        ShowCharacterCelebration();
    }

    /// <summary>
    /// The start is kept in unscaled time, which goes on while the game's time scale is zero.
    /// ShowCharacterCelebration calls this again, so the time then counts from the celebration and
    /// not from the shrink.
    /// </summary>
    private void BeginCelebrationLock()
    {
        ShowingCharacterCelebration = true;
        celebrationStarted = Time.unscaledTime;
    }

    public void ShowCharacterCelebration()
    {
        // The character is read from PuzzleItem now, after any delay, so the unlocked item must
        // still be the open one.
        if (PuzzleItem is not PuzzleCharacterItem { character: { } character }) return;
        ShowPuzzlePanelParent(false);
        MakePuzzleReady();
        BeginCelebrationLock();
        // MakePuzzleReady has just activated the container at full size; this hides it again
        // behind the celebration. In the other order it would stay visible.
        ResetLiveContainer(false);
        PuzzleServices.ToyShop.ShowCharacterCelebration(character);
    }

    // The piece container shown again and the live container back to full size with its completed frame.
    private void MakePuzzleReady()
    {
        puzzleContainer?.gameObject.SetActive(true);
        jumpingOutOfPuzzle = false;
        ResetLiveContainer(true);
        characterPuzzleContainer?.TriggerShow();
        UpdateUIComponents(true);
        UpdateFtuState();
    }

    /// <summary>
    /// Undoes the zero scale left by ShrinkPuzzle. The completed frame is set either way; show
    /// decides only whether the container is active.
    /// </summary>
    private void ResetLiveContainer(bool show)
    {
        if (characterPuzzleContainer == null) return;
        characterPuzzleContainer.transform.LocalScale = Vector3.One;
        characterPuzzleContainer.ShowCompletedFrame(true);
        characterPuzzleContainer.gameObject.SetActive(show);
        ShowButtonRow();
    }

    // ---- the jump-out --------------------------------------------------------------------------------------

    /// <summary>The character hops out of its finished puzzle: its model, seen through the panel's stage.</summary>
    public void TriggerCharacterJumpOut(CharacterInfo character)
    {
        // Set before the lookups that may find nothing, so the panel counts as jumping out even
        // when no model appears. PoolJumpedOutCharacter or MakePuzzleReady clears it.
        jumpingOutOfPuzzle = true;
        jumpOutView?.SetActive(true);
        characterSpawnParticle?.Play();
        // A character without a template gives null: the view and the particles still show, only
        // the model is left out.
        var template = Singleton<CharacterSelectManager>.Instance?.modelTemplates.GetValueOrDefault(character.characterId);
        if (characterParent != null && template != null)
        {
            characterParent.gameObject.SetActive(true);
            var model = ObjectPool.LoadTemplate(template, characterParent, Vector3.Zero, Vector3.One, Quaternion.Identity);
            if (model != null)
            {
                jumpedOutCharacterObj = model;
                Util.SetLayerRecursively(model.gameObject, LayerNames.UI);
                model.GetComponent<Animator>()?.SetTrigger(CelebrateUnlockId);
            }
        }
        puzzleContainer?.gameObject.SetActive(false);
        TWLog.Log("jump-out: " + character.characterId);
    }

    /// <summary>
    /// Also works when no model was spawned: the views are switched back and the flag cleared
    /// regardless, so Close can work again.
    /// </summary>
    public void PoolJumpedOutCharacter()
    {
        if (jumpedOutCharacterObj != null)
        {
            jumpedOutCharacterObj.transform.LocalPosition = Vector3.Zero;
            // The model goes back to a shared pool, so the layer given to it for the panel is
            // undone first; otherwise its next user could get it still on the UI layer.
            Util.SetLayerRecursively(jumpedOutCharacterObj.gameObject, LayerNames.PLAYER);
            ObjectPool.PoolItem(jumpedOutCharacterObj);
        }
        jumpedOutCharacterObj = null;
        characterParent?.gameObject.SetActive(false);
        jumpOutView?.SetActive(false);
        puzzleContainer?.gameObject.SetActive(true);
        jumpingOutOfPuzzle = false;
        ResetLiveContainer(true);
        characterPuzzleContainer?.TriggerShow();
        UpdateUIComponents(true);
        UpdateFtuState();
    }

    // ---- buying and the video -----------------------------------------------------------------------------

    public void OnPurchase()
    {
        // Held in a local so that the purchase callback unlocks the item that was paid for, even
        // if another puzzle has been opened by then.
        var item = PuzzleItem;
        var wallet = PersistentManager.Instance;
        if (item == null || !item.HasPrice || wallet == null) return;
        wallet.SpendCurrency(item.currencyCost!, PuzzlePanelSource, () => OnPurchased(item), OpenStore);
    }

    /// <summary>
    /// A power-up is switched on, redrawn and reported to analytics here. A character hands its
    /// unlock method to UnlockCharacter instead and goes straight to the celebration, without the
    /// shrink.
    /// </summary>
    private void OnPurchased(PuzzleItem item)
    {
        if (item is PuzzlePowerupItem)
        {
            PowerupManager.Instance?.UpdatePowerUpState(item.identifier, true);
            ConfigureForPuzzleItem(currentPreviewPuzzle, item, true);
            TWAnalytics.ReportTwNetEvent(PowerupUnlockEvent, new Dictionary<string, object?>
            {
                ["powerup"] = item.identifier,
                ["unlock_method"] = PurchaseUnlockMethod(item),
            });
        }
        else if (item is PuzzleCharacterItem { character: { } character })
        {
            CharacterManager.UnlockCharacter(CharacterManager.AcquisitionType.Soft, character, PurchaseUnlockMethod(item));
            PanelManager?.HomeOverlay?.ShowButtonContainer(false);
            ShowCharacterCelebration();
        }
        TWLog.Log("bought " + item.identifier);
        UpdateUIComponents(true);
    }

    /// <summary>A purchase names how it really unlocked: bought with the item's currency, not with pieces.</summary>
    public static string PurchaseUnlockMethod(PuzzleItem item)
        => item.currencyCost == null ? UnlockMethod : PurchaseMethodPrefix + PersistentManager.GetAnalyticsCurrencyTypeParameter(item.currencyCost.currencyType);

    /// <summary>
    /// The trailing space parts the prefix from the currency name that PurchaseUnlockMethod
    /// appends.
    /// </summary>
    public const string PurchaseMethodPrefix = "Purchase ";

    private void OpenStore() => PanelManager?.ShowPanel<StorePanel>();

    public void OnWatchAd()
    {
        if (puzzlePiecesAd == null) return;
        // Nothing is credited here; the pieces come only through the callback.
        puzzlePiecesAd.ShowAD(true, Ads.AdTypes.Reward, Ads.RewardAdTypes.QuickPurchaseJigsaw, Ads.InterstitialAdTypes.None, OnPiecesVideoComplete);
    }

    /// <summary>The pieces are credited the moment the video ends; the storm only shows them arriving.</summary>
    public void OnPiecesVideoComplete()
    {
        var wallet = PersistentManager.Instance;
        if (wallet == null) return;
        // The next claim lies rewardCooldown hours ahead on the device's local clock. It is
        // written before the button is refreshed from CanClaimPuzzlePieces below.
        wallet.PuzzlePiecesClaimDate.Value = DateTime.Now.AddHours(rewardCooldown);
        int pieces = FreePieces();
        wallet.EarnCurrency(new ItemCost(ItemCost.CurrencyType.JigsawPiece, pieces), "puzzle_video");
        TWLog.Log("free pieces for a video: " + pieces);
        puzzleOverlay?.ShowWatchAdButton(CanClaimPuzzlePieces());
        var from = puzzleOverlay?.WatchAdButton?.transform;
        // The wallet already holds the pieces, so a missing button or storm service costs only the
        // effect. The particle count is derived from the reward and is not the amount paid.
        if (from != null && ProgressionServices.Storms is { } storms)
            storms.SpawnPuzzleStorm(from, storms.GetParticleCountForRewardSize(pieces), null, false, null, 0.5f, null);
    }

    /// <summary>
    /// Only the first reward counts; a missing or empty reward list gives 0.
    /// </summary>
    public int FreePieces()
    {
        var rewards = puzzlePiecesReward?.GetRewards();
        return rewards is { Count: > 0 } ? rewards[0].GetCost() : 0;
    }

    // ---- run, home and power-ups --------------------------------------------------------------------------

    public void OnRun()
    {
        // Both flags are set before anything closes, because OnHide reads runFromPuzzleTriggered
        // and then clears it. Hide follows Close since Close may refuse, or in the toy shop may
        // only step back one level.
        IgnoreOverlayContainers = true;
        runFromPuzzleTriggered = true;
        Close();
        Hide();
        ScrollToCharacter();
        OnHome();
        ScreenServices.EndGamePanel.Hide();
        // OnHome returns early while the tutorial holds the panel, so the character panel is asked
        // for here as well before its character is confirmed.
        PanelManager?.ShowPanel<CharacterPanel>(true);
        CharacterPanel?.ConfirmCharacter();
    }

    public void OnHome()
    {
        if (TutorialHoldsPanel()) return;
        powerupProgressContainer?.SetActive(false);
        ResetLiveContainer(false);
        PuzzleServices.ToyShop.OpenPuzzle = false;
        PanelManager?.ShowPanel<CharacterPanel>(true);
        PanelManager?.HomeOverlay?.ShowButtonContainer(true);
        // An unlock's celebration at the stall put the Settings pill away; home (or a run from here) brings it back.
        PanelManager?.GetPanel<IOverlayPanel>()?.ShowSettingsButton(true);
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.StartCharacterSelect);
    }

    public void OnPowerUpPressed()
    {
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.StartCharacterSelect);
        PanelManager?.ShowPanel<CharacterPanel>(true);
        PanelManager?.ShowPanel<UpgradePanel>();
    }

    // ---- closing ------------------------------------------------------------------------------------------

    public override void OnBackPressed() => Close();

    public void Close()
    {
        // Leaving in the middle of a celebration, a held tutorial step or a jump-out would cut the
        // sequence short, so the press is ignored and the sound index is kept.
        if (ShowingCharacterCelebration || TutorialHoldsPanel() || jumpingOutOfPuzzle) return;
        var run = GameManager.Instance;
        // Outside the toy shop the whole panel hides. Inside it each press goes back one level:
        // with the quick purchase open over a puzzle, the first closes the purchase, the second
        // the puzzle view, and the third leads home.
        if (run == null || !run.isInToyShop) Hide();
        else if (showingQuickPurchase) ShowQuickPurchaseContainer(false);
        // With the puzzle view already closed there is nothing left to close in the toy shop: back leads home.
        else if (!ShowingCharacterPuzzle) OnHome();
        else
        {
            CharacterPanel?.ShowSubPanel(false, false);
            OnShowCharacterPuzzle(false);
            GameCamera.Instance?.SetPuzzlePanelTrigger(false);
        }
        currentSoundIndex = 0;
    }

    public override void Hide()
    {
        // The upgrade lesson is triggered only once the puzzle group is complete, so hiding the
        // panel halfway through the puzzle lesson does not start it.
        if (ScreenServices.Tutorial is { } tutorial)
        {
            tutorial.CheckNumberOfRuns = true;
            if (tutorial.HasCompletedGroup(FTUManager.GroupTriggers.Puzzle)) tutorial.TriggerGroup(FTUManager.GroupTriggers.Upgrade, false);
        }
        CharacterManager.UpdateAvailableCharacters(false);
        base.Hide();
    }

    public override void OnHide()
    {
        OnShowCharacterPuzzle(false);
        // A shrink still running works on this transform, so it is stopped before the puzzle is
        // cleared.
        if (characterPuzzleContainer != null) Tween.Kill(characterPuzzleContainer.transform);
        closeButton?.SetActive(true);
        // Saved before ClearCurrentPuzzle removes the live puzzle.
        Manager?.SaveAllProgress();
        ClearCurrentPuzzle();
        randomSparkles?.SetActive(false);
        base.OnHide();
        // An ordinary close passes true, a run started from the puzzle false. The flag is cleared
        // afterwards so that the next close counts as ordinary again.
        InterstitialAdManager.Instance?.PanelInteractionInterstitialTrigger(!runFromPuzzleTriggered);
        runFromPuzzleTriggered = false;
    }

    /// <summary>The live puzzle and the three preview pictures go.</summary>
    public void ClearCurrentPuzzle()
    {
        Manager?.RemovePuzzle(true);
        currentPreviewPuzzle?.CleanUp();
        previousPreviewPuzzle?.CleanUp();
        nextPreviewPuzzle?.CleanUp();
    }

    /// <summary>
    /// The background button takes the close button's place while the offer is open.
    /// showingQuickPurchase is what Close tests, so the offer should be opened and closed through
    /// here and not by toggling its objects.
    /// </summary>
    public void ShowQuickPurchaseContainer(bool show)
    {
        Manager?.HideFtuHand();
        closeButton?.SetActive(!show);
        quickPurchaseContainer?.gameObject.SetActive(show);
        closeQuickPurchaseBGButton?.SetActive(show);
        showingQuickPurchase = show;
        if (show) quickPurchaseContainer?.Configure();
    }

    /// <summary>
    /// A paused app may be ended by the system without another call, so progress is saved on the
    /// way out; resuming does nothing. The container saves first, then the manager writes both
    /// lists.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        characterPuzzleContainer?.SaveProgress();
        Manager?.SaveAllProgress();
    }
}
