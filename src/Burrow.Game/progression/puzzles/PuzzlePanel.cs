/*
 * Runs a screen that walks through the puzzle manager's items with one index, currentItemIndex,
 * which nearly all the code reads through the PuzzleItem property. OnShow points the index at the
 * first open item, and ShowCharacterPuzzle or an arrow step then moves it and calls
 * UpdateUIComponents, which repaints labels, bars, buttons and the three preview frames.
 * OnPuzzleSelected zooms into the current puzzle and listens for its unlock; OnPuzzleClosed undoes
 * both. Mode flags such as ShowingCharacterPuzzle decide whether keys may lay pieces. While the
 * puzzle lesson is unfinished, arrow steps, the toy shop and leaving the zoomed view are refused.
 */
using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Screens;
using Burrow.Game.Services;

namespace Burrow.Game.Progression;

/// <summary>The jigsaw screen, also the toy shop's screen: one puzzle item at a time between its neighbours in
/// preview frames, stepped through with two arrows; the current puzzle takes pieces by tap and drag; a locked
/// item can be bought outright; free pieces come for a video once per cooldown; a completed character puzzle
/// hands the character to the toy shop's celebration.</summary>
public sealed partial class PuzzlePanel : Panel
{
    /// <summary>
    /// The shortest time in seconds between two arrow steps; loadPuzzleTimer counts up to it and
    /// starts full, so the first step is taken at once.
    /// </summary>
    public const float LoadPuzzleDelay = 0.2f;
    public const string PuzzlePanelSource = "PuzzlePanel";
    public const float ArrowFadeSeconds = 0.2f;
    public const float HintSeconds = 4f;
    public const float MultiplierHideDelay = 0.8f;
    /// <summary>The longest the celebration may hold the panel open before closing is allowed again.</summary>
    public const float CelebrationTimeout = 8f;
    /// <summary>
    /// Hashed once here so that triggers are set by number; each string must match a trigger's name
    /// in the animator, letter for letter.
    /// </summary>
    public static readonly int PulseId = Animator.StringToHash("Pulse");
    public static readonly int ShowId = Animator.StringToHash("Show");
    public static readonly int HideId = Animator.StringToHash("Hide");

    public GameObject? puzzlePanelParent;
    public GameObject? background, closePuzzlePanelBGButton;
    public GameObject? scrollView;
    public Transform? puzzleContainer;
    /// <summary>Where the piece container sits in preview mode and when zoomed in.</summary>
    public Transform? previewPieceSlot, zoomedPieceSlot;
    public Transform? characterParent;
    public GameObject? closeButton, homeButton;
    public Image? purchaseIcon;
    public Label? purchaseLabel;
    public AdPlacement? puzzlePiecesAd;
    public int rewardCooldown = 6;
    public EconomyItem? puzzlePiecesReward;
    /// <summary>
    /// ShowToyShop switches these two lists in opposite directions, so an object belongs in one of
    /// them at most; in both, it would end in the state set by the second loop.
    /// </summary>
    public List<GameObject> showsInToyShop = new(), hidesInToyShop = new();
    public LocalizedLabel? characterName, puzzleDescription;
    /// <summary>
    /// The three frames are cleaned and filled together, the outer two with the neighbours of the
    /// item in the middle.
    /// </summary>
    public IPuzzlePreview? currentPreviewPuzzle, nextPreviewPuzzle, previousPreviewPuzzle;
    public PuzzleOverlay? puzzleOverlay;
    public Image? expandButton;
    public Sprite? expandIcon, compressIcon;
    public ParticleSystem? puzzleCompleteParticle, characterSpawnParticle;
    public Label? pieceCount;
    public IPuzzleContainer? characterPuzzleContainer;
    public IPuzzleProgressBar? puzzleProgressContainer;
    public GameObject? overlay;
    public Transform? decreaseFloatParent;
    public Poolable? decreaseFloatUp;
    public IQuickPurchase? quickPurchaseContainer;
    public GameObject? closeQuickPurchaseBGButton;
    public Image? multiplierBack;
    public Label? multiplierFront;
    public GameObject? multiplierIncreaseParticle;
    public Animator? multiplierIncreasedAnimator;
    public GameObject? powerupProgressContainer;
    public GameObject? ftuOverlay, ftuAddPiecesContainer, ftuProgressBarContainer;
    public GameObject? randomSparkles;
    public TWAudioItem[] puzzlePieceSounds = Array.Empty<TWAudioItem>();
    public TWAudioItem noPuzzlePieceSound = new();
    public TWAudioItem characterUnlockSound = new();
    public TWAudioItem puzzleCompleteSound = new();

