/*
 * Shows one character at a carousel position and takes it from selection to the start of a run.
 * SetCharacter loads or reuses a pooled model and hands its animator to the characterAnimator
 * group, which receives the menu, action and confirm triggers. ConfirmCharacter starts one of two
 * coroutines: the skipping one calls ConfirmCharacterComplete itself, while the celebration leaves
 * its ending to the model's animation event. ExitBurrowComplete then starts the run and hides the
 * model. The pair currentCharacter and characterObj decides whether a model has to be loaded
 * again.
 */
using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Screens;

namespace Burrow.Game.Progression;

/// <summary>One slot of the hub carousel: holds a pooled character model in its animator group and plays the
/// steps of the confirm sequence on it.</summary>
public sealed class CharacterWedge : Behaviour
{
    public const string PVPIdle = "PVPIdle";
    /// <summary>
    /// Waited in real time on both confirm paths, so the game's time scale does not stretch it; the
    /// delay below runs in game time.
    /// </summary>
    public const float ConfirmDelaySeconds = 0.2f;
    public const float CelebrateCompleteDelaySeconds = 0.25f;

    /// <summary>
    /// Also read by HubCharacterPose, which tilts the model a further 18 degrees while this bool is
    /// false.
    /// </summary>
    public static readonly int UnlockedId = Animator.StringToHash("Unlocked");
    public static readonly int MenuId = Animator.StringToHash("Menu");
    public static readonly int ActionId = Animator.StringToHash("Action");
    public static readonly int ConfirmCharacterId = Animator.StringToHash("ConfirmCharacter");
    public static readonly int IdleId = Animator.StringToHash("Idle");
    public static readonly int CelebrateCompleteId = Animator.StringToHash("CelebrateComplete");
    private static readonly int PVPIdleId = Animator.StringToHash(PVPIdle);

    public SyncedAnimators? characterAnimator;
    public Vector3 characterDefaultIdlePos;
    public Vector3 characterDefaultIdleRot;
    public CharacterInfo? currentCharacter;
    public Poolable? characterObj;
    public Animator? WedgeAnimator;
    /// <summary>The tap target over the model; off while a character is confirmed.</summary>
    public Collider? clickCollider;

    public Poolable? CharacterObj => characterObj;

    private CharacterSelectManager? Manager => Singleton<CharacterSelectManager>.Instance;

    protected override void Start() => WedgeAnimator ??= GetComponent<Animator>();

    /// <summary>
    /// The wedge must be active before LoadCharacter runs, because RefreshCharacter does nothing
    /// while the animator group is inactive in the hierarchy.
    /// </summary>
    public void SetCharacter(CharacterInfo character, float localRotation, bool forceUpdate, bool forceAction, bool hideCharacter)
    {
        transform.LocalEulerAngles = new Vector3(0f, localRotation, 0f);
        gameObject.SetActive(true);
        LoadCharacter(character, forceUpdate, hideCharacter);
        // A reused model skips the load that sets its rotation, so the default is put back here
        // for both cases.
        if (characterObj != null) characterObj.transform.LocalEulerAngles = characterDefaultIdleRot;
        // Set again on each call, which is how the tap target returns after ConfirmCharacter
        // turned it off; a missing manager counts as nothing confirmed.
        if (clickCollider != null) clickCollider.Enabled = !hideCharacter && Manager is not { ConfirmedCharacter: true };
        if (GameManager.Instance is { IsPVPMode: true }) WedgeAnimator?.SetTrigger(PVPIdleId);
        if (forceAction) TriggerAction();
    }

    private void LoadCharacter(CharacterInfo character, bool forceUpdate, bool hide)
    {
        // Same character with its model still here: only visibility changes, and no "Menu" trigger
        // is fired. forceUpdate skips this exit but still keeps the model, so it replays the
        // refresh without a reload.
        if (character == currentCharacter && characterObj != null && !forceUpdate)
        {
            characterObj.gameObject.SetActive(!hide);
            return;
        }
        if (character != currentCharacter || characterObj == null)
        {
            // The old model goes back to the pool before characterObj is overwritten, since that
            // field is the reference PoolModel returns it by.
            PoolModel();
            currentCharacter = character;
            // The template stays null without a manager or an entry for this id, so the code below
            // allows for characterObj being null.
            var template = Manager != null && Manager.modelTemplates.TryGetValue(character.characterId, out var t) ? t : null;
            var parent = characterAnimator != null ? characterAnimator.transform : transform;
            characterObj = ObjectPool.LoadTemplate(template, parent, characterDefaultIdlePos, Vector3.One,
                Mathf.Euler(characterDefaultIdleRot));
            if (characterAnimator != null)
            {
                characterAnimator.gameObject.Layer = LayerNames.PLAYER;
                var modelAnimator = characterObj?.GetComponent<Animator>();
                // A model without an animator gives the group an empty list, so it does not keep
                // driving the previous model.
                characterAnimator.SetAnimators(modelAnimator != null ? new Animator?[] { modelAnimator } : Array.Empty<Animator?>());
            }
        }
        characterObj?.gameObject.SetActive(!hide);
        RefreshCharacter();
    }

