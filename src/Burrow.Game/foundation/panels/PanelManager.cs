using System.Collections;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>The scene's panels: found once among the manager's children, the active ones kept as a back stack
/// (the last entry is the top), the back button routed to the top, the time scale set from the topmost
/// non-modal panel.</summary>
public class PanelManager : Singleton<PanelManager>
{
    private static readonly Func<IPanelRunState?> NoRun = static () => null;

    /// <summary>The run manager's flags, when a run manager exists; the run installs its own (tests stand in
    /// theirs). Without one, panels behave as in a scene with no run.</summary>
    internal static Func<IPanelRunState?> RunState { get; set; } = NoRun;

    static PanelManager() => GameState.OnNewHost(static () => RunState = NoRun);

    public event Action<Panel>? onPanelShown;
    public event Action<Panel>? onPanelHidden;
    public Panel[] loadedPanels = Array.Empty<Panel>();
    public List<Panel> activePanels = new();
    private IHomeOverlay? homeOverlay;

    internal IHomeOverlay? HomeOverlay => homeOverlay;
    internal IPanelRunState? CurrentRunState => RunState();

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyPending) return;
        activePanels = new List<Panel>();
        loadedPanels = GetComponentsInChildren<Panel>(true).ToArray();
        foreach (var panel in loadedPanels)
        {
            if (homeOverlay == null && panel is IHomeOverlay overlay) homeOverlay = overlay;
            panel.gameObject.SetActive(panel.panelShowType is Panel.PanelShowType.AlwaysShow or Panel.PanelShowType.EnabledButHidden);
        }
    }

    /// <summary>Panels a later scene part built on canvases of its own under <paramref name="root"/> join this
    /// manager's set, so one manager finds every screen of the scene.</summary>
    public void AddPanels(Transform root)
    {
        var added = root.GetComponentsInChildren<Panel>(true);
        var all = new Panel[loadedPanels.Length + added.Count];
        loadedPanels.CopyTo(all, 0);
        added.CopyTo(all, loadedPanels.Length);
        loadedPanels = all;
        foreach (var panel in added)
            panel.gameObject.SetActive(panel.panelShowType is Panel.PanelShowType.AlwaysShow or Panel.PanelShowType.EnabledButHidden);
    }

    protected override void Update()
    {
        if (Input.BackButtonDown && activePanels.Count > 0) activePanels[^1].OnBackPressed();
    }

    private Panel? FindLoaded(Type type)
    {
        foreach (var panel in loadedPanels)
            if (panel != null && panel.GetComponent(type) != null) return panel;
        return null;
    }

    public T? GetPanel<T>() where T : class => FindLoaded(typeof(T))?.GetComponent<T>();

    public Component? GetPanel(Type type) => FindLoaded(type)?.GetComponent(type);

    public Panel? GetActivePanel() => activePanels.Count > 0 ? activePanels[^1] : null;

    public List<Panel> GetActivePanels() => activePanels;

    public bool IsActivePanel<T>() where T : class => GetActivePanel() is T;

    public void ShowPanel<T>(bool clearActive = false) where T : class => ShowPanel(typeof(T), clearActive);

    public void ShowPanel(Type type, bool clearActive)
    {
        var panel = FindLoaded(type);
        if (panel == null) return;
        if (clearActive) ClearPanels(panel);
        panel.Show();
    }

    public void HidePanel<T>() where T : class => HidePanel(typeof(T));

    public void HidePanel(Type type) => FindLoaded(type)?.Hide();

    /// <summary>Every active panel but the first entry equal to <paramref name="current"/> is deactivated and hidden.</summary>
    public void ClearPanels(Panel? current)
    {
        bool skipped = false;
        foreach (var panel in activePanels.ToArray())
        {
            if (!skipped && panel == current) { skipped = true; continue; }
            panel.gameObject.SetActive(false);
            panel.Hide();
        }
    }

    public void HideAllPanelsExcept(Panel? current)
    {
        foreach (var panel in activePanels.ToArray())
        {
            if (panel == current) continue;
            panel.gameObject.SetActive(false);
            panel.Hide();
        }
    }

    public void ShowPanelDelayed(Type type, float delay)
    {
        var panel = FindLoaded(type);
        if (panel != null) StartCoroutine(ShowAfter(panel, delay));
    }

    private static IEnumerator ShowAfter(Panel panel, float delay)
    {
        yield return new WaitForSeconds(delay);
        panel.Show();
    }

    public void ShowPanelInternal(Panel panel)
    {
        if (panel.panelShowType is Panel.PanelShowType.Normal or Panel.PanelShowType.EnabledButHidden)
        {
            // The start index is taken once: hides inside the walk only remove entries at or above it.
            for (int i = activePanels.Count - 1; i >= 0; i--)
            {
                if (i >= activePanels.Count) continue;
                var entry = activePanels[i];
                if (entry == panel) continue;
                if (entry.panelShowType == Panel.PanelShowType.Normal) entry.gameObject.SetActive(false);
                else if (entry.panelShowType == Panel.PanelShowType.EnabledButHidden) entry.Hide();
            }
        }
        if (!activePanels.Contains(panel)) activePanels.Add(panel);
        onPanelShown?.Invoke(panel);
        UpdateTimeScale();
    }

    public void RemoveActivePanel(Panel panel)
    {
        if (!activePanels.Remove(panel)) return;
        onPanelHidden?.Invoke(panel);
        UpdateTimeScale();
    }

    public void PanelDidHide(Panel panel)
    {
        if (panel.panelShowType == Panel.PanelShowType.Modal) return;
        if (activePanels.Count > 0)
        {
            var top = activePanels[^1];
            if (top.panelShowType == Panel.PanelShowType.EnabledButHidden) top.Show();
            else if (top.panelShowType == Panel.PanelShowType.Normal)
            {
                top.gameObject.SetActive(true);
                top.Show();
            }
        }
        UpdateTimeScale();
    }

    public virtual void UpdateTimeScale()
    {
        Panel? p = null;
        for (int i = activePanels.Count - 1; i >= 0; i--)
            if (activePanels[i].panelShowType != Panel.PanelShowType.Modal) { p = activePanels[i]; break; }

        var run = CurrentRunState;
        // Once the boss tutorial has been completed for good, panels leave the time scale alone except by
        // the pause-panel rule below; kept that way on purpose.
        if (run == null || (!run.PausedForBossTutorial && !run.HasShownBossTutorial))
            Time.timeScale = p != null && p.PauseTime ? 0f : 1f;
        if (p != null && GamePanels.Is(p, GamePanels.Pause) && IsGamePaused())
            Time.timeScale = p.PauseTime ? 0f : 1f;
    }

    /// <summary>True when a run manager exists and its pause flag is false: the pause panel marks the run
    /// paused only after it has been pushed, so this holds while the pause panel is being shown.</summary>
    public bool IsGamePaused()
    {
        var run = CurrentRunState;
        return run != null && !run.IsGamePaused;
    }

    /// <summary>The loaded panel of that class is active and enabled.</summary>
    internal bool IsPanelShowing(string typeName)
    {
        foreach (var panel in loadedPanels)
            if (GamePanels.Is(panel, typeName)) return panel.isActiveAndEnabled;
        return false;
    }
}
