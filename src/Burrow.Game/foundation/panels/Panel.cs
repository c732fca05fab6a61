using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>A screen or popup under the scene's <see cref="PanelManager"/>. Its show type decides what showing
/// it does to the panels beneath; top-only decorations are on only while it is the top panel.</summary>
public class Panel : Behaviour
{
    public enum PanelShowType
    {
        Normal = 0,
        AlwaysShow = 1,
        EnabledButHidden = 2,
        Modal = 3,
    }

    public static readonly int CloseTrigger = Animator.StringToHash("Close");

    public bool PauseTime;
    public bool HideWithAnimation;
    public PanelShowType panelShowType;
    public bool isBeingPresented;
    public Animator? panelAnimator;
    public Action? hideAction;
    public Panel? topActive;
    public List<Panel> activePanels = new();
    private PanelManager? panelManager;
    public bool hideBottomContainer;
    /// <summary>A panel that covers whatever screen is up (a video) leaves the overlay's buttons as that screen set them.</summary>
    public bool keepBottomContainer;
    public GameObject[] hideWhenInactive = Array.Empty<GameObject>();
    public GameObject[] resetZPositionWhenInactive = Array.Empty<GameObject>();
    public Canvas[] resetOverrideSortingWhenInactive = Array.Empty<Canvas>();
    public List<float> resetPositionOriginalZValues = new();
    public TWAudioItem appearSound = GameSounds.UI(GameSounds.PanelAppear);
    public TWAudioItem disappearSound = GameSounds.UI(GameSounds.PanelDisappear);

    public PanelManager? PanelManager => panelManager.Alive() ? panelManager : panelManager = Singleton<PanelManager>.Instance;

    /// <summary>The creation hook; subclasses that override it call it, it records the Z values.</summary>
    protected override void Awake()
    {
        panelAnimator = GetComponent<Animator>();
        resetPositionOriginalZValues.Clear();
        foreach (var entry in resetZPositionWhenInactive)
            resetPositionOriginalZValues.Add(entry != null ? entry.transform.LocalPosition.Z : 0f);
    }

    public void Show()
    {
        if (!keepBottomContainer && PanelManager?.HomeOverlay is { } overlay)
        {
            overlay.ShowButtonContainer(!hideBottomContainer);
            // A card over the hub keeps the top clear: the hub's passing score bar would lie over its title.
            if (hideBottomContainer) overlay.HideMenuScoreBar();
        }
        if (!isBeingPresented || !gameObject.ActiveSelf)
        {
            isBeingPresented = true;
            gameObject.SetActive(true);
            PanelManager?.ShowPanelInternal(this);
            appearSound.Play();
            OnShow();
        }
        else OnResume();
    }

    public void Show(Action onHideAction)
    {
        hideAction = onHideAction;
        Show();
    }

    public virtual void Hide()
    {
        if (panelShowType == PanelShowType.AlwaysShow) return;
        // Already hidden: a second hide would bring the panel beneath back a second time.
        if (!isBeingPresented && !gameObject.ActiveSelf) return;
        PanelManager?.RemoveActivePanel(this);
        if (gameObject.ActiveSelf)
        {
            disappearSound.Play();
            if (panelAnimator != null && HideWithAnimation)
            {
                panelAnimator.SetTrigger(CloseTrigger);
                return;
            }
        }
        HideComplete();
    }

    /// <summary>Also the end of the closing animation (an animation event).</summary>
    public virtual void HideComplete()
    {
        gameObject.SetActive(false);
        isBeingPresented = false;
        var action = hideAction;
        hideAction = null;
        action?.Invoke();
        PanelManager?.PanelDidHide(this);
        OnHide();
    }

    public void HideThenDo(Action action)
    {
        hideAction = action;
        Hide();
    }

    public virtual void OnBackPressed() => Hide();

    public virtual void OnShow()
    {
        CheckActivePanelObjects();
        CheckMultiplierLayering();
    }

    public virtual void OnResume() { }

    public virtual void OnHide()
    {
        CheckActivePanelObjects();
        CheckMultiplierLayering();
    }

    /// <summary>Refreshes the top-only decorations of every active panel against the current top.</summary>
    public void CheckActivePanelObjects()
    {
        var manager = PanelManager;
        activePanels.Clear();
        if (manager != null) activePanels.AddRange(manager.GetActivePanels());
        topActive = activePanels.Count > 0 ? activePanels[^1] : null;
        for (int i = 0; i < activePanels.Count; i++) activePanels[i].ShowHiddenObjects(activePanels[i] == topActive);
    }

    public void ShowHiddenObjects(bool show)
    {
        foreach (var go in hideWhenInactive)
            if (go != null) go.SetActive(show);
        for (int i = 0; i < resetZPositionWhenInactive.Length; i++)
        {
            var entry = resetZPositionWhenInactive[i];
            if (entry == null) continue;
            var t = entry.transform;
            var p = t.LocalPosition;
            float z = show && i < resetPositionOriginalZValues.Count ? resetPositionOriginalZValues[i] : 0f;
            t.LocalPosition = new System.Numerics.Vector3(p.X, p.Y, z);
        }
        CanvasSortingOverrideObjectsCheck(show);
    }

    public void CanvasSortingOverrideObjectsCheck(bool show)
    {
        foreach (var canvas in resetOverrideSortingWhenInactive)
            if (canvas != null) canvas.OverrideSorting = show;
    }

    public void CheckMultiplierLayering() => PanelManager?.HomeOverlay?.SetMultiplierSortingOverride(!OverrideMultiplierSorting);

    /// <summary>Whether the multiplier display should stay under the screens, judged against <see cref="topActive"/>.</summary>
    public bool OverrideMultiplierSorting
    {
        get
        {
            var manager = PanelManager;
            if (topActive == null || manager == null) return true;
            var run = manager.CurrentRunState;
            bool running = run?.IsGameRunning ?? false;
            bool pvp = run?.IsPVPMode ?? false;
            if (!running && !GamePanels.Is(topActive, GamePanels.Character)) return true;
            if (running && !GamePanels.Is(topActive, GamePanels.InGame)) return true;
            if (manager.IsPanelShowing(GamePanels.Pause) || manager.IsPanelShowing(GamePanels.FTUOverlay)
                || manager.IsPanelShowing(GamePanels.Settings) || manager.IsPanelShowing(GamePanels.Reward)) return true;
            if (!pvp && manager.IsPanelShowing(GamePanels.Puzzle)) return true;
            return pvp && manager.IsPanelShowing(GamePanels.Leaderboard);
        }
    }
}
