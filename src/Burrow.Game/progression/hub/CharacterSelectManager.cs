using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Progression;

/// <summary>The hub's carousel: a row of wedges kept in step with a circular scroll view over the characters,
/// each wedge holding the character at its place, and the confirm sequence that ends with the chosen
/// character leaving the burrow and the run starting.</summary>
public sealed class CharacterSelectManager : Singleton<CharacterSelectManager>, GameEventListener
{
    public const float WedgeMoveSeconds = 0.7f;

    public bool ConfirmedCharacter { get; private set; }
    public CharacterWedge[] characterWedges = Array.Empty<CharacterWedge>();
    public ScrollView? scrollView;
    public bool showOnlyUnlockedCharacters;
    public float gapBetweenCharacters = 5f;
    public int index;
    public int lastIndex;
    public float currentMovedToIndex;
    public bool setupComplete;
    public readonly List<CharacterWedge> sortedWedges = new();
    public bool[] charactersPlayedThisSession = Array.Empty<bool>();
    /// <summary>The model template of each character, by identifier (scene data).</summary>
    public readonly Dictionary<string, Poolable> modelTemplates = new();

    private CharacterInfo[] characters = Array.Empty<CharacterInfo>();
    private bool subscribedToScroll;
    private Coroutine? idleParticlesRoutine;

    private bool IsRace => GameManager.Instance is { IsPVPMode: true };

    public int HighlightedWedgeIndex => characterWedges.Length / 2;

    public CharacterWedge? HighlightedWedge
        => HighlightedWedgeIndex < sortedWedges.Count ? sortedWedges[HighlightedWedgeIndex] : null;

    public CharacterInfo[] GetOrderedCharacterList()
    {
        StartupSetup();
        return characters;
    }

    protected override void Start() => StartupSetup();

    public void StartupSetup()
    {
        if (setupComplete) return;
        setupComplete = true;
        sortedWedges.Clear();
        sortedWedges.AddRange(characterWedges);
        characters = CarouselCharacters();
        charactersPlayedThisSession = new bool[characters.Length];
        CharacterManager.onAvailableCharactersUpdated -= OnAvailableCharactersUpdated;
        CharacterManager.onAvailableCharactersUpdated += OnAvailableCharactersUpdated;
        GameEventBroadcaster.RegisterListener(this);
        OnAvailableCharactersUpdated();
        StartPositions();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        CharacterManager.onAvailableCharactersUpdated -= OnAvailableCharactersUpdated;
        GameEventBroadcaster.UnregisterListener(this);
        if (scrollView != null) scrollView.onIndexChangedEvent -= OnCharactersUpdated;
    }

    // The camera's return to the carousel; the models the confirm put away come back.
    public void OnEventTriggered(GameEventBroadcaster.GameEvents trigger)
    {
        if (trigger == GameEventBroadcaster.GameEvents.StartCharacterSelect) ShowCharacterSelect(true);
    }

    private CharacterInfo[] CarouselCharacters()
    {
        var roster = CharacterManager.Characters;
        if (!showOnlyUnlockedCharacters) return roster;
        var unlocked = new List<CharacterInfo>();
        foreach (var c in roster) if (c.Unlocked) unlocked.Add(c);
        return unlocked.ToArray();
    }

    public void OnAvailableCharactersUpdated()
    {
        characters = CarouselCharacters();
        UpdateWedgeCharacters(true);
        if (scrollView == null) return;
        scrollView.ItemCount = characters.Length;
        if (!subscribedToScroll)
        {
            scrollView.onIndexChangedEvent += OnCharactersUpdated;
            subscribedToScroll = true;
        }
    }

    /// <summary>Snaps the carousel to the current character (the first when it is not among them).</summary>
    public void UpdateCharacterSelectManager()
    {
        StartupSetup();
        // Nothing chosen yet this session: the saved choice, or the starting character.
        if (CharacterManager.CurrentCharacter == null) CharacterManager.LoadCurrentCharacter();
        int position = Array.IndexOf(characters, CharacterManager.CurrentCharacter);
        SetCharacterIndex(position < 0 ? 0 : position);
    }