    /// <summary>
    /// An index into the manager's PuzzleItems, not into PuzzleCharacters. It is not checked when
    /// it is set; the PuzzleItem getter does the range check on each read.
    /// </summary>
    private int currentItemIndex;
    private int currentSoundIndex;
    private float loadPuzzleTimer = LoadPuzzleDelay;
    private bool showingQuickPurchase, runFromPuzzleTriggered, jumpingOutOfPuzzle;
    private Poolable? jumpedOutCharacterObj;
    /// <summary>The stage's picture of the jump-out, shown while a character hops out of its puzzle.</summary>
    public GameObject? jumpOutView;
    private CharacterPanel? characterPanel;
    private IOverlayPanel? overlayPanel;
    private Animator? animator;
    /// <summary>
    /// Measured on Time.unscaledTime and must be set whenever ShowingCharacterCelebration is
    /// raised. Left at 0, the time-out in Update would drop the flag on the next frame once the
    /// game has run for more than 8 seconds.
    /// </summary>
    private float celebrationStarted;
    /// <summary>
    /// The pending fill of the preview frames, kept so that a newer request can stop it; null again
    /// once the frames are filled.
    /// </summary>
    private Coroutine? previewRoutine;

    /// <summary>
    /// True in puzzle mode and false in toy shop mode, set by OnShowCharacterPuzzle; PlacePressed
    /// ignores the keys without it.
    /// </summary>
    public bool ShowingCharacterPuzzle { get; set; }
    public bool ShowingCharacterCelebration { get; set; }
    public bool IgnoreOverlayContainers { get; set; }
    public bool ShowingQuickPurchase => showingQuickPurchase;
    public int CurrentItemIndex => currentItemIndex;
    public int CurrentSoundIndex => currentSoundIndex;

    private static PuzzleManager? Manager => PuzzleManager.Instance;
    private static IFTUManager Tutorial => ScreenServices.Tutorial;

    /// <summary>
    /// Null without a manager, or when the index is outside the list: with five items, 0 to 4 give
    /// an item and 5 gives null. Callers treat null as nothing to show.
    /// </summary>
    public PuzzleItem? PuzzleItem
    {
        get
        {
            var items = Manager?.PuzzleItems;
            return items != null && currentItemIndex >= 0 && currentItemIndex < items.Count ? items[currentItemIndex] : null;
        }
    }

    public Transform? PuzzleContainer => puzzleContainer;
    public GameObject? CloseButton => closeButton;
    public IPuzzleContainer? CharacterPuzzleContainer => characterPuzzleContainer;
    public IPuzzleProgressBar? PuzzleProgressContainer => puzzleProgressContainer;
    public IQuickPurchase? QuickPurchaseContainer => quickPurchaseContainer;
    public GameObject? CloseQuickPurchaseBGButton => closeQuickPurchaseBGButton;
    public GameObject? PowerupProgressContainer => powerupProgressContainer;
    public TWAudioItem NoPuzzlePieceSound => noPuzzlePieceSound;
    /// <summary>
    /// The cached panel is used only while Alive() holds, otherwise it is looked up again.
    /// OverlayPanel below keeps the first panel it finds and asks again only while it has none.
    /// </summary>
    public CharacterPanel? CharacterPanel => characterPanel.Alive() ? characterPanel : characterPanel = PanelManager?.GetPanel<CharacterPanel>();
    public IOverlayPanel? OverlayPanel => overlayPanel ??= PanelManager?.GetPanel<IOverlayPanel>();
    public Transform? PreviewContainer => currentPreviewPuzzle?.transform;

