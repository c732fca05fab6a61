/*
 * Puts the saved state of one puzzle on screen and takes it down again. ConfigureAndShow sets
 * puzzleItem, which the other steps read, then ShowPuzzle(true) subscribes to PuzzleManager,
 * starts the build, fills the bar and badge and picks a frame from the item's progress.
 * ShowPuzzle(false) removes the puzzle and the subscription, and OnDestroy drops a subscription
 * still open. TryUnlockingCharacter works on the same item, so it does nothing until one is set.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>The frame of the live puzzle: builds the item's puzzle through the engine, shows the multiplier
/// bar and badge and the portrait or completed frame, and unlocks a completed character.</summary>
public sealed class PuzzleContainer : Behaviour, IPuzzleContainer
{
    public static readonly int ShowId = Animator.StringToHash("Show");
    public static readonly int PulseId = Animator.StringToHash("Pulse");
    public const int MultiplierPips = PuzzleManager.ProgressMax;

    public PuzzleProgressContainer? puzzleProgressContainer;
    public Animator? multiplierBack;
    public Label? multiplierFront;
    public GameObject? portraitFrame, portraitCompleteFrame;
    public Image?[] sheenImages = Array.Empty<Image?>();
    public PuzzleItem? puzzleItem;
    private Animator? animator;
    /// <summary>
    /// True between a show and its hide, so showing another item in between does not add the
    /// handler twice.
    /// </summary>
    private bool subscribed;
    /// <summary>
    /// Made on the first subscription and kept, so that removal hands back the same delegate.
    /// </summary>
    private PuzzleManager.PuzzleGeneratedDelegate? generated;

    public event Action<CharacterInfo>? OnCharacterUnlock;

    public IPuzzleProgressBar? PuzzleProgressContainer => puzzleProgressContainer;
    public GameObject? PortraitFrame => portraitFrame;
    public GameObject? PortraitCompleteFrame => portraitCompleteFrame;
    public Animator? Animator => animator ??= GetComponent<Animator>();

    public void ConfigureAndShow(PuzzleItem item)
    {
        puzzleItem = item;
        ShowPuzzle(true);
    }

    public void ShowPuzzle(bool show)
    {
        var engine = PuzzleManager.Instance;
        if (show)
        {
            if (engine != null && !subscribed)
            {
                // Subscribed ahead of GeneratePuzzle, so an event raised during that call is not
                // missed.
                engine.OnPuzzleGenerated += generated ??= OnPuzzleGenerated;
                subscribed = true;
            }
            if (puzzleItem != null) engine?.GeneratePuzzle(puzzleItem);
            puzzleProgressContainer?.ConfigurePlayerProgress(MultiplierPips);
            UpdatePuzzleMultiplier(PersistentManager.Instance?.Multiplier.Value ?? 1);
            var progress = puzzleItem?.GetPuzzleProgress();
            // With no progress record the frames stay as they were, though the bar and badge have
            // already been refreshed.
            if (progress == null) return;
            ShowFrames(progress.IsPuzzleComplete);
            if (progress.IsPuzzleComplete) TriggerShow();
            return;
        }
        engine?.RemovePuzzle(true);
        if (engine != null && subscribed && generated != null) engine.OnPuzzleGenerated -= generated;
        subscribed = false;
        var panel = engine?.PuzzlePanel;
        panel?.ShowFtuAddPiecesContainer(false);
        panel?.ShowFtuProgressBarContainer(false, false);
        ToyShopManager.CheckMetaGameInfoPanel();
    }

    public void UpdatePuzzleMultiplier(int amount)
    {
        if (multiplierFront != null) multiplierFront.Text = "x" + amount.ToString(ShownNumbers.Culture);
        PulseMultiplier();
    }

    /// <summary>"Pulse" on the badge's animator, with a punch of the badge in real time standing in for its clip.</summary>
    public void PulseMultiplier()
    {
        if (multiplierBack == null) return;
        multiplierBack.SetTrigger(PulseId);
        // A punch cut off midway can leave the badge at an odd scale; resetting it to one keeps
        // repeated pulses from building on that.
        Tween.Kill(multiplierBack.transform);
        multiplierBack.transform.LocalScale = System.Numerics.Vector3.One;
        multiplierBack.transform.TweenPunchScale(new System.Numerics.Vector3(0.3f, 0.3f, 0f), 0.4f, 6, 1f).SetUpdate(true);
    }

    public PuzzleProgress? GetPuzzleProgress(string identifier) => PuzzleManager.Instance?.GetPuzzleProgressForCharacter(identifier);

    /// <summary>For the scene to bind: a complete puzzle of a locked, non-starting character unlocks it.</summary>
    public void TryUnlockingCharacter()
    {
        // A power-up's puzzle, a starting character or one already unlocked stops here, before any
        // frame is touched.
        if (puzzleItem is not PuzzleCharacterItem { character: { } character } || character.startingCharacter || character.Unlocked) return;
        var progress = puzzleItem.GetPuzzleProgress();
        if (progress == null)
        {
            ShowFrames(false);
            return;
        }
        if (progress.IsPuzzleComplete)
        {
            // The unlock comes first, so listeners of the event run after it.
            CharacterManager.UnlockCharacter(CharacterManager.AcquisitionType.Soft, character);
            OnCharacterUnlock?.Invoke(character);
        }
        ShowFrames(progress.IsPuzzleComplete);
    }

    public void SaveProgress() => puzzleItem?.SavePuzzleProgress();

    /// <summary>The engine's build is done; nothing more to do here.</summary>
    public void OnPuzzleGenerated() { }

    protected override void OnDestroy()
    {
        // If destroyed while still showing, this frame would otherwise stay referenced by the
        // engine's event.
        if (subscribed && generated != null && PuzzleManager.Instance is { } engine) engine.OnPuzzleGenerated -= generated;
        base.OnDestroy();
    }

    public void ShowPortraitFrame(bool show) => portraitFrame?.SetActive(show);

    public void ShowCompletedFrame(bool show) => portraitCompleteFrame?.SetActive(show);

    public void TriggerShow() => Animator?.SetTrigger(ShowId);

    private void ShowFrames(bool complete)
    {
        // The two frames are opposites: with a target of 45, 45 placed pieces show the completed
        // one and 44 the portrait.
        ShowPortraitFrame(!complete);
        ShowCompletedFrame(complete);
    }
}
