/*
 * Builds the collection diorama and keeps it in step with the puzzles. Awake registers the shop in
 * PuzzleServices and listens to the scroll view; Start then creates one pooled figure per
 * character, hidden, and ShowAvailableCharacters reveals the unlocked ones. Scrolling and
 * MoveToCharacterPuzzle both place the same scenery transform, the first directly and the second
 * by a tween. The stands, the figure list and the registry are matched by index, so their order
 * matters throughout. The other half of the class handles taps, the camera and the celebration,
 * and calls back here for stands and effects.
 */
using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Progression;

/// <summary>The toy shop: the hub's diorama of the collection. Every character of the registry has a figure on
/// one of five stands, shown once the character is unlocked (an unlocked costume takes its base's place);
/// tapping a figure opens the puzzle to work on, and a completed character puzzle is celebrated on its stand.
/// The scenery slides sideways under the camera as the player scrolls or the puzzle changes.</summary>
public sealed partial class ToyShopManager : Singleton<ToyShopManager>, IToyShop
{
    public const string HasShownMetaGameInfoPanelKey = "HasShownMetagameInfoPanel";
    public const int StandCount = 5;
    public const float FigureScale = 2f;
    public const float UnlockEffectY = -6f;
    public const float UnlockEffectSeconds = 1f;
    public const float ScrollOffset = 8f;
    public const float ScrollRange = 3f;

    public static readonly int MenuId = Animator.StringToHash("Menu");
    public static readonly int CelebrateUnlockId = Animator.StringToHash("CelebrateUnlock");

    public ScrollView? scrollView;
    public float tweenTimeBetweenCharacters = 1f;
    public Transform? environmentToMove;
    public Transform? leftCameraPos, rightCameraPos;
    public ParticleSystem? characterUnlockParticleEffect;
    /// <summary>
    /// The stands. Characters are dealt over them in turn by registry index, and an empty entry is
    /// skipped.
    /// </summary>
    public SyncedAnimators?[] characterPositions = Array.Empty<SyncedAnimators?>();
    /// <summary>
    /// Local X of the scenery that brings each stand into view, in stand order; the first is also
    /// the fallback for a locked or unknown character.
    /// </summary>
    public float[] cameraPos = { 1.98f, 4.98f, 9.98f, 14.98f, 17.98f };
    public TweenHandle currentTween;
    public PlayerCharacter? frontOfToyShopTobin;
    /// <summary>
    /// Filled in registry order. A figure's place in this list picks its camera stop and is how a
    /// costume finds its base's figure, so entries must not be sorted or removed on their own.
    /// </summary>
    public readonly List<PlayerCharacter> characterSelectors = new();
    public ParticleSystem? effect;
    /// <summary>Where the camera stands in the toy shop. The camera moves there behind the transition's black
    /// flash and back to the hub's shot when it leaves.</summary>
    public Transform? cameraShot;
    /// <summary>The figure template of each character, by identifier: a character model with the animator
    /// the stands drive.</summary>
    public readonly Dictionary<string, PlayerCharacter> figureTemplates = new();

    /// <summary>Set by the hub's play button on a locked character: the next entry into the toy shop opens
    /// that character's puzzle.</summary>
    public static bool OpenPuzzle { get; set; }

    /// <summary>
    /// The flag is static, so it can be set while no toy shop exists; the interface reads and
    /// writes that same value.
    /// </summary>
    bool IToyShop.OpenPuzzle { get => OpenPuzzle; set => OpenPuzzle = value; }

    /// <summary>
    /// The delegate is kept so that the very same instance can be removed from the scroll view
    /// later.
    /// </summary>
    private Action<float>? indexChanged;

    /// <summary>
    /// Static state outlives a scene, so a new host has to clear the request explicitly.
    /// </summary>
    static ToyShopManager() => GameState.OnNewHost(static () => OpenPuzzle = false);

    protected override void Awake()
    {
        base.Awake();
        // An instance already due for destruction after the base Awake must not register itself or
        // subscribe.
        if (IsDestroyPending) return;
        PuzzleServices.ToyShop = this;
        FindPuzzlePanel();
        if (scrollView == null) return;
        // Removing before adding keeps UpdateIndex subscribed once even if Awake runs again.
        if (indexChanged != null) scrollView.onIndexChangedEvent -= indexChanged;
        indexChanged ??= UpdateIndex;
        scrollView.onIndexChangedEvent += indexChanged;
        scrollView.wrapAround = false;
    }

    /// <summary>
    /// The figure templates have to be registered before this runs, since a character without one
    /// gets no figure.
    /// </summary>
    protected override void Start()
    {
        LeavePuzzleView();
        AddAllCharactersToToyShop();
    }

    protected override void OnDestroy()
    {
        if (scrollView != null && indexChanged != null) scrollView.onIndexChangedEvent -= indexChanged;
        currentTween.Kill();
        // The race hub has no toy shop: the puzzles go back to the stand-in.
        if (ReferenceEquals(PuzzleServices.ToyShop, this)) PuzzleServices.ToyShop = new OfflineToyShop();
        base.OnDestroy();
    }

