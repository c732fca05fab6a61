using System.Collections;
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>On every character model: the runner, the ghost opponents, the hub, the toy shop and the results
/// all load models from the pool. It says which material set the body, ears and feet wear, which shadow
/// shows, swaps the feet for the high-top shoes and switches the trail, idle and magnet effects.</summary>
public class PlayerCharacter : Poolable
{
    public enum PlaceSpawned
    {
        None = 0,
        CharacterSelect = 1,
        ToyShop = 2,
        InGame = 3,
        FrontToyShop = 4,
    }

    public const string HighTopsFlash = "_Flash";
    public const float HighTopsSwitchDelay = 0.2f;
    private static readonly int FlashId = Shader.PropertyToID(HighTopsFlash);

    public string characterId = "";
    public GameObject? characterSelectShadow, inGameShadow;
    public GameObject? ears, feet, shoes;
    /// <summary>Not shown by anything.</summary>
    public GameObject? puzzleNotificationSprite;
    public ParticleSystem? particleTrail, particleIdle, magnetActive;
    public Material? highTopsMaterial;
    public Color highTopsFlashColor = Color.White;
    /// <summary>One material per body part, in the order of <see cref="model"/>.</summary>
    public Material?[] defaultMats = Array.Empty<Material?>(), pvpMats = Array.Empty<Material?>(), opponentMats = Array.Empty<Material?>();
    /// <summary>The body's parts; ours are primitives, one renderer each.</summary>
    public MeshRenderer?[] model = Array.Empty<MeshRenderer?>();
    public MeshRenderer?[] earRenderer = Array.Empty<MeshRenderer?>(), feetRenderer = Array.Empty<MeshRenderer?>();
    /// <summary>The material set of the ears and feet, each in the order of its renderers.</summary>
    public Material?[] earMats = Array.Empty<Material?>(), feetMats = Array.Empty<Material?>();

    private Animator? animator;
    private Coroutine? highTopsRoutine, flashRoutine;

    public PlaceSpawned PlaceCharacterSpawned { get; private set; }
    public string CharacterId => characterId;
    public Animator? Animator => animator;

    protected override void Awake()
    {
        animator = GetComponentInChildren<Animator>(true);
        if (ears != null) earRenderer = ears.GetComponentsInChildren<MeshRenderer>(true).ToArray();
        if (feet != null) feetRenderer = feet.GetComponentsInChildren<MeshRenderer>(true).ToArray();
        SwitchShoes(false);
        ActivateParticleTrail(false);
    }

    public override void OnPooled()
    {
        base.OnPooled();
        ResetPositionAndRotation();
        PlaceCharacterSpawned = PlaceSpawned.None;
        ActivateMagnetEffect(false);
        // Models waiting in the pool during a race wear the opponents' set until the runner's own takes its set.
        if (GameManager.Instance is { IsPVPMode: true }) UpdateMaterial(true);
    }

    public void ResetPositionAndRotation()
    {
        var t = animator != null ? animator.transform : transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
    }

    public void SetCharacterSpawnType(PlaceSpawned spawnType) => PlaceCharacterSpawned = spawnType;

    // ---- materials -----------------------------------------------------------------------------------------

    /// <summary>The body, ears and feet take the opponents' set, the race set or the default set; nothing when
    /// the set to check is empty.</summary>
    public void UpdateMaterial(bool opponent)
    {
        var check = opponent ? opponentMats : defaultMats;
        if (check == null || check.Length == 0) return;
        SetMeshRenderer(model, opponent);
        if (earRenderer.Length > 0) SetMeshRenderer(earRenderer, opponent);
        if (feetRenderer.Length > 0) SetMeshRenderer(feetRenderer, opponent);
    }