    /// <summary>
    /// Without multiplierBack the animator stays null, and PulseMultiplier then skips its trigger.
    /// </summary>
    protected override void Start() => animator = multiplierBack?.GetComponent<Animator>();

    protected override void Update()
    {
        // Unscaled time lets the arrows come back even when the game's time scale is zero.
        if (loadPuzzleTimer < LoadPuzzleDelay) loadPuzzleTimer += Time.unscaledDeltaTime;
        // The celebration never keeps the panel from closing for long, whatever became of the toy shop's call back.
        if (ShowingCharacterCelebration && Time.unscaledTime - celebrationStarted > CelebrationTimeout) ShowingCharacterCelebration = false;
        if (PlacePressed()) PlaceNextPiece();
        ShowLockedWaysOut();
    }

    private Button? closeControl, homeControl;

    // While the puzzle lesson keeps the child here, Close and Home show greyed out, not as buttons that do
    // nothing; the lesson's tip says what to do instead.
    private void ShowLockedWaysOut()
    {
        bool open = !TutorialHoldsPanel();
        // The Button is looked up once and kept, and Interactable is written only when it differs,
        // so this can run each frame without setting the same state again.
        if (closeButton != null && (closeControl ??= closeButton.GetComponent<Button>()) is { } close && close.Interactable != open) close.Interactable = open;
        if (homeButton != null && (homeControl ??= homeButton.GetComponent<Button>()) is { } home && home.Interactable != open) home.Interactable = open;
    }

    // Keys and the pad lay pieces as a tap does. Space means nothing else here; Enter and A stay with a focused
    // button. Only while this screen is on top, so a tutorial overlay or a pop-up above keeps its presses.
    private bool PlacePressed()
    {
        // Each of these states has the child doing something other than laying pieces: browsing
        // the toy shop, facing a purchase, or watching a jump-out or celebration.
        if (!ShowingCharacterPuzzle || showingQuickPurchase || jumpingOutOfPuzzle || ShowingCharacterCelebration) return false;
        if (PanelManager?.GetActivePanel() != this) return false;
        if (Input.GetKeyDown(KeyCode.Space)) return true;
        if (!Input.GetKeyDown(KeyCode.Return) && !Input.GetKeyDown(KeyCode.KeypadEnter) && !Input.GetButtonDown(GamepadButton.A)) return false;
        var focused = EventSystem.current?.currentSelectedGameObject;
        // Enter and A lay a piece only when no usable control would take the press: nothing is
        // focused, the focused object is hidden, it is no Selectable, or it is greyed out.
        return focused == null || !focused.ActiveInHierarchy || focused.GetComponent<Selectable>() is not { } button || !button.IsInteractable();
    }

    /// <summary>Lays the first empty piece, row by row from the top, through the piece itself, so the wallet
    /// and the quick purchase are checked as for a tap.</summary>
    public void PlaceNextPiece()
    {
        if (Manager?.FindInactivePuzzlePiece() is not { } point || puzzleContainer == null) return;
        // The cell is found by name, so the children of puzzleContainer must be named exactly as
        // the point's ToString() writes it; with any other name nothing is laid and no error
        // shows.
        var cell = puzzleContainer.Find(point.ToString());
        cell?.GetComponentInChildren<PuzzlePiece>()?.FillInPuzzlePieceEvent(false);
    }

    // ---- the current puzzle -------------------------------------------------------------------------------

    /// <summary>The index of the first item neither unlocked nor complete; 0 when every item is.</summary>
    public static int FindNextAvailablePuzzleItem()
    {
        var items = Manager?.PuzzleItems;
        if (items == null) return 0;
        for (int i = 0; i < items.Count; i++)
            if (!items[i].IsUnlocked() && !items[i].IsPuzzleComplete()) return i;
        return 0;
    }