    public void SetCharacterIndex(int newIndex)
    {
        int n = characters.Length;
        index = n > 0 ? Wrap(newIndex, n) : 0;
        lastIndex = index;
        scrollView?.SnapToIndex(index);
        if (scrollView != null) scrollView.PreviousIndex = index;
        UpdateWedgeCharacters(true);
    }

    public void ShowCharacterSelect(bool forceUpdate)
    {
        ConfirmedCharacter = false;
        if (forceUpdate) UpdateWedgeCharacters(true);
    }

    public void RefreshCharacters()
    {
        foreach (var wedge in characterWedges) wedge.RefreshCharacter();
    }

    public CharacterInfo? GetSelectedCharacter()
        => GetCharacterAtIndex(scrollView != null ? (int)MathF.Round(scrollView.CurrentIndex) : index);

    /// <summary>The carousel character at that index, wrapped either way round; null with no characters.</summary>
    public CharacterInfo? GetCharacterAtIndex(int characterIndex)
    {
        int n = characters.Length;
        return n == 0 ? null : characters[Wrap(characterIndex, n)];
    }

    /// <summary>A positive remainder: a step back from the first character is the last one.</summary>
    public static int Wrap(int value, int count) => count <= 0 ? 0 : ((value % count) + count) % count;

    // ---- wedges ----------------------------------------------------------------------------------------------

    public void StartPositions()
    {
        Positions(out float z0, out float step);
        for (int i = 0; i < sortedWedges.Count; i++) SetLocalZ(sortedWedges[i].transform, z0 + step * i);
    }

    private void Positions(out float z0, out float step)
    {
        bool race = IsRace;
        z0 = (race ? -2f : 2f) * gapBetweenCharacters;
        step = race ? gapBetweenCharacters : -gapBetweenCharacters;
    }

