/*
 * Checks the panel stack: which panels are active, which callbacks and events fire and in what
 * order, and what the time scale becomes. Each test adds its panels under an inactive root, then
 * calls Load, which adds the manager and activates the root; only then can panels be shown or
 * hidden. Panels log their callbacks in a list, so a test can compare the exact sequence.
 * Time.timeScale and PanelManager.RunState are static, so they are shared with the manager rather
 * than passed to it.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Screens;

/// <summary>
/// Logs each callback before handing it to the base class, so the list keeps the order in which the
/// calls arrived, even if the base call sets off others.
/// </summary>
public class RecordingPanel : Panel
{
    public readonly List<string> Calls = new();
    public override void OnShow() { Calls.Add("show"); base.OnShow(); }
    public override void OnResume() { Calls.Add("resume"); base.OnResume(); }
    public override void OnHide() { Calls.Add("hide"); base.OnHide(); }
}

/// <summary>Stands for the run's pause screen, which the framework knows by its class name.</summary>
public sealed class PausePanel : RecordingPanel { }

/// <summary>
/// Settable run flags for the manager to read; all start false, so a test names only those it
/// needs.
/// </summary>
internal sealed class FakeRunState : IPanelRunState
{
    public bool PausedForBossTutorial { get; set; }
    public bool HasShownBossTutorial { get; set; }
    public bool IsGamePaused { get; set; }
    public bool IsGameRunning { get; set; }
    public bool IsPVPMode { get; set; }
}

/// <summary>
/// xUnit builds a new instance for each test, so the constructor gives each one its own root and
/// input.
/// </summary>
public class PanelFrameworkTests : FoundationTest
{
    private readonly ScriptedInput input = new();
    private readonly GameObject root;
    /// <summary>
    /// Null until Load runs, so a test must call Load before touching it.
    /// </summary>
    private PanelManager manager = null!;

    public PanelFrameworkTests()
    {
        Host.InputSource = input;
        root = new GameObject("Panels");
        // Kept inactive so that each panel's type and pause flag are set before Load brings the
        // hierarchy to life.
        root.SetActive(false);
    }

    /// <summary>
    /// The order of these calls matters: loaded panels are listed in it, and a lookup by type
    /// returns the first match.
    /// </summary>
    private T Add<T>(string name, Panel.PanelShowType type, bool pause = false) where T : Panel, new()
    {
        var go = new GameObject(name, root.transform);
        var panel = go.AddComponent<T>();
        panel.panelShowType = type;
        panel.PauseTime = pause;
        return panel;
    }

    private RecordingPanel Add(string name, Panel.PanelShowType type = Panel.PanelShowType.Normal, bool pause = false) => Add<RecordingPanel>(name, type, pause);

    /// <summary>
    /// Call once, after the last Add. The manager joins while the root is still inactive and wakes
    /// together with the panels.
    /// </summary>
    private void Load()
    {
        manager = root.AddComponent<PanelManager>();
        root.SetActive(true);
    }

    /// <summary>
    /// Two frames are stepped so the scripted tap has gone through before the caller asserts.
    /// </summary>
    private void Back()
    {
        input.TapKey(KeyCode.Escape);
        Host.Step(1f / 60f);
        Host.Step(1f / 60f);
    }

    [Fact]
    public void Loading_activates_only_the_always_shown_and_enabled_but_hidden_panels()
    {
        var normal = Add("N");
        var always = Add("A", Panel.PanelShowType.AlwaysShow);
        var enabled = Add("E", Panel.PanelShowType.EnabledButHidden);
        var modal = Add("M", Panel.PanelShowType.Modal);
        Load();

        Assert.Equal(new Panel[] { normal, always, enabled, modal }, manager.loadedPanels);
        // The flags run in the order N, A, E, M: only the second and third panels are active, yet
        // the stack is still empty, since being active is not the same as being shown.
        Assert.Equal(new[] { false, true, true, false }, manager.loadedPanels.Select(p => p.gameObject.ActiveSelf));
        Assert.Empty(manager.activePanels);
        // All four panels share this class, so the first one added is returned; a class that was
        // not added gives null.
        Assert.Same(normal, manager.GetPanel<RecordingPanel>());
        Assert.Null(manager.GetPanel<PausePanel>());
    }

    [Fact]
    public void A_normal_panel_covers_the_one_beneath_and_hiding_it_brings_that_one_back()
    {
        var first = Add("First");
        var second = Add("Second");
        Load();
        var shown = new List<Panel>();
        var hidden = new List<Panel>();
        manager.onPanelShown += shown.Add;
        manager.onPanelHidden += hidden.Add;

        first.Show();
        second.Show();
        Assert.False(first.gameObject.ActiveSelf);
        Assert.Equal(new Panel[] { first, second }, manager.activePanels);

        second.Hide();
        Assert.True(first.gameObject.ActiveSelf);
        // There is no hide entry: being covered deactivates the first panel without calling
        // OnHide, and uncovering it calls OnResume, not OnShow.
        Assert.Equal(new[] { "show", "resume" }, first.Calls);
        Assert.False(second.isBeingPresented);
        Assert.Equal(new Panel[] { first, second }, shown);
        Assert.Equal(new Panel[] { second }, hidden);
    }

    [Fact]
    public void Showing_a_presented_active_panel_only_resumes_it()
    {
        var panel = Add("P", pause: true);
        Load();
        panel.Show();
        int shownEvents = 0;
        manager.onPanelShown += _ => shownEvents++;
        // One half is neither the paused 0 nor the running 1, so if the second Show applied the
        // panel's pause again, the last assertion would catch it.
        Time.timeScale = 0.5f;

        panel.Show();

        Assert.Equal(new[] { "show", "resume" }, panel.Calls);
        Assert.Equal(0, shownEvents);
        Assert.Single(manager.activePanels);
        Assert.Equal(0.5f, Time.timeScale);
    }

    [Fact]
    public void A_modal_leaves_the_panel_beneath_active_takes_the_back_button_and_does_not_resume_it_on_hide()
    {
        var normal = Add("Normal", pause: true);
        var modal = Add("Modal", Panel.PanelShowType.Modal);
        Load();
        normal.Show();
        modal.Show();

        Assert.True(normal.gameObject.ActiveSelf);
        Assert.Same(modal, manager.GetActivePanel());
        // The modal does not ask for a pause; time stands still because the normal panel beneath
        // still governs it.
        Assert.Equal(0f, Time.timeScale);

        Back();
        Assert.False(modal.isBeingPresented);
        // The normal panel was never deactivated, so it has nothing to resume from and its log
        // holds only the first show.
        Assert.Equal(new[] { "show" }, normal.Calls);
        Assert.Same(normal, manager.GetActivePanel());
    }

    [Fact]
    public void Back_hides_the_top_panel_and_does_nothing_with_an_empty_stack()
    {
        var first = Add("First");
        var second = Add("Second");
        Load();
        // Nothing has been shown yet, so this press meets an empty stack.
        Back();
        Assert.Empty(manager.activePanels);

        first.Show();
        second.Show();
        Back();
        Assert.Equal(new Panel[] { first }, manager.activePanels);
        Back();
        Assert.Empty(manager.activePanels);
        Assert.False(first.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_normal_panel_over_enabled_but_hidden_and_normal_hides_the_first_and_resumes_the_normal_one_before_the_push()
    {
        var normal = Add("N");
        var enabled = Add("E", Panel.PanelShowType.EnabledButHidden);
        var newcomer = Add("X");
        Load();
        normal.Show();
        enabled.Show();
        var order = new List<string>();
        manager.onPanelHidden += p => order.Add("hidden " + p.Name);
        manager.onPanelShown += p => order.Add("shown " + p.Name);
        // Drops the entry left by the setup, so the log holds only what the newcomer causes.
        normal.Calls.Clear();

        newcomer.Show();

        Assert.False(enabled.gameObject.ActiveSelf);
        // Taking E off the stack uncovers N, which resumes for a moment before X is pushed and
        // covers it.
        Assert.Equal(new[] { "resume" }, normal.Calls);
        Assert.Equal(new[] { "hidden E", "shown X" }, order);
        // E is gone from the stack altogether, while N stays beneath X and can come back.
        Assert.Equal(new Panel[] { normal, newcomer }, manager.activePanels);
    }

    [Fact]
    public void Hiding_an_already_hidden_panel_does_nothing_so_the_panel_beneath_resumes_once()
    {
        var beneath = Add("Beneath");
        var top = Add("Top");
        Load();
        beneath.Show();
        top.Show();

        top.Hide();
        // Were this second call carried out, the panel beneath would log a second resume and the
        // top one a second hide.
        top.Hide();

        Assert.Equal(new[] { "show", "resume" }, beneath.Calls);
        Assert.Equal(new[] { "show", "hide" }, top.Calls);
    }

    [Fact]
    public void Clear_panels_keeps_the_current_one_and_hides_every_other()
    {
        var a = Add("A");
        var b = Add("B", Panel.PanelShowType.Modal);
        var c = Add("C", Panel.PanelShowType.Modal);
        Load();
        a.Show();
        b.Show();
        c.Show();

        // The kept panel sits in the middle, so panels both above and below it have to go: A, B, C
        // becomes B.
        manager.ClearPanels(b);

        Assert.Equal(new Panel[] { b }, manager.activePanels);
        Assert.False(a.gameObject.ActiveSelf);
        Assert.False(c.isBeingPresented);
        Assert.True(b.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_time_scale_follows_the_topmost_non_modal_panel()
    {
        var paused = Add("Paused", pause: true);
        var running = Add("Running");
        var modal = Add("Modal", Panel.PanelShowType.Modal, pause: true);
        Load();

        paused.Show();
        Assert.Equal(0f, Time.timeScale);
        running.Show();
        Assert.Equal(1f, Time.timeScale);
        // This modal asks for a pause but is passed over, so the running panel beneath it keeps
        // the scale at 1.
        modal.Show();
        Assert.Equal(1f, Time.timeScale);
        // Hidden from under the modal. The topmost non-modal panel is now the paused one, so the
        // scale drops to 0 although the modal is still on top.
        running.Hide();
        Assert.Equal(0f, Time.timeScale);
        modal.Hide();
        paused.Hide();
        // With the stack empty, time runs normally.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void After_the_boss_tutorial_only_the_pause_panel_rule_changes_the_time_scale_while_the_run_is_not_yet_paused()
    {
        var run = new FakeRunState { HasShownBossTutorial = true };
        // The manager gets the state through a function that returns this same object, so flags
        // changed later in the test are seen at its next read.
        PanelManager.RunState = () => run;
        var other = Add("Other", pause: true);
        var pause = Add<PausePanel>("Pause", Panel.PanelShowType.Normal, pause: true);
        Load();

        other.Show();
        // This panel asks for a pause too, but with the boss tutorial shown its request is
        // ignored.
        Assert.Equal(1f, Time.timeScale);

        // The flag reads inverted: "paused" here means the run manager has not marked itself paused yet.
        Assert.True(manager.IsGamePaused());
        pause.Show();
        Assert.Equal(0f, Time.timeScale);

        // Set back by hand, so the final assertion can tell that showing the pause panel again
        // left the scale alone.
        Time.timeScale = 1f;
        run.IsGamePaused = true;
        Assert.False(manager.IsGamePaused());
        pause.Hide();
        pause.Show();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_delayed_show_waits_in_game_time()
    {
        var panel = Add("Later");
        Load();
        Time.timeScale = 0f;
        manager.ShowPanelDelayed(typeof(RecordingPanel), 0.1f);
        // Twenty frames are about 0.33 seconds, well past the 0.1 second delay, but at scale 0 no
        // game time passes.
        Host.StepFrames(20, 1f / 60f);
        Assert.False(panel.isBeingPresented);

        Time.timeScale = 1f;
        // Eight frames are about 0.13 seconds of game time, just over the delay; six would land
        // right on its edge.
        Host.StepFrames(8, 1f / 60f);
        Assert.True(panel.isBeingPresented);
    }

    [Fact]
    public void Top_only_decorations_follow_the_top_and_z_returns_to_its_recorded_value()
    {
        var badge = new GameObject("Badge");
        var plain = new GameObject("Plain");
        // Both objects have distinct x, y and z values, one with a plain transform and one with a
        // RectTransform, so a reset that touched more than z would show.
        plain.transform.LocalPosition = new Vector3(1, 2, -40);
        var rect = new GameObject("Rect", typeof(RectTransform));
        rect.transform.LocalPosition = new Vector3(3, 4, -25);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();

        var first = Add("First", Panel.PanelShowType.EnabledButHidden);
        first.hideWhenInactive = new[] { badge };
        first.resetZPositionWhenInactive = new[] { plain, rect };
        first.resetOverrideSortingWhenInactive = new[] { canvas };
        var modal = Add("Modal", Panel.PanelShowType.Modal);
        Load();

        first.Show();
        Assert.True(badge.ActiveSelf);
        Assert.True(canvas.OverrideSorting);

        modal.Show();
        Assert.False(badge.ActiveSelf);
        Assert.False(canvas.OverrideSorting);
        // Only z goes to 0 while another panel is on top; x and y are kept.
        Assert.Equal(new Vector3(1, 2, 0), plain.transform.LocalPosition);
        Assert.Equal(0f, rect.transform.LocalPosition.Z);

        modal.Hide();
        // Run by hand once the modal is gone: the first panel is on top again, so the decorations
        // return and z goes back to -40 and -25.
        first.CheckActivePanelObjects();
        Assert.True(badge.ActiveSelf);
        Assert.Equal(-40f, plain.transform.LocalPosition.Z);
        Assert.Equal(new Vector3(3, 4, -25), rect.transform.LocalPosition);
    }

    [Fact]
    public void A_closing_animation_keeps_the_panel_presented_until_its_end_calls_hide_complete()
    {
        var panel = Add("Animated");
        panel.HideWithAnimation = true;
        var controller = new AnimatorController("Panel");
        controller.AddLayer("Base").AddState("Open", 1f);
        // Gives the controller a Close condition. No frame is stepped after Hide, so the trigger
        // is still set when it is checked.
        controller.Layers[0].AddAnyStateTransition("Open").When("Close");
        var animator = panel.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        Load();
        panel.Show();

        panel.Hide();
        // The panel leaves the stack at once, though it stays active and presented while it
        // closes.
        Assert.Empty(manager.activePanels);
        Assert.True(panel.isBeingPresented);
        Assert.True(panel.gameObject.ActiveSelf);
        Assert.True(animator.IsTriggerSet("Close"));

        // Called by hand in place of the animation's end; this is the step that deactivates the
        // panel.
        panel.HideComplete();
        Assert.False(panel.gameObject.ActiveSelf);
        Assert.False(panel.isBeingPresented);
    }
}