    /// <summary>Each part of <paramref name="renderers"/> takes its material from the set for who wears it.</summary>
    public void SetMeshRenderer(MeshRenderer?[] renderers, bool opponent)
    {
        var set = opponent ? opponentMats : GameManager.Instance is { IsPVPMode: true } ? pvpMats : defaultMats;
        int offset = ReferenceEquals(renderers, earRenderer) ? model.Length
            : ReferenceEquals(renderers, feetRenderer) ? model.Length + earRenderer.Length : 0;
        for (int i = 0; i < renderers.Length; i++)
        {
            int k = offset + i;
            if (renderers[i] != null && k < set.Length && set[k] != null) renderers[i]!.SharedMaterial = set[k];
        }
    }

    // ---- shadows, ears and feet ----------------------------------------------------------------------------

    /// <summary>The run shadow in a run, the hub shadow elsewhere; <paramref name="overrideHideAll"/> hides both.</summary>
    public void ShowShadow(bool inGame, bool overrideHideAll)
    {
        if (inGameShadow != null) inGameShadow.SetActive(inGame && !overrideHideAll);
        if (characterSelectShadow != null) characterSelectShadow.SetActive(!inGame && !overrideHideAll);
    }

    public void ShowEars(bool show) => ears?.SetActive(show);

    public void ShowFeet(bool show) => feet?.SetActive(show);

    // ---- high-tops -----------------------------------------------------------------------------------------

    /// <summary>Puts the shoes on or takes them off, at once or after 0.2 s, and switches the running loop.</summary>
    public void ActivateHighTops(bool active, bool delay)
    {
        if (shoes == null || GameManager.Instance is not { } run) return;
        if (run.IsGameRunning && PlayerController.Instance is { } player)
        {
            player.RunningType = active ? Player.RunningTypes.HighTops : Player.RunningTypes.Default;
            player.ResetRunningAudioSource();
        }
        if (highTopsRoutine != null) StopCoroutine(highTopsRoutine);
        highTopsRoutine = null;
        if (delay && isActiveAndEnabled) highTopsRoutine = StartCoroutine(DelayedHighTops(active, HighTopsSwitchDelay));
        else SwitchShoes(active);
    }

    public IEnumerator DelayedHighTops(bool active, float delay)
    {
        yield return new WaitForSeconds(delay);
        SwitchShoes(active);
        highTopsRoutine = null;
    }

    private void SwitchShoes(bool active)
    {
        if (shoes == null) return;
        shoes.SetActive(active);
        ShowFeet(!active);
    }

    /// <summary>The shoes glow in the power-up manager's flash colour for a moment.</summary>
    public void FlashShoes(float timeToFlash)
    {
        if (highTopsMaterial == null) return;
        if (PlayerController.Instance?.PowerupManager is { } manager) highTopsFlashColor = manager.HighTopsFlashColor;
        if (!isActiveAndEnabled) return;
        if (flashRoutine != null) StopCoroutine(flashRoutine);
        flashRoutine = StartCoroutine(FlashOverTime(timeToFlash));
    }

    public IEnumerator FlashOverTime(float timeToFlash)
    {
        highTopsMaterial!.SetColor(FlashId, highTopsFlashColor);
        yield return new WaitForSeconds(timeToFlash);
        highTopsMaterial.SetColor(FlashId, Color.Black);
        flashRoutine = null;
    }

    // ---- effects -------------------------------------------------------------------------------------------

    public void ActivateMagnetEffect(bool active) => SetEffect(magnetActive, active);

    public void ActivateParticleTrail(bool active) => SetEffect(particleTrail, active);

    public void ActivateParticleIdle(bool active) => SetEffect(particleIdle, active);

    /// <summary>The trail while running, the idle effect otherwise.</summary>
    public void ActivateTrailEffect(bool active)
    {
        ActivateParticleTrail(active);
        ActivateParticleIdle(!active);
    }

    public void DisableTrailsAndIdle()
    {
        ActivateParticleTrail(false);
        ActivateParticleIdle(false);
    }

    /// <summary>The puzzle notice on a model is not shown.</summary>
    public void UpdatePuzzleNotification() { }

    private static void SetEffect(ParticleSystem? effect, bool active)
    {
        if (effect == null) return;
        if (effect.gameObject.ActiveSelf != active) effect.gameObject.SetActive(active);
    }
}
