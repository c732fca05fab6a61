/*
 * Fills the results layer from the finished run, credits that run's currencies and handles the
 * buttons that lead away from it. ConfigureContainer does the work in one pass: it copies the
 * run's totals into labels and fields, starts the animations, sets up the optional offers, then
 * credits and clears the run. Anything needed later, such as the tomato count for the video offer,
 * must therefore be copied before the clearing. EndGamePanel activates this layer and configures
 * it, and it calls back here when the screen is left or hidden. The play, cage and race buttons
 * end the run themselves, then hide that panel.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Services;

namespace Burrow.Game.Screens;

/// <summary>The results layer of the end-of-run screen: score, multiplier, tomatoes with their double-by-video
/// offer, the character's picture, the high score, the next puzzle item, an upgrade offer and the way on.</summary>
public sealed class EndGameContainer : Behaviour
{
    public delegate void AnimationCompleteDelegate();

    public const string EndOfRunFolder = "EndOfRun/";
    public const float PanelAnimationSeconds = 2.6f;

    public TWAudioItem? scoreTickupSound = GameSounds.UI(GameSounds.ScoreTickUp);
    public TWAudioItem? highScoreSound = GameSounds.UI(GameSounds.HighScoreFanfare);
    public Label? gameScore;
    public Image? gameMultiplier;
    public Label? gameMultiplierFront;
    public Label? tomatoAmount;
    public Image? characterImage;
    /// <summary>Without end-of-run pictures the character's own model stands in a small stage drawn into the
    /// picture frame.</summary>
    public Transform? characterPlace;
    public GameObject? characterStage;
    public GameObject? highScore;
    /// <summary>The trophy of the results' score bar.</summary>
    public GameObject? scoreContainer;
    public ParticleSystem? highScoreParticles;
    public Button? watchAdButton;
    /// <summary>The next puzzle item's progress and the burst of the run's pieces.</summary>
    public IEndOfRunPuzzle? puzzleUnlockContainer;
    public Button? cageButton;
    public Button? playButton;
    public Button? pvpButton;
    public GameObject? cageContent, playContent, pvpContent;
    public RectTransform? ftuCage, ftuPvp, ftuClose;
    public UpgradePowerupContainer? upgradePowerupContainer;
    public AdPlacement? doubleTomatosAd;
    public Animator? animator;
    public EndGamePanel? endGamePanel;

    /// <summary>
    /// Copy of the run's tomato count taken in ConfigureContainer; it outlives ClearCurrencies, so
    /// the doubling and the label animation can still use it.
    /// </summary>
    private int totalTomatoesCollected;
    /// <summary>
    /// Set once the doubling has been credited; with doubleRequested, which covers the time a video
    /// is pending, it keeps one run from being doubled twice.
    /// </summary>
    private bool doubledThisRun;
    private bool doubleRequested;
    private Sprite? loadedPicture;
    /// <summary>
    /// The pending wait that switches the animator off, kept so that a new showing can cancel it.
    /// </summary>
    private Coroutine? animationRoutine;
    private static readonly Vector3 Punch = new(0.25f, 0.25f, 0f);

    public int TotalTomatoesCollected => totalTomatoesCollected;
    public RectTransform? FTUCage => ftuCage;
    public RectTransform? FTUPvp => ftuPvp;
    public RectTransform? FTUClose => ftuClose;

    /// <summary>
    /// Runs once per showing of the results, with the flag the panel's score count produced.
    /// Without a GameManager it returns before touching anything, so nothing is shown or credited.
    /// </summary>
    public void ConfigureContainer(bool newHighScore)
    {
        var run = GameManager.Instance;
        if (run == null) return;
        if (gameScore != null) gameScore.Text = run.TotalScore.ToString("N0", ShownNumbers.Culture);
        if (gameMultiplierFront != null) gameMultiplierFront.Text = "x" + run.ScoreMultiplier.ToString("N0", ShownNumbers.Culture);
        int tomatoes = run.tomatoesCollected.Value;
        // A new run may be doubled again, so both guards fall before the button is offered; with
        // zero tomatoes there is nothing to double and the button stays hidden.
        doubledThisRun = doubleRequested = false;
        if (watchAdButton != null)
        {
            watchAdButton.gameObject.SetActive(tomatoes > 0);
            watchAdButton.Interactable = true;
        }
        // Recorded before ClearCurrencies below; OnDoubleWatched later adds the same amount on
        // top, so 120 collected becomes 240.
        run.lastRoundTomatoes.Value = tomatoes;
        totalTomatoesCollected = tomatoes;
        LoadCharacterImage();

        AnimateTotals();
        if (animator != null)
        {
            animator.enabled = true;
            // An older wait left running would switch the animator off partway through this
            // showing.
            StopCoroutine(animationRoutine);
            animationRoutine = StartCoroutine(StopAnimatorAfter(animator));
        }

        ShowHighScoreBanner(newHighScore);
        scoreContainer?.SetActive(newHighScore);
        if (newHighScore)
        {
            highScoreParticles?.Play();
            highScoreSound?.Play();
        }

        var tutorial = ScreenServices.Tutorial;
        // Reads the collected pieces, so it has to come before the run's currencies are cleared.
        puzzleUnlockContainer?.ConfigureResults(run.jigsawPiecesCollected.Value);
        ConfigureUpgradeOffer(tutorial.HasCompletedGroup(FTUManager.GroupTriggers.Upgrade));
        pvpContent?.SetActive(FTUManager.Instance != null && tutorial.HasCompletedGroup(FTUManager.GroupTriggers.PvP));

        // Credited here, then cleared: whatever ends the run afterwards finds nothing more to credit.
        run.ApplyCurrencyRewards(RunScore.InARunSource);
        run.ClearCurrencies();

        tutorial.TriggerMomentOnCurrentGroup(FTUManager.MomentTriggers.CageIntro);
        AdvanceFeatureIntro();
    }

    /// <summary>The results move a waiting feature intro on a step; the race intro only after its runs.</summary>
    private static void AdvanceFeatureIntro()
    {
        // Without an FTUManager the default tuple has a null group, and the check below leaves.
        var (group, moment) = FTUManager.Instance?.CurrentGroupAndMoment() ?? default;
        if (group == null || moment is not FTUMomentFeatureIntro intro) return;
        // With no GameManager the count is taken as -1, which is below a required number of zero
        // or more, so the race intro waits.
        if (intro is FTUMomentPvPIntro && (GameManager.Instance?.FtuNumberOfRuns ?? -1) < intro.NumberOfRuns) return;
        intro.UpdateState(FTUMomentFeatureIntro.States.None);
    }

    private static System.Collections.IEnumerator StopAnimatorAfter(Animator a)
    {
        yield return new WaitForSeconds(PanelAnimationSeconds);
        a.enabled = false;
    }

    public void ShowHighScoreBanner(bool show) => highScore?.SetActive(show);

    public void HidePuzzleUnlock() => puzzleUnlockContainer?.OnEndOfRunShown();

    public void StopPuzzleEffects() => puzzleUnlockContainer?.OnEndOfRunFinished();

    public void ResetDoubleTomatoesButton()
    {
        // The panel calls this as it hides. The button comes back only if no video is pending and
        // nothing was doubled, so hiding cannot reopen a used offer.
        if (watchAdButton != null) watchAdButton.Interactable = !doubledThisRun && !doubleRequested;
    }

    /// <summary>
    /// Takes one of two routes: with a characterPlace the character's model is put in the stage,
    /// otherwise a sprite is loaded into characterImage. A missing character or model leaves the
    /// stage or the image switched off.
    /// </summary>
    private void LoadCharacterImage()
    {
        var character = CharacterManager.CurrentCharacter;
        if (characterPlace != null)
        {
            // Returns the previous model to the pool first, so repeated showings do not stack
            // models in the place.
            ClearCharacterImage();
            var model = character != null ? PlayerCharacterTemplates.Instance?.LoadModel(character.CharacterId) : null;
            characterStage?.SetActive(model != null);
            if (model == null) return;
            model.transform.SetParent(characterPlace, false);
            model.transform.LocalPosition = Vector3.Zero;
            model.transform.LocalRotation = Quaternion.Identity;
            model.transform.LocalScale = Vector3.One;
            model.UpdateMaterial(false);
            model.ShowShadow(false, false);
            model.Animator?.SetTrigger(ResultsPanel.MenuTrigger);
            // Done after parenting, so the model's whole hierarchy gets the UI layer along with
            // the place itself.
            Util.SetLayerRecursively(characterPlace.gameObject, LayerNames.UI);
            return;
        }
        if (characterImage == null) return;
        loadedPicture = character != null ? Resources.Load<Sprite>(EndOfRunFolder + character.puzzleImagePath) : null;
        characterImage.Sprite = loadedPicture;
        characterImage.PreserveAspect = true;
        // With no picture found the image component is disabled instead of being drawn without a
        // sprite.
        characterImage.enabled = loadedPicture != null;
    }

    public void ClearCharacterImage()
    {
        if (characterImage != null && characterPlace == null) characterImage.Sprite = null;
        loadedPicture = null;
        if (characterPlace == null) return;
        // Counts down so that a child leaving the place as it is pooled does not shift the ones
        // still to visit. Children without a Poolable stay where they are.
        for (int i = characterPlace.ChildCount - 1; i >= 0; i--)
            if (characterPlace.GetChild(i).GetComponent<Poolable>() is { } pooled) ObjectPool.PoolItem(pooled);
        characterStage?.SetActive(false);
    }

    /// <summary>
    /// Chains the tweens so that the labels move in turn: the score scales to 1 in 0.5 s and
    /// punches for 0.4 s, and only then, about 0.9 s in, does the tomato label punch. Without a
    /// score label the sound still plays, but neither label moves.
    /// </summary>
    private void AnimateTotals()
    {
        scoreTickupSound?.Play();
        if (gameScore == null) return;
        var score = gameScore.transform;
        bool tomatoes = totalTomatoesCollected > 0;
        var tomatoLabel = tomatoAmount?.transform;
        score.TweenScale(1f, 0.5f).OnComplete(() =>
            score.TweenPunchScale(Punch, 0.4f, 10, 1f).OnComplete(() =>
            {
                Settle(score);
                // A run without tomatoes ends the chain at the score.
                if (!tomatoes || tomatoLabel == null) return;
                tomatoLabel.TweenPunchScale(Punch, 0.4f, 10, 1f).OnComplete(() => Settle(tomatoLabel));
            }));
    }

    /// <summary>
    /// Puts the label back at exactly full size after a punch and drops any tween still attached to
    /// it.
    /// </summary>
    private static void Settle(Transform label)
    {
        label.LocalScale = Vector3.One;
        Tween.Kill(label);
    }

    /// <summary>A random power-up of the current character still below its top level, when the wallet can pay
    /// for its next level (a free level always shows).</summary>
    public static PowerupDetails? PickUpgradeOffer(CharacterInfo? character, Random? random = null)
    {
        if (character == null) return null;
        var list = PowerupManager.Instance?.GetPowerupDetails(character);
        if (list == null) return null;
        var open = new List<PowerupDetails>();
        foreach (var p in list)
            if (p.progress < p.maxAmount) open.Add(p);
        if (open.Count == 0) return null;
        // One draw decides: if the drawn power-up turns out too dear, the result is null and no
        // cheaper one is tried. Passing a seeded Random makes the draw repeatable.
        var pick = open[(random ?? Random.Shared).Next(open.Count)];
        var price = UpgradeOfferPrice(pick.progress);
        // A null price means free and skips the wallet check; so does a missing wallet.
        if (price is { } cost && PersistentManager.Instance is { } wallet && !wallet.CanAffordCurrency(cost.currencyType, cost.cost)) return null;
        return pick;
    }

    /// <summary>The character-upgrade entry at (level − 1): its first positive amount, or none when it is free
    /// or missing.</summary>
    public static ItemCost? UpgradeOfferPrice(int level)
    {
        // Levels count from one and entries from zero, so level 3 reads entry 2.
        var entry = EconomyManager.Instance?.GetCharacterUpgrade(level - 1);
        if (entry == null) return null;
        // The order of these checks sets the currency: an entry with 0 tomatoes, 3 pineapple and 5
        // jigsaw pieces costs 3 DriedPineapples, and the pieces are not part of the returned
        // price.
        if (entry.tomatoes > 0) return new ItemCost(ItemCost.CurrencyType.Tomatoes, entry.tomatoes);
        if (entry.pineapple > 0) return new ItemCost(ItemCost.CurrencyType.DriedPineapples, entry.pineapple);
        if (entry.jigsawPieces > 0) return new ItemCost(ItemCost.CurrencyType.JigsawPiece, entry.jigsawPieces);
        return null;
    }

    private void ConfigureUpgradeOffer(bool groupComplete)
    {
        var container = upgradePowerupContainer;
        if (container == null) return;
        // Until the upgrade tutorial group is complete no power-up is drawn, and the container
        // takes the closing path below.
        var pick = groupComplete ? PickUpgradeOffer(CharacterManager.CurrentCharacter) : null;
        if (pick is { } details)
        {
            container.gameObject.SetActive(true);
            container.ConfigureContainer(details, UpgradePowerupContainer.SlideState.Open);
            return;
        }
        // Must be set before OnClose, which is called straight after it.
        container.IsInstantClose = true;
        container.OnClose();
    }

    // ---- buttons ------------------------------------------------------------------------------------------

    /// <summary>Doubles the run's tomatoes once per run: credited as soon as the video is watched, the storm
    /// only shows it.</summary>
    public void OnWatchAd()
    {
        if (doubleRequested || doubledThisRun || totalTomatoesCollected <= 0) return;
        var placement = doubleTomatosAd;
        if (placement == null) return;
        // Raised before the video is requested, so a second press while it loads or plays is
        // turned away by the first check.
        doubleRequested = true;
        var button = watchAdButton;
        if (button != null) button.Interactable = false;
        // A failed video lets the player try again.
        placement.ShowAD(true, Ads.AdTypes.Reward, Ads.RewardAdTypes.DoubleTomatoes, Ads.InterstitialAdTypes.None, OnDoubleWatched, () =>
        {
            // A failure reported after the reward was granted must not reopen the offer.
            if (doubledThisRun) return;
            doubleRequested = false;
            if (button != null) button.Interactable = true;
        });
    }

    private void OnDoubleWatched()
    {
        // Guards the credit itself, so a repeated callback adds nothing.
        if (doubledThisRun) return;
        doubledThisRun = true;
        int amount = totalTomatoesCollected;
        // The wallet is raised before any particles start, so the reward does not depend on the
        // effect finishing.
        if (PersistentManager.Instance is { } wallet) PersistentManager.Increase(wallet.TotalTomatoes, amount);
        if (GameManager.Instance is { } run) run.lastRoundTomatoes.Value += amount;
        var from = watchAdButton != null ? watchAdButton.transform : transform;
        var storms = ParticleStorms.Instance;
        var hide = watchAdButton;
        // The button goes away when the storm completes; if there is no storm system or no storm
        // was started, no completion will come, so it is hidden at once.
        if (storms == null || storms.SpawnTomatoStormWithCompletion(from, ParticleStorms.GetParticleCountForRewardSize(amount), null, false,
                scoreContainer != null ? scoreContainer.transform : null, 0.5f, () => hide?.gameObject.SetActive(false)) == null)
            hide?.gameObject.SetActive(false);
    }

    /// <summary>
    /// Ends the run and closes the results before the character panel opens, then hands over to the
    /// hub's own play action.
    /// </summary>
    public void OnPlayButton()
    {
        var panel = endGamePanel;
        panel?.ResetTimerExpired(false);
        GameManager.Instance?.GameOver(true);
        panel?.Hide();
        Singleton<PanelManager>.Instance?.ShowPanel<CharacterPanel>(true);
        HubOverlayActions.Find().OnPlayButton();
    }

    public void OnCageButton()
    {
        var tutorial = ScreenServices.Tutorial;
        // The button works once the cage group is complete or while it is the current one;
        // otherwise the press is ignored and the results stay up.
        if (!tutorial.HasCompletedGroup(FTUManager.GroupTriggers.Cage) && tutorial.CurrentGroupId != FTUManager.GroupTriggers.Cage) return;
        GameManager.Instance?.GameOver(true);
        endGamePanel?.Hide();
        Singleton<PanelManager>.Instance?.ShowPanel<CharacterPanel>();
        var overlay = HubOverlayActions.Find();
        overlay.ShowCurrencyContainer(true);
        overlay.OnCageButton();
    }

    /// <summary>
    /// Follows the same gate and leaving order as the cage button, but goes directly to the hub's
    /// race action without opening the character panel.
    /// </summary>
    public void OnPVPButton()
    {
        var tutorial = ScreenServices.Tutorial;
        if (!tutorial.HasCompletedGroup(FTUManager.GroupTriggers.PvP) && tutorial.CurrentGroupId != FTUManager.GroupTriggers.PvP) return;
        GameManager.Instance?.GameOver(true);
        endGamePanel?.Hide();
        HubOverlayActions.Find().OnPVPButton();
    }

    /// <summary>The results' close button.</summary>
    public void OnEndGame() => endGamePanel?.OnEndGame();
}