    /// <summary>
    /// Returns -1 when there is no manager or no match; ShowCharacterPuzzle turns that into the
    /// first open item.
    /// </summary>
    public static int IndexOfCharacter(string characterId)
    {
        var items = Manager?.PuzzleItems;
        if (items == null) return -1;
        for (int i = 0; i < items.Count; i++)
            if (items[i].identifier == characterId) return i;
        return -1;
    }

    /// <summary>
    /// This is a place in PuzzleCharacters, a different list from PuzzleItems, so it must not be
    /// used as currentItemIndex; -1 means the character is not there.
    /// </summary>
    public int CharacterIndex(CharacterInfo character) => Array.IndexOf(Manager?.PuzzleCharacters ?? Array.Empty<CharacterInfo>(), character);

    public bool IsCurrentPuzzle()
    {
        var items = Manager?.PuzzleItems;
        var item = PuzzleItem;
        if (items == null || item == null || items.Count == 0) return false;
        // With items 0 and 1 done and 2 open, only item 2 is current. When all are done the search
        // returns 0, so the first item then counts as current.
        return items[FindNextAvailablePuzzleItem()].identifier == item.identifier;
    }

    public bool HasNotCompletedPuzzleFtuGroup() => FTUPuzzleGroupNotCompleted();

    /// <summary>
    /// Without an FTUManager the lesson counts as not pending, so nothing here is locked by a
    /// tutorial that cannot run.
    /// </summary>
    public bool FTUPuzzleGroupNotCompleted() => FTUManager.Instance != null && !Tutorial.HasCompletedGroup(FTUManager.GroupTriggers.Puzzle);

    /// <summary>The puzzle tutorial holds the panel open until a piece is placed, but never when there is no
    /// piece to place: a player with none would be shut in.</summary>
    public bool TutorialHoldsPanel() => FTUPuzzleGroupNotCompleted() && PersistentManager.Instance is { TotalJigsawPieces.Value: > 0 };

    // ---- opening and modes --------------------------------------------------------------------------------

    public override void OnShow()
    {
        base.OnShow();
        currentSoundIndex = 0;
        runFromPuzzleTriggered = false;
        // Each opening starts from the first open item, whatever was browsed before; a caller who
        // wants another item must set the index after this has run.
        currentItemIndex = FindNextAvailablePuzzleItem();
        InterstitialAdManager.Instance?.PanelInteractionInterstitialTrigger(false);
        TWLog.Log("shows " + (PuzzleItem?.identifier ?? "no puzzle"));
    }

    public override void OnResume()
    {
        base.OnResume();
        RefreshProgressBars();
    }

    public void ShowCharacterPuzzle(CharacterInfo? character, bool forceIndex)
    {
        // A null character falls back to the one under MarloIdentifier. If that is missing too,
        // the panel still opens, but the toy shop is not moved.
        character ??= CharacterManager.GetCharacter(CharacterManager.MarloIdentifier);
        // The reopening after a celebration ends it.
        ShowingCharacterCelebration = false;
        ShowPuzzlePanelParent(true);
        Show();
        if (forceIndex && character != null)
        {
            // Set after Show, because OnShow puts the index on the first open item and would
            // overwrite a choice made earlier.
            int at = IndexOfCharacter(character.characterId);
            currentItemIndex = at >= 0 ? at : FindNextAvailablePuzzleItem();
        }
        OnShowCharacterPuzzle(true);
        // Has to follow Show as well: the preview frames are filled by a coroutine, which is
        // started only while the panel is active and enabled.
        UpdateUIComponents(true);
        if (character != null) PuzzleServices.ToyShop.MoveToCharacterPuzzle(character, false);
    }

    public void ShowToyShop(bool show)
    {
        // The lesson needs the puzzle on screen, so until it is done neither direction of the
        // switch has any effect.
        if (FTUPuzzleGroupNotCompleted()) return;
        foreach (var o in showsInToyShop) o?.SetActive(show);
        foreach (var o in hidesInToyShop) o?.SetActive(!show);
        OnShowCharacterPuzzle(!show);
    }