    private static void SetLocalZ(Transform t, float z)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new System.Numerics.Vector3(p.X, p.Y, z);
    }

    public void UpdatePosition(float newIndex)
    {
        if (newIndex == currentMovedToIndex) return;
        currentMovedToIndex = newIndex;
        if (scrollView != null && scrollView.PreviousIndex == newIndex) return;
        Positions(out float z0, out float step);
        for (int i = 0; i < sortedWedges.Count; i++)
        {
            var t = sortedWedges[i].transform;
            float z = z0 + step * i;
            Tween.Kill(t);
            // Only the slots in view glide; the hidden ends jump.
            if (i is >= 1 and <= 3) t.TweenLocalMoveZ(z, WedgeMoveSeconds).SetTarget(t);
            else SetLocalZ(t, z);
        }
    }

    /// <summary>The character each wedge shows at the current index: the middle wedge has it, the others its
    /// neighbours; the two ends are filled but hidden so a scroll never shows an empty slot.</summary>
    public CharacterInfo? CharacterForWedge(int wedgePosition)
        => GetCharacterAtIndex(index + wedgePosition - sortedWedges.Count / 2);

    public void UpdateWedgeCharacters(bool forceUpdate)
    {
        if (!forceUpdate || sortedWedges.Count == 0) return;
        int middle = HighlightedWedgeIndex;
        if (characters.Length == 0)
        {
            foreach (var wedge in sortedWedges) wedge.PoolCharacter();
            return;
        }
        for (int i = 0; i < sortedWedges.Count; i++)
        {
            var wedge = sortedWedges[i];
            bool hide = i == 0 || i == sortedWedges.Count - 1;
            wedge.SetCharacter(CharacterForWedge(i)!, 0f, true, i == middle, hide);
            if (i != middle) wedge.ShowIdleParticles(false);
        }
        if (idleParticlesRoutine != null) StopCoroutine(idleParticlesRoutine);
        if (gameObject.ActiveInHierarchy) idleParticlesRoutine = StartCoroutine(IdleParticlesWhenSettled());
        HighlightedWedge?.TriggerAction();
    }

    private IEnumerator IdleParticlesWhenSettled()
    {
        while (scrollView != null && scrollView.ScrollingToTarget) yield return null;
        HighlightedWedge?.ShowIdleParticles(true);
        idleParticlesRoutine = null;
    }

    public void OnCharactersUpdated(float characterIndex)
    {
        int a = lastIndex, b = (int)MathF.Round(characterIndex);
        index = lastIndex = b;
        if (a != b && sortedWedges.Count > 0) RotateWedges(a - b, characters.Length);
        TriggerActionAnimOnCurrentSelected(false, 0);
        UpdateWedgeCharacters(true);
        UpdatePosition(characterIndex);
    }

    /// <summary>A step forward, or a wrap from the last character to the first, moves the front wedge to the
    /// back; anything else moves the back wedge to the front.</summary>
    public void RotateWedges(int d, int n)
    {
        if ((d < 0 && d > -(n / 2)) || d >= n / 2)
        {
            var first = sortedWedges[0];
            sortedWedges.RemoveAt(0);
            sortedWedges.Add(first);
        }
        else
        {
            var last = sortedWedges[^1];
            sortedWedges.RemoveAt(sortedWedges.Count - 1);
            sortedWedges.Insert(0, last);
        }
    }

    /// <summary>The scroll views' request for the action animation (an idle carousel, a snap): the hub's
    /// selected character acts, in the hub and in the toy shop alike.</summary>
    public static void RequestActionAnimation() => Instance?.TriggerActionAnimOnCurrentSelected(false, 0);

    public void TriggerActionAnimOnCurrentSelected(bool useCustomIndex, int wedgeIndex)
    {
        if (ConfirmedCharacter) return;
        int at = useCustomIndex ? wedgeIndex : HighlightedWedgeIndex;
        if (at < 0 || at >= sortedWedges.Count) return;
        sortedWedges[at].TriggerAction();
    }

    // ---- confirm -----------------------------------------------------------------------------------------------

    /// <summary>Starts the confirm sequence for the middle character; a second confirm while one runs is
    /// ignored, so one run and one event follow.</summary>
    public void ConfirmSelectedCharacter()
    {
        if (ConfirmedCharacter) return;
        StartupSetup();
        var wedge = HighlightedWedge;
        if (wedge == null || wedge.currentCharacter == null) return;
        int position = Array.IndexOf(characters, wedge.currentCharacter);
        bool alreadyPlayed = position >= 0 && position < charactersPlayedThisSession.Length && charactersPlayedThisSession[position];
        if (position >= 0 && position < charactersPlayedThisSession.Length) charactersPlayedThisSession[position] = true;
        // Confirmed before the snap: the snap's request for the action animation must not take over the
        // confirm pose.
        ConfirmedCharacter = true;
        if (scrollView != null) scrollView.SnapToIndex(scrollView.CurrentIndex);
        foreach (var other in sortedWedges) if (other != wedge) other.PoolCharacter();
        StartCoroutine(ConfirmNextFrame(wedge, alreadyPlayed));
    }

    private static IEnumerator ConfirmNextFrame(CharacterWedge wedge, bool skipConfirm)
    {
        yield return null;
        wedge.ConfirmCharacter(skipConfirm);
    }

    /// <summary>The leave-burrow sound (not in a race) and the event the camera and the track start on.</summary>
    public void TriggerBurrowCameraExit()
    {
        var run = GameManager.Instance;
        if (run != null && !run.IsPVPMode) run.leaveBurrowSound.Play();
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.ConfirmCharacterSelect);
    }

    /// <summary>The camera's start move has reached the road: the middle character starts the run.</summary>
    public void TriggerCharacterUseOnGameStart() => HighlightedWedge?.ExitBurrowComplete();
}