    // ---- figures -----------------------------------------------------------------------------------------

    public void AddAllCharactersToToyShop()
    {
        if (characterPositions.Length == 0) return;
        var characters = DataManager.Characters;
        for (int i = 0; i < characters.Length; i++)
        {
            // Stands are reused in a circle: with five of them, characters 0, 5 and 10 share the
            // first. The first character of the registry is treated as Tobin, the figure that
            // carries the puzzle notification.
            var figure = AddCharacterSelector(characterPositions[i % characterPositions.Length], characters[i], i == 0);
            if (figure == null) continue;
            characterSelectors.Add(figure);
            // Every figure starts hidden, so that ShowAvailableCharacters only has to switch on
            // what is unlocked.
            figure.gameObject.SetActive(false);
        }
        ShowAvailableCharacters();
    }

    /// <summary>
    /// Places a character's figure on a stand, makes it tappable and joins its animator to the
    /// stand's. Returns null when there is no stand or no template, or when the pool gives back
    /// something other than a PlayerCharacter; the caller then skips the character.
    /// </summary>
    public PlayerCharacter? AddCharacterSelector(SyncedAnimators? stand, CharacterInfo character, bool isTobin)
    {
        if (stand == null || !figureTemplates.TryGetValue(character.characterId, out var template)) return null;
        var figure = ObjectPool.LoadTemplate(template, stand.transform, Vector3.Zero, new Vector3(FigureScale), Quaternion.Identity) as PlayerCharacter;
        if (figure == null) return null;
        figure.UpdateMaterial(false);
        if (isTobin) frontOfToyShopTobin = figure;

        var button = new GameObject("Button", figure.transform);
        button.transform.LocalScale = new Vector3(1.5f, 1f, 1.5f);
        var box = button.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Half the height as centre makes the box stand on the figure's feet, from 0 to 3. With
        // the button's own scale and the figure's scale of 2 it is 3 wide and 6 tall in the
        // stand's units.
        box.Center = new Vector3(0f, 1.5f, 0f);
        box.Size = new Vector3(1f, 3f, 1f);
        var button3D = button.AddComponent<Button3D>();
        string characterId = character.characterId;
        // The tap handler holds the identifier alone; OnFigureTapped looks the character up at the
        // time of the tap.
        button3D.onClickActions.Add(() => OnFigureTapped(characterId));
        if (scrollView != null) button3D.AddToBlockingList(scrollView.gameObject);

        var animator = figure.Animator;
        var animationSet = character.GetCharacterAnimator();
        // Our figures carry their own toy-shop set; a character with a set of its own wears that instead.
        if (animator != null && animationSet != null && DataManager.DefaultProfile != null)
            animator.runtimeAnimatorController = DataManager.DefaultProfile.GetCharacterAnimator(character);
        figure.SetCharacterSpawnType(PlayerCharacter.PlaceSpawned.ToyShop);
        figure.ShowShadow(false, false);

        // Done after the button is attached, so the layer reaches it as well as the figure.
        SetLayerRecursively(stand.transform, LayerNames.PLAYER);
        if (animator != null)
        {
            animator.SetBool(CharacterWedge.UnlockedId, true);
            stand.AddAnimator(animator);
        }
        // Triggered after AddAnimator, so that the new figure gets the menu pose together with
        // those already on the stand.
        stand.SetTrigger(MenuId);
        return figure;
    }

    /// <summary>
    /// Reveals the figures of unlocked characters and lets an unlocked costume hide its base. It
    /// can be called again after an unlock, as it works from the current state.
    /// </summary>
    public void ShowAvailableCharacters()
    {
        var characters = DataManager.Characters;
        for (int i = 0; i < characterSelectors.Count; i++)
        {
            var figure = characterSelectors[i];
            var character = CharacterManager.GetCharacter(figure.CharacterId);
            if (character == null || !IsCharacterAvailable(character)) continue;
            figure.gameObject.SetActive(true);
            if (character is AlternateCharacterInfo { BaseCharacter: { } baseCharacter })
            {
                int baseIndex = Array.IndexOf(characters, baseCharacter);
                // The base's registry index is used directly in the figure list, which relies on
                // both being in the same order. A costume listed after its base hides it once it
                // has been shown.
                if (baseIndex >= 0 && baseIndex < characterSelectors.Count) characterSelectors[baseIndex].gameObject.SetActive(false);
            }
        }
        ResetCharacterSelectorAnimators();
    }

    /// <summary>
    /// A character outside the registry is never available, even if it is marked as unlocked.
    /// </summary>
    public static bool IsCharacterAvailable(CharacterInfo character)
        => Array.IndexOf(DataManager.Characters, character) >= 0 && character.Unlocked;

    public void ResetCharacterSelectorAnimators()
    {
        foreach (var stand in characterPositions)
            stand?.SetTrigger(MenuId);
    }

    private static void SetLayerRecursively(Transform t, int layer)
    {
        t.gameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayerRecursively(t.GetChild(i), layer);
    }

    // ---- scenery -----------------------------------------------------------------------------------------