    /// <summary>
    /// True brings up the puzzle with its background and closing area, false the scroll view and
    /// the Home button. A sound plays on each call, even when the mode stays the same.
    /// </summary>
    public void OnShowCharacterPuzzle(bool show)
    {
        closePuzzlePanelBGButton?.SetActive(show);
        background?.SetActive(show);
        scrollView?.SetActive(!show);
        homeButton?.SetActive(!show);
        ShowingCharacterPuzzle = show;
        if (show) appearSound.Play();
        else disappearSound.Play();
        if (PuzzleItem is PuzzleCharacterItem) puzzleProgressContainer?.ConfigurePlayerProgress(PuzzleManager.ProgressMax);
    }

    public void ShowPuzzlePanelParent(bool show)
    {
        puzzlePanelParent?.SetActive(show);
    }

    public void ShowPuzzleContainer(bool show)
    {
        background?.SetActive(!show);
        homeButton?.SetActive(!show);
        characterPuzzleContainer?.gameObject.SetActive(show);
        // One piece container serves both views and is moved between slots. SetParent with false
        // keeps its local placement, so it takes on the position and size of the slot it lands in.
        var slot = show ? zoomedPieceSlot : previewPieceSlot;
        if (puzzleContainer != null && slot != null) puzzleContainer.SetParent(slot, false);
        // Must come after the container is switched above, because ShowButtonRow reads that
        // object's active state to decide whether the overlay shows.
        ShowButtonRow();
        RefreshProgressBars();
    }

    // The zoomed puzzle covers the view's buttons: the row stands down while it shows.
    private void ShowButtonRow()
    {
        bool zoomed = characterPuzzleContainer is { } live && live.gameObject.ActiveSelf;
        puzzleOverlay?.gameObject.SetActive(!zoomed);
    }

    // ---- browsing -----------------------------------------------------------------------------------------

    public void OnPreviousPuzzle() => Step(-1);

    public void OnNextPuzzle() => Step(1);

    private void Step(int by)
    {
        // An arrow press is dropped, not queued, while the lesson is pending or less than 0.2
        // seconds after the last step.
        if (FTUPuzzleGroupNotCompleted() || loadPuzzleTimer < LoadPuzzleDelay) return;
        int count = Manager?.PuzzleItems.Count ?? 0;
        if (count == 0) return;
        // The remainder of a negative number is negative in C#, hence adding count and taking it
        // again. With five items, stepping back from 0 gives -1, then 4; stepping on from 4 gives
        // 0, then 5, then 0.
        currentItemIndex = ((currentItemIndex + by) % count + count) % count;
        GameManager.Instance?.PlayCategoryChangeSound(currentItemIndex, 0);
        OnCharacterChanged(currentItemIndex);
        // Restarts the wait that Update counts up.
        loadPuzzleTimer = 0f;
    }

    /// <summary>
    /// Relies on currentItemIndex being set already, as Step does, since the repaint reads the item
    /// through it.
    /// </summary>
    public void OnCharacterChanged(int index)
    {
        currentSoundIndex = 0;
        _ = Manager?.PuzzleCharacters;
        UpdateUIComponents(true);
        // Only a character item that has its character moves the toy shop along; a power-up puzzle
        // leaves it where it is.
        if (PuzzleItem is PuzzleCharacterItem { character: { } character }) PuzzleServices.ToyShop.MoveToCharacterPuzzle(character, false);
        puzzleProgressContainer?.ConfigurePlayerProgress(PuzzleManager.ProgressMax);
    }

    /// <summary>
    /// With an index outside the list the screen keeps showing the old item, because PuzzleItem is
    /// then null and UpdateUIComponents returns early.
    /// </summary>
    public void SetIndex(int index)
    {
        currentItemIndex = index;
        UpdateUIComponents(true);
    }

    // ---- refresh ------------------------------------------------------------------------------------------

