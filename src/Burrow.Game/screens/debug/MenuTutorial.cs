/*
 * Keeps a tutorial step in the player preferences and aims a hand at one of two carousel arrows.
 * Awake loads the saved step and registers for game and panel events, which OnDestroy undoes.
 * Steps change through TutorialStateIndex, which writes the preference and its in-memory copy
 * together. For the hand, the two Find methods pass a test to PointAtNearest, which gathers the
 * matching characters and lets PointsLeft choose the arrow.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>The older menu tutorial: its saved state and the hand that points at a carousel arrow. Nothing in the
/// game drives it any more; it is kept for editor-bound use and the developers' skips.</summary>
public class MenuTutorial : Singleton<MenuTutorial>, GameEventListener
{
    /// <summary>
    /// The numbers are what is saved under TutorialStateKey, so renumbering a state changes the
    /// meaning of progress already stored.
    /// </summary>
    public enum TutorialStates
    {
        PromptPlayFirstRound = 0,
        WaitForRoundComplete1 = 1,
        PromptPlaySecondRound = 3,
        WaitForRoundComplete2 = 4,
        WaitForRoundComplete3 = 5,
        TutorialComplete = 6,
    }

    public const string TutorialStateKey = "TutorialState";

    public TutorialStates tutorialState;
    public GameObject? tutorialHand;
    public Transform? purchaseCharacterButton;
    public Transform? playButton;
    public Transform? characterChallengeButton;
    public Transform? changeCharacterLeftButton;
    public Transform? changeCharacterRightButton;
    public Transform? switchCarButton;
    public Transform? targetTransform;
    public bool tapped, released, swiping;
    public float swipeTimeOffset;

    /// <summary>
    /// Null until Awake gets past its destroy check, so TutorialStateIndex and the methods that use
    /// it must not be called before then.
    /// </summary>
    private ObservablePrefInt tutorialStateIndex = null!;
    private Image? handImage;
    private Animator? handAnimator;
    private Action<Panel>? onPanel;

    protected override void Awake()
    {
        base.Awake();
        // An instance already due for destruction stops here, before it loads the state or
        // registers any listener.
        if (IsDestroyPending) return;
        handImage = tutorialHand?.GetComponentInChildren<Image>(true);
        handAnimator = tutorialHand?.GetComponentInChildren<Animator>(true);
        tutorialStateIndex = new ObservablePrefInt(TutorialStateKey, 0);
        tutorialState = (TutorialStates)tutorialStateIndex.Value;
        GameEventBroadcaster.RegisterListener(this);
        // One delegate serves both panel events. It stays null when Awake stopped early, which is
        // how OnDestroy knows there is nothing to remove from the panels.
        onPanel = OnPanelChanged;
        var panels = PanelManager.Instance;
        if (panels != null)
        {
            panels.onPanelShown += onPanel;
            panels.onPanelHidden += onPanel;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameEventBroadcaster.UnregisterListener(this);
        var panels = PanelManager.Instance;
        if (panels != null && onPanel != null)
        {
            panels.onPanelShown -= onPanel;
            panels.onPanelHidden -= onPanel;
        }
    }

    public int TutorialStateIndex
    {
        get => tutorialStateIndex.Value;
        set
        {
            tutorialStateIndex.Value = value;
            // TutorialComplete reads this copy, not the preference, so a write straight to
            // tutorialStateIndex would leave it out of date.
            tutorialState = (TutorialStates)value;
        }
    }

    public bool TutorialComplete => tutorialState == TutorialStates.TutorialComplete;

    public void OnTutorialStepComplete() => TutorialStateIndex += 1;

    /// <summary>
    /// Works through the GameManager alone: without one it does nothing, and the step held by this
    /// class stays as it was.
    /// </summary>
    public static void DebugSkipAllTutorials()
    {
        var run = GameManager.Instance;
        run?.CompleteTutorial(true);
        run?.CompleteBossTutorial(true);
    }

    public void DebugSkipXTutorial(GameManager.GameTypes gameType)
    {
        // With no GameManager, Standard counts as the current type. The current type is completed
        // through the property, so the change shows at once; another type only has its own key
        // written, the base key followed by the type's name, and this instance's state does not
        // move.
        var current = GameManager.Instance?.GameType ?? GameManager.GameTypes.Standard;
        if (gameType == current) TutorialStateIndex = (int)TutorialStates.TutorialComplete;
        else TWPlayerPrefs.SetInt(TutorialStateKey + gameType, (int)TutorialStates.TutorialComplete);
    }

    public void HideTutorialIdicator() => tutorialHand?.SetActive(false);

    public void FindPlayableCharacter() => PointAtNearest(static c => c.Unlocked);

    /// <summary>Points at the arrow towards the nearest character the player's tomatoes can buy.</summary>
    public void FindUnlockableCharacter() => PointAtNearest(static c => CharacterManager.CanPurchaseCharacter(c, true));

    /// <summary>
    /// The current character is left out, as its distance of 0 would beat every other. If it is not
    /// in the list, or nobody passes the test, the method returns with the hand and targetTransform
    /// untouched.
    /// </summary>
    private void PointAtNearest(Func<CharacterInfo, bool> wanted)
    {
        var characters = CharacterManager.Characters;
        int current = Array.IndexOf(characters, CharacterManager.CurrentCharacter);
        var candidates = new List<int>();
        for (int i = 0; i < characters.Length; i++)
            if (i != current && wanted(characters[i])) candidates.Add(i);
        if (current < 0 || candidates.Count == 0) return;
        tutorialHand?.SetActive(true);
        targetTransform = PointsLeft(current, candidates, characters.Length) ? changeCharacterLeftButton : changeCharacterRightButton;
    }

    /// <summary>Whether the left arrow leads to the nearest candidate, counting both ways round the carousel;
    /// the first candidate wins a tie.</summary>
    public static bool PointsLeft(int current, IReadOnlyList<int> candidates, int count)
    {
        // With no candidates bestIndex stays -1 and the result would be true for any valid
        // current, so PointAtNearest checks for an empty list before it calls.
        int best = int.MaxValue, bestIndex = -1;
        bool bestWrapped = false;
        foreach (int i in candidates)
        {
            // The wrapped distance counts steps to the right past the end of the list: from 8 to 1
            // among 10 characters, direct is 7 and wrapped is |1 + 10 - 8| = 3.
            int direct = Math.Abs(i - current), wrapped = Math.Abs(i + count - current);
            int d = Math.Min(direct, wrapped);
            if (d >= best) continue;
            best = d;
            bestIndex = i;
            bestWrapped = wrapped < direct;
        }
        // A direct route goes left when the candidate lies below current, and wrapping turns that
        // round. From 5 to 3 of 10 gives false != true, so left; from 8 to 1 the wrapped route
        // gives true != true, so right.
        return bestWrapped != (current >= bestIndex);
    }

    public void UpdateTutorialState() { }

    protected override void Update() { }

    public void OnEventTriggered(GameEventBroadcaster.GameEvents trigger) { }

    private void OnPanelChanged(Panel panel) { }
}
