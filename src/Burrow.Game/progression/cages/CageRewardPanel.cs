using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Progression;

/// <summary>The little scene that opens a cage: the tier's 3D cage and the hedgehog guide in the UI layer, the
/// door opens, the guide walks out to its mark, then the cage goes to the reward panel and this panel hides,
/// which runs the caller's completion (the caller starts the rewards from it).</summary>
public sealed class CageRewardPanel : Panel
{
    public static readonly int IdleBool = Animator.StringToHash("Idle");
    public static readonly int OpenDoorTrigger = Animator.StringToHash("OpenDoor");
    public static readonly int WalkTrigger = Animator.StringToHash("Walk");

    public const float OpenDelay = 0.1f;
    public const float GuideDelay = 0.3f;
    public const float GuideStartWait = 1.02f;
    /// <summary>Real seconds past the game-time waits after which the hand-over happens anyway, so a game
    /// frozen at time scale 0 cannot hold the cage's rewards back for ever.</summary>
    public const float StallGuardSeconds = 3f;

    public Transform? cageParent;
    public Transform? endWalkNode;
    public Label? cageName;
    public Image? cageImage;
    public string cagesTermKey = "";
    public Poolable? quillthornPoolable;
    public float timeForQuillToWalkToEndPoint = 1.1f;
    public float timeBeforeTriggerRewards = 0.9f;
    /// <summary>The 3D stage its own camera watches; on only while the scene shows.</summary>
    public GameObject? stage;

    private CageInfo? cageInfo;
    private Transform? cageTransform;
    private Animator? cageAnimator;
    private Transform? quillTransform;
    private Animator? quillAnimator;
    private Coroutine? openRoutine;
    private TweenHandle walk;
    private RewardPanel? rewardPanel;

    public CageInfo? CurrentCage => cageInfo;
    public Transform? CageTransform => cageTransform;
    public Transform? QuillTransform => quillTransform;

    private RewardPanel? Rewards => rewardPanel.Alive() ? rewardPanel : rewardPanel = PanelManager?.GetPanel<RewardPanel>();

    /// <summary>Sets up the scene for <paramref name="info"/> and shows it; <paramref name="onComplete"/> runs
    /// once, when the panel has hidden.</summary>
    public void ShowCageUnlock(CageInfo info, Action onComplete)
    {
        cageInfo = info;
        hideAction = onComplete;
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.CageUnlock);
        stage?.SetActive(true);
        ReturnPoolableItems();
        var template = CageManager.Instance?.GetPoolableFromTier(info.cageTier);
        var cage = ObjectPool.LoadTemplate(template, cageParent, Vector3.Zero, Vector3.One, Quaternion.Identity);
        cageTransform = cage?.transform;
        cageAnimator = cage?.GetComponentInChildren<Animator>(true);
        var guide = ObjectPool.LoadTemplate(quillthornPoolable, cageParent, Vector3.Zero, Vector3.One, Quaternion.Identity);
        quillTransform = guide?.transform;
        quillAnimator = guide?.GetComponentInChildren<Animator>(true);
        if (cageTransform != null)
        {
            cageTransform.LocalPosition = Vector3.Zero;
            cageTransform.LocalScale = Vector3.One;
        }
        if (cageParent != null) Util.SetLayerRecursively(cageParent.gameObject, LayerNames.UI);
        Show();
    }

    public override void OnShow()
    {
        base.OnShow();
        Refresh();
    }

    public override void OnResume()
    {
        base.OnResume();
        Refresh();
    }

    // A resume plays the opening again; the routine before it stops, so one hand-over at most.
    private void Refresh()
    {
        if (cageName != null)
            cageName.Text = Localization.Get(cageInfo != null ? CageManager.Instance?.GetTermForTier(cageInfo.cageTier) ?? "" : cagesTermKey);
        if (cageImage != null && cageInfo != null)
        {
            cageImage.Sprite = CageManager.GetIconForTier(cageInfo.cageTier);
            cageImage.PreserveAspect = true;
        }
        if (openRoutine != null) StopCoroutine(openRoutine);
        openRoutine = StartCoroutine(StartCageOpenAnimation(OpenDelay));
    }

    public IEnumerator StartCageOpenAnimation(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        if (cageAnimator != null)
        {
            cageAnimator.SetBool(IdleBool, false);
            cageAnimator.SetTrigger(OpenDoorTrigger);
        }
        yield return StartQuillthornAnimation(GuideDelay);
        openRoutine = null;
    }

    public IEnumerator StartQuillthornAnimation(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        quillAnimator?.SetTrigger(WalkTrigger);
        yield return new WaitForSecondsRealtime(GuideStartWait);
        if (quillTransform != null && endWalkNode != null)
            walk = quillTransform.TweenMove(endWalkNode.Position, timeForQuillToWalkToEndPoint);
        // Game time, so a slowed game slows the scene, but never longer than the guard in real time.
        float waited = 0f, real = 0f;
        while (waited < timeBeforeTriggerRewards && real < timeBeforeTriggerRewards + StallGuardSeconds)
        {
            yield return null;
            waited += Time.deltaTime;
            real += Time.unscaledDeltaTime;
        }
        OnClaimRewards();
    }

    /// <summary>Hands the cage to the reward panel, once per opening, and hides.</summary>
    public void OnClaimRewards()
    {
        var info = cageInfo;
        var cage = cageTransform;
        if (info == null) return;
        cageInfo = null;
        cageTransform = null;
        if (cage != null) Rewards?.CageRewardsTrigger(cage, info);
        Hide();
    }

    /// <summary>Back leaves at once: the caller's completion still runs (once), but no cage is handed over, so the
    /// rewards play in their default presentation.</summary>
    public override void OnBackPressed()
    {
        base.OnBackPressed();
        var action = hideAction;
        hideAction = null;
        action?.Invoke();
        Hide();
    }

    public override void OnHide()
    {
        if (openRoutine != null) StopCoroutine(openRoutine);
        openRoutine = null;
        ReturnPoolableItems();
        cageInfo = null;
        cageTransform = null;
        stage?.SetActive(false);
        base.OnHide();
    }

    /// <summary>Every pooled object still under the cage's parent goes back to its pool.</summary>
    public void ReturnPoolableItems()
    {
        if (cageParent == null) return;
        for (int i = cageParent.ChildCount - 1; i >= 0; i--)
            cageParent.GetChild(i).GetComponent<Poolable>()?.Pool();
        // A guide back in the pool must not keep walking.
        walk.Kill();
        quillTransform = null;
        quillAnimator = null;
        if (cageTransform != null && cageTransform.Parent == cageParent)
        {
            cageTransform = null;
            cageAnimator = null;
        }
    }
}