    public void UpdateUIComponents(bool configureContainers)
    {
        var item = PuzzleItem;
        if (item == null) return;
        if (characterName != null) characterName.Term = item.nameKey;
        if (puzzleDescription != null)
        {
            puzzleDescription.Term = item.descriptionKey;
            puzzleDescription.gameObject.SetActive(item is PuzzlePowerupItem);
        }
        if (pieceCount != null) pieceCount.Text = item.puzzleData?.TotalPuzzlePieces ?? "0";
        bool complete = item.IsPuzzleComplete();
        puzzleProgressContainer?.gameObject.SetActive(!complete);
        characterPuzzleContainer?.PuzzleProgressContainer?.gameObject.SetActive(!complete);
        // Passing false refreshes the texts and buttons but leaves the preview frames alone,
        // sparing their cleaning and refilling.
        if (configureContainers) ConfigurePuzzleContainersWithPuzzleItems(currentItemIndex);
        // No pulse here: a repaint only shows the current value, while the animation marks a
        // change.
        if (PersistentManager.Instance is { } wallet) UpdatePuzzleMultiplier(wallet.Multiplier.Value, false);
        // Runs after the bar was shown or hidden above and has the last word on it. An incomplete
        // item that is neither unlocked nor current gets its bar shown first and hidden again by
        // ShowLockedOverlay.
        UpdatePuzzleOverlay();
        ShowPowerupLevels(item);
    }

    // A character's puzzle shows the character's power-up levels; a power-up puzzle does not.
    private void ShowPowerupLevels(PuzzleItem item)
    {
        if (powerupProgressContainer == null) return;
        var character = (item as PuzzleCharacterItem)?.character;
        powerupProgressContainer.SetActive(character != null);
        if (character != null) powerupProgressContainer.GetComponent<PowerupProgressContainer>()?.ConfigureWithCharacter(character);
    }

    public void ConfigurePuzzleContainersWithPuzzleItems(int index)
    {
        var items = Manager?.PuzzleItems;
        if (items == null || items.Count == 0) return;
        // The list is a ring: with five items, index 0 has neighbours 4 and 1, and index 4 has 3
        // and 0. A single item is its own neighbour on both sides.
        int previous = index == 0 ? items.Count - 1 : index - 1;
        int next = index == items.Count - 1 ? 0 : index + 1;
        currentPreviewPuzzle?.CleanUp();
        previousPreviewPuzzle?.CleanUp();
        nextPreviewPuzzle?.CleanUp();
        // Stops a fill still waiting from an earlier call, which would otherwise put the old items
        // into frames meant for the new ones.
        if (previewRoutine != null) StopCoroutine(previewRoutine);
        if (isActiveAndEnabled) previewRoutine = StartCoroutine(ConfigurePreviews(items[index], items[previous], items[next]));
    }

    private IEnumerator ConfigurePreviews(PuzzleItem current, PuzzleItem previous, PuzzleItem next)
    {
        // The caller cleans the frames at once and they are filled a frame later, so a second call
        // within the same frame stops this routine before it has filled anything.
        yield return null;
        ConfigureForPuzzleItem(currentPreviewPuzzle, current, true);
        ConfigureForPuzzleItem(previousPreviewPuzzle, previous, false);
        ConfigureForPuzzleItem(nextPreviewPuzzle, next, false);
        previewRoutine = null;
    }

    public void ConfigureForPuzzleItem(IPuzzlePreview? container, PuzzleItem item, bool focus)
    {
        if (container == null) return;
        // The frame is configured as shown for a finished puzzle and also for an item unlocked
        // without finishing it, such as one bought outright.
        ConfigureFrameWithData(container, item, focus, item.IsPuzzleComplete() || item.IsUnlocked());
        if (container.HasPuzzleContent) container.ShowPuzzleForData(item, true);
    }

    public void ConfigureFrameWithData(IPuzzlePreview container, PuzzleItem item, bool focus, bool show)
        => container.ConfigureFrame(show, focus, false, item.puzzleData);

    public bool CheckForPuzzleCompletion(PuzzleItem item) => item.IsPuzzleComplete();