    public void UpdateIndex(float index)
    {
        if (environmentToMove == null || scrollView == null || leftCameraPos == null || rightCameraPos == null) return;
        // Turns the scroll amount into the scenery's X, running from the offset to the offset plus
        // the distance between the two camera marks. If left minus right is -16, an amount of 0
        // gives 8, 1.5 gives 0 and 3 gives -8.
        float x = scrollView.CurrentScrollAmount / ScrollRange * (leftCameraPos.Position.X - rightCameraPos.Position.X) + ScrollOffset;
        environmentToMove.LocalPosition = new Vector3(x, 0f, 0f);
    }

    public void MoveToCharacterPuzzle(CharacterInfo character, bool instant) => MoveToCharacterPuzzle(character.characterId, instant);

    public void MoveToCharacterPuzzle(string characterId, bool instant)
    {
        if (environmentToMove == null) return;
        // The running slide is stopped first, or two tweens would pull the scenery to different
        // places. An instant move is the same tween with a duration of 0.
        currentTween.Kill();
        currentTween = environmentToMove.TweenLocalMoveX(GetXPositionForCharacter(characterId), instant ? 0f : tweenTimeBetweenCharacters);
    }

    public float GetXPositionForCharacter(string characterId)
    {
        if (cameraPos.Length == 0) return 0f;
        var character = CharacterManager.GetCharacter(characterId);
        if (character == null || !character.Unlocked) return cameraPos[0];
        // The first figure with this identifier decides, and its position wraps over the stops:
        // the seventh figure has index 6, and 6 % 5 = 1 gives 4.98.
        for (int n = 1; n <= characterSelectors.Count; n++)
            if (characterSelectors[n - 1].CharacterId == characterId) return cameraPos[(n - 1) % cameraPos.Length];
        return cameraPos[0];
    }

    // ---- the celebration ---------------------------------------------------------------------------------

    /// <summary>The stand of a character: its own registry index, or its base character's for a costume.</summary>
    public SyncedAnimators? StandForCharacter(CharacterInfo character)
    {
        if (characterPositions.Length == 0) return null;
        var characters = DataManager.Characters;
        var owner = character is AlternateCharacterInfo { BaseCharacter: { } baseCharacter } ? baseCharacter : character;
        int index = Array.IndexOf(characters, owner);
        if (index < 0) return null;
        // Wraps as the figures were dealt out: index 7 with five stands is stand 2.
        return characterPositions[index % characterPositions.Length];
    }

    public void AddCharacterUnlockEffect(SyncedAnimators stand)
    {
        if (characterUnlockParticleEffect == null) return;
        var at = stand.transform.Position;
        effect = EngineObject.Instantiate(characterUnlockParticleEffect, stand.transform);
        // Set in world space after parenting: the effect keeps the stand's X and Z, but its height
        // is fixed whatever the stand's own.
        effect.transform.Position = new Vector3(at.X, UnlockEffectY, at.Z);
        effect.transform.Rotation = stand.transform.Rotation;
        effect.gameObject.SetActive(true);
        effect.Play();
        // The coroutine gets this effect's object rather than reading the field, which the next
        // celebration overwrites; each effect is therefore removed by its own timer.
        StartCoroutine(DestroyEffect(effect.gameObject));
    }

    private static IEnumerator DestroyEffect(GameObject go)
    {
        yield return new WaitForSecondsRealtime(UnlockEffectSeconds);
        // The effect is a child of the stand and may already have gone with it during the wait.
        if (go.Alive()) Destroy(go);
    }

    // ---- the hub's puzzle badge ------------------------------------------------------------------------------

    public void CheckIfPuzzleCountBelowZero()
    {
        var wallet = PersistentManager.Instance;
        // Zero counts as well: the notification is refreshed once no pieces are left, and nothing
        // happens while some remain.
        if (wallet != null && wallet.TotalJigsawPieces.Value <= 0) CheckUpdateTobinNotification();
    }

    public void CheckUpdateTobinNotification()
    {
        if (frontOfToyShopTobin == null) return;
        frontOfToyShopTobin.UpdatePuzzleNotification();
        var wallet = PersistentManager.Instance;
        // The hub's badge needs both something to spend and something to spend it on: 5 pieces
        // with one character still locked show it, while 5 pieces with everyone unlocked do not.
        bool show = wallet != null && wallet.TotalJigsawPieces.Value > 0 && !CharacterManager.AllCharactersUnlocked();
        CharacterPanel.Find()?.ShowPuzzleNotification(show, show);
    }

    /// <summary>The first meeting with the puzzle game shows the information panel once per installation.</summary>
    public static void CheckMetaGameInfoPanel()
    {
        // The stored key alone marks the panel as seen; its value is not read, so writing false
        // would not bring the panel back.
        if (TWPlayerPrefs.HasKey(HasShownMetaGameInfoPanelKey)) return;
        Singleton<PanelManager>.Instance?.GetPanel<MetagameInfoPanel>()?.Show();
        TWPlayerPrefs.SetBool(HasShownMetaGameInfoPanelKey, true);
        TWPlayerPrefs.Save();
    }
}