    private void PoolModel()
    {
        if (characterObj != null) ObjectPool.PoolItem(characterObj);
        characterObj = null;
        characterAnimator?.SetAnimators(Array.Empty<Animator?>());
    }

    public void PoolCharacter()
    {
        // Clearing the character as well makes the next LoadCharacter take the loading path, even
        // for the same character.
        currentCharacter = null;
        PoolModel();
    }

    public void RefreshCharacter()
    {
        if (characterAnimator == null || !characterAnimator.gameObject.ActiveInHierarchy || currentCharacter == null) return;
        // The bool is set before the trigger, so the lock state is already current when "Menu" is
        // handled.
        characterAnimator.SetBool(UnlockedId, currentCharacter.Unlocked);
        characterAnimator.SetTrigger(MenuId);
    }

    public void TriggerAction() => characterAnimator?.SetTrigger(ActionId);

    public void ShowIdleParticles(bool show)
    {
        var particles = characterObj?.GetComponentInChildren<ParticleSystem>(true);
        if (particles == null) return;
        if (show) particles.Play();
        else particles.Stop();
    }

    /// <summary>Tapping the model opens the upgrade screen once its tutorial is done, outside races, while
    /// nothing is confirmed and no run is going.</summary>
    public void OnClickedCharacter()
    {
        if (!ScreenServices.Tutorial.HasCompletedGroup(FTUManager.GroupTriggers.Upgrade)) return;
        var run = GameManager.Instance;
        if (run == null || run.IsPVPMode || run.IsGameRunning || Manager is { ConfirmedCharacter: true }) return;
        CharacterPanel.Find()?.OnUpgradeMenu();
    }

    public void ConfirmCharacter(bool skipConfirm)
    {
        if (clickCollider != null) clickCollider.Enabled = false;
        CharacterPanel.Find()?.Hide();
        StartCoroutine(skipConfirm ? SkipCelebration() : Celebrate());
    }

    private IEnumerator SkipCelebration()
    {
        yield return new WaitForSecondsRealtime(ConfirmDelaySeconds);
        ConfirmCharacterComplete();
    }

    // The celebration's end is the model's animation event (PoolFromAnimTrigger), which finishes the
    // sequence on the model's own animator.
    private IEnumerator Celebrate()
    {
        yield return new WaitForSecondsRealtime(ConfirmDelaySeconds);
        characterAnimator?.SetTrigger(ConfirmCharacterId);
    }

    /// <summary>
    /// The camera exit starts at once, while "CelebrateComplete" follows 0.25 s later. On the
    /// skipping path at normal time scale that puts the trigger about 0.2 + 0.25 = 0.45 s after the
    /// confirm.
    /// </summary>
    public void ConfirmCharacterComplete()
    {
        characterAnimator?.ResetTrigger(IdleId);
        StartCoroutine(CelebrateCompleteAfterDelay(characterAnimator));
        Manager?.TriggerBurrowCameraExit();
    }

    /// <summary>Fires "CelebrateComplete" on the group after 0.25 s of game time.</summary>
    public static IEnumerator CelebrateCompleteAfterDelay(SyncedAnimators? animators)
    {
        yield return new WaitForSeconds(CelebrateCompleteDelaySeconds);
        animators?.SetTrigger(CelebrateCompleteId);
    }

    /// <summary>The camera has reached the road: the run starts, and the runner takes the model's place.</summary>
    public void ExitBurrowComplete()
    {
        var run = GameManager.Instance;
        // A repeated call during a run stops here, so the run is not started twice.
        if (run == null || run.IsGameRunning) return;
        run.StartGame(null);
        // Hidden but not pooled: characterObj stays set, so a later SetCharacter for the same
        // character can simply show it again.
        if (characterObj != null) characterObj.gameObject.SetActive(false);
    }
}