    public void UpdatePuzzleOverlay()
    {
        var item = PuzzleItem;
        if (item == null) return;
        bool unlockedOverlay = CanShowUnlockedOverlay();
        currentPreviewPuzzle?.UpdateLockedOverlay(!unlockedOverlay, item);
        if (unlockedOverlay) ShowUnlockedOverlay(item);
        else ShowLockedOverlay(item);
        bool locked = FTUPuzzleGroupNotCompleted();
        // The arrows are dimmed under the same condition that makes Step refuse, so they never
        // look usable while the lesson blocks them.
        if (puzzleOverlay != null) puzzleOverlay.SetArrowsInteractable(!locked, ArrowFadeSeconds);
    }

    /// <summary>
    /// Besides unlocked items, the one puzzle now being filled counts, because it is earned with
    /// pieces; other locked items get the price instead.
    /// </summary>
    public bool CanShowUnlockedOverlay()
    {
        var item = PuzzleItem;
        if (item == null) return false;
        return item.IsUnlocked() || IsCurrentPuzzle();
    }

    public void ShowUnlockedOverlay(PuzzleItem item)
    {
        bool unlocked = item.IsUnlocked();
        // An unlocked character offers Run. An unlocked power-up shows none of the three buttons,
        // since CanClaimPuzzlePieces is false for anything unlocked.
        SetPuzzleOverlayButtons(false, CanClaimPuzzlePieces(), item is PuzzleCharacterItem && unlocked);
        puzzleProgressContainer?.gameObject.SetActive(!unlocked);
    }

    /// <summary>Only the buy button, with the price; an item without a price shows no buy button at all.</summary>
    public void ShowLockedOverlay(PuzzleItem item)
    {
        // HasPrice must mean that currencyCost is set, because the lines below use the cost
        // without a null check.
        SetPuzzleOverlayButtons(item.HasPrice, false, false);
        if (item.HasPrice)
        {
            if (purchaseIcon != null)
            {
                purchaseIcon.Sprite = item.currencyCost!.GetCurrencySprite();
                purchaseIcon.PreserveAspect = true;
            }
            if (purchaseLabel != null) purchaseLabel.Text = item.currencyCost!.GetCost().ToString("N0", ShownNumbers.Culture);
        }
        puzzleProgressContainer?.gameObject.SetActive(false);
    }

    public void SetPuzzleOverlayButtons(bool canPurchase, bool canWatchAds, bool canShowRun)
    {
        if (puzzleOverlay == null) return;
        puzzleOverlay.ShowPurchaseButton(canPurchase);
        puzzleOverlay.ShowWatchAdButton(canWatchAds);
        puzzleOverlay.ShowRunButton(canShowRun);
    }

    public bool CanClaimPuzzlePieces()
    {
        var item = PuzzleItem;
        if (item == null || item.unlockType != PuzzleItem.UnlockTypes.Puzzle || !IsCurrentPuzzle() || item.IsUnlocked()) return false;
        // With no claim date saved the pieces are free to claim. With one saved, the wallet must
        // exist and report the date as expired, so a missing wallet means no.
        return !TWPlayerPrefs.HasKey(WalletKeys.PuzzlePiecesClaimDate) || PersistentManager.Instance is { } wallet && wallet.HasPuzzlePiecesClaimDateExpired();
    }

    public void ShowPowerupProgressContainer(bool show) => powerupProgressContainer?.SetActive(show);

    /// <summary>The panel's bar and, while it shows, the live container's.</summary>
    public void RefreshProgressBars()
    {
        puzzleProgressContainer?.ConfigurePlayerProgress(PuzzleManager.ProgressMax);
        // The zoomed container's bar is skipped while hidden; ShowPuzzleContainer calls this after
        // switching it on, which brings the bar up to date.
        if (characterPuzzleContainer is { } live && live.gameObject.ActiveInHierarchy)
            live.PuzzleProgressContainer?.ConfigurePlayerProgress(PuzzleManager.ProgressMax);
    }

    // ---- multiplier ---------------------------------------------------------------------------------------

    public void UpdatePuzzleMultiplier(int amount, bool pulse)
    {
        if (multiplierFront != null) multiplierFront.Text = "x" + amount;
        // The zoomed container is told the amount only with a pulse; without one, just this
        // panel's text changes.
        if (pulse)
        {
            PulseMultiplier();
            characterPuzzleContainer?.UpdatePuzzleMultiplier(amount);
        }
    }

    public void PulseMultiplier()
    {
        animator?.SetTrigger(PulseId);
        // SetUpdate(true) runs the punch on unscaled time, and HideMultiplierIncrease waits in
        // real seconds, so the whole effect plays out even when the time scale is zero.
        multiplierBack?.transform.TweenPunchScale(new System.Numerics.Vector3(0.35f, 0.35f, 0f), 0.4f, 6, 1f).SetUpdate(true);
        multiplierIncreaseParticle?.SetActive(true);
        multiplierIncreasedAnimator?.SetTrigger(ShowId);
        if (isActiveAndEnabled) StartCoroutine(HideMultiplierIncrease());
    }

    private IEnumerator HideMultiplierIncrease()
    {
        yield return new WaitForSecondsRealtime(MultiplierHideDelay);
        multiplierIncreasedAnimator?.SetTrigger(HideId);
    }

    // ---- zoom ---------------------------------------------------------------------------------------------

    public void OnPuzzleSelected()
    {
        // Comes first so that the container is active and the pieces sit in the zoomed slot before
        // ConfigureAndShow fills it.
        ShowPuzzleContainer(true);
        if (PuzzleItem is { } item) characterPuzzleContainer?.ConfigureAndShow(item);
        overlay?.SetActive(true);
        UpdateExpandButton(false);
        if (characterPuzzleContainer != null)
        {
            // Removing a handler that is not there does nothing, so removing before adding leaves
            // exactly one, however often a puzzle is selected without being closed.
            characterPuzzleContainer.OnCharacterUnlock -= OnCharacterUnlock;
            characterPuzzleContainer.OnCharacterUnlock += OnCharacterUnlock;
        }
        UpdateFtuState();
    }

    public void OnPuzzleClosed()
    {
        // Until the lesson is done the zoomed view stays as it is, unlock handler included;
        // without an FTUManager it closes normally.
        if (!Tutorial.HasCompletedGroup(FTUManager.GroupTriggers.Puzzle) && FTUManager.Instance != null) return;
        OverlayPanel?.ShowHighScoreContainer(false, ScoreContainerState.Hidden, true);
        ShowPuzzleContainer(false);
        characterPuzzleContainer?.ShowPuzzle(false);
        overlay?.SetActive(false);
        UpdateExpandButton(true);
        if (characterPuzzleContainer != null) characterPuzzleContainer.OnCharacterUnlock -= OnCharacterUnlock;
    }

    public void UpdateExpandButton(bool inPreviewMode)
    {
        if (expandButton == null) return;
        // The icon shows what a press will do, not the present state: expand in preview, compress
        // when zoomed.
        expandButton.Sprite = inPreviewMode ? expandIcon : compressIcon;
        expandButton.PreserveAspect = true;
    }

    // ---- tutorial hints -----------------------------------------------------------------------------------

    public void ShowFtuAddPiecesContainer(bool show) => ShowHint(ftuAddPiecesContainer, show);

    public void ShowFtuProgressBarContainer(bool show, bool showInfo) => ShowHint(ftuProgressBarContainer, show);

    private void ShowHint(GameObject? hint, bool show)
    {
        // Both hints share this one overlay, so hiding either hint also takes the overlay from the
        // other.
        ftuOverlay?.SetActive(show);
        hint?.SetActive(show);
        if (show && hint != null && isActiveAndEnabled) StartCoroutine(HideHintLater(hint));
    }

    /// <summary>Moves the puzzle hints on a step while they are the tutorial's current moment.</summary>
    public void UpdateFtuState() => Tutorial.AdvancePuzzleSelection(false);

    private static IEnumerator HideHintLater(GameObject hint)
    {
        yield return new WaitForSecondsRealtime(HintSeconds);
        hint.SetActive(false);
    }
}
