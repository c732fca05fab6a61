/*
 * Steps the host through storms, the pointing hand, the highlight overlay, the debug menu and
 * several small visual components, checking their state at chosen moments. Many tests set
 * Time.timeScale to zero first, which proves that the effect runs on real time and not on game
 * time. Those that need panels or managers call ScreensSceneSetup.Build first and then fetch the
 * instances it made. For the debug menu the editor flag has to be set before that build.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Scenes;
using Burrow.Game.Screens;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Tutorial;

/// <summary>The storms, the pointing hand, the highlight overlay and the debug menu, on the real clock of the host.</summary>
public class PresentationTests : FoundationTest
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The expected counts fit a ramp from 3 to 8 over 128, rounded up: 1 gives 3.04 and so 4, 64
    /// gives 5.5 and so 6, 127 gives 7.96 and so 8. Negative amounts stay at 3 and large ones at 8.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 4)]
    [InlineData(64, 6)]
    [InlineData(127, 8)]
    [InlineData(128, 8)]
    [InlineData(5000, 8)]
    [InlineData(-5, 3)]
    public void The_storm_size_for_a_reward(int amount, int count)
        => Assert.Equal(count, ParticleStorms.GetParticleCountForRewardSize(amount));

    private static ParticleStorms Storms()
    {
        ScreensSceneSetup.Build();
        return ParticleStorms.Instance!;
    }

    [Fact]
    public void A_storm_flies_while_time_stands_still_and_completes_a_second_after_it_was_spawned()
    {
        var storms = Storms();
        var start = ScreenKit.Box("Button", storms.transform, new Vector2(0.5f, 0.5f), new Vector2(100, 100), Vector2.Zero);
        int completed = 0;
        Time.timeScale = 0f;
        var storm = storms.SpawnTomatoStormWithCompletion(start, 500, null, false, null, 0.5f, () => completed++)!;
        Assert.Equal(ParticleStorm.MAX_PARTICLES, storm.particles!.MaxParticles);
        // At 0.55 s the storm is already Finishing but its callback has not run; by 1.05 s the
        // callback has run and the storm is destroyed.
        Host.StepSeconds(0.55f, Dt);
        Assert.Equal(ParticleStorm.States.Finishing, storm.State);
        Assert.Equal(0, completed);
        Host.StepSeconds(0.5f, Dt);
        Assert.Equal(1, completed);
        Assert.True(storm.IsDestroyed);
        // A further second shows that the callback doesn't fire again after the storm has gone.
        Host.StepSeconds(1f, Dt);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Without_a_UI_camera_no_storm_is_spawned_and_one_line_says_so()
    {
        var storms = Storms();
        // The camera object is destroyed and the reference cleared as well, so the storms are left
        // with neither.
        EngineObject.DestroyImmediate(GameObject.Find(ParticleStorms.UICameraName));
        storms.uiCamera = null;
        int completed = 0;
        Assert.Null(storms.SpawnPuzzleStorm(storms.transform, 1, null, false, null, 0.5f, () => completed++));
        Host.StepSeconds(2f, Dt);
        // The completion callback is not run when the spawn returns null, so a caller that waits
        // for it has to check the result.
        Assert.Equal(0, completed);
        Assert.Single(Lines(LogLevel.Error), e => e.Message.Contains(ParticleStorms.NoUICameraError));
    }

    /// <summary>
    /// The picture is a child because two scales are in play: the root carries the position and
    /// overall size, while the tap animation scales the picture.
    /// </summary>
    private static FTUHand Hand()
    {
        var go = new GameObject("Hand");
        var picture = new GameObject("Picture", go.transform);
        var hand = go.AddComponent<FTUHand>();
        hand.handImage = picture.transform;
        return hand;
    }

    [Fact]
    public void The_hand_waits_its_delay_then_shrinks_expands_and_holds_in_real_time()
    {
        var hand = Hand();
        Time.timeScale = 0f;
        // With no loop delay the next tap follows directly after the hold, which the last
        // assertion depends on.
        hand.LoopDelay = 0f;
        hand.PlayTap(new Vector3(3, 4, 0), 0.5f, 2f);
        // Counted from PlayTap with its 0.5 s delay, the checks fall at about 0.4 s (hidden), 0.55
        // s (full size), 0.77 s (smallest), 0.97 s (expanded) and 1.47 s (shrinking again).
        // Changing one step shifts the later ones.
        Host.StepSeconds(0.4f, Dt);
        Assert.Equal(Vector3.Zero, hand.transform.LocalScale); // hidden through the delay
        Host.StepSeconds(0.15f, Dt);
        Assert.Equal(new Vector3(2f), hand.transform.LocalScale);
        Host.Step(Dt);
        Assert.Equal(new Vector3(3, 4, 0), hand.transform.Position);
        Host.StepSeconds(0.2f, Dt);
        Assert.Equal(hand.smallestScale, hand.handImage!.LocalScale.X, 2);
        Host.StepSeconds(0.2f, Dt);
        Assert.Equal(hand.expandedScale, hand.handImage.LocalScale.X, 2);
        Host.StepSeconds(0.3f, Dt); // held, then the next tap starts without a pause
        Host.StepSeconds(0.2f, Dt);
        Assert.True(hand.handImage.LocalScale.X < hand.expandedScale);
    }

    [Fact]
    public void A_hand_asked_while_inactive_starts_in_its_first_frame_awake_and_a_hide_runs_in_real_time()
    {
        var parent = new GameObject("Parent");
        parent.SetActive(false);
        var hand = Hand();
        hand.transform.SetParent(parent.transform, false);
        hand.PlayTap(Vector3.One, 0f, 1.5f);
        // The request is remembered in pendingTap while the parent is inactive, then consumed
        // within two frames of activation.
        Assert.True(hand.pendingTap);
        parent.SetActive(true);
        Host.StepFrames(2, Dt);
        Assert.False(hand.pendingTap);
        Assert.Equal(new Vector3(1.5f), hand.transform.LocalScale);

        Time.timeScale = 0f;
        // The hide ends with the hand destroyed, even though game time stands still, so the object
        // can't be reused afterwards.
        hand.ForceHide(true);
        Host.StepSeconds(0.3f, Dt);
        Assert.True(hand.IsDestroyed);
    }

    [Fact]
    public void A_second_highlight_replaces_the_action_and_the_cut_out_shows_after_its_delay()
    {
        ScreensSceneSetup.Build();
        var overlay = PanelManager.Instance!.GetPanel<FTUOverlayPanel>()!;
        var item = new GameObject("Item").transform;
        int first = 0, second = 0;
        Time.timeScale = 0f;
        // The first highlight has no delay and the second waits 1 s. At 0.5 s the cut-out is still
        // hidden, so the second call has also replaced the first one's timing; at 1.1 s it shows.
        overlay.ShowWithItem(item, 0.7f, 0.7f, "", true, () => first++, 0f);
        overlay.ShowWithItem(item, 1f, 1f, "", true, () => second++, 1f);
        Host.StepSeconds(0.5f, Dt);
        Assert.True(overlay.ftuClearOverlay!.ActiveSelf);
        Assert.False(overlay.overlay!.ActiveSelf);
        Host.StepSeconds(0.6f, Dt);
        Assert.True(overlay.overlay.ActiveSelf);
        Assert.True(overlay.cutoutImage!.gameObject.ActiveSelf);

        overlay.cutoutButton!.onClickActions.Invoke();
        // The second action replaces the first instead of joining it, so one click runs just one
        // of them.
        Assert.Equal((0, 1), (first, second));
        overlay.OnBackPressed();
        Assert.True(overlay.isBeingPresented); // back does nothing while it shows
        overlay.Hide();
        // Hiding empties the button's listeners, which keeps an old action from firing under a
        // later highlight.
        Assert.Equal(0, overlay.cutoutButton.onClickActions.ListenerCount);
    }

    [Fact]
    public void The_debug_menu_offers_the_tutorial_skip_and_filters_by_category()
    {
        // The flag must be on before Build, because without it no debug menu instance is made.
        Log.IsEditor = true;
        ScreensSceneSetup.Build();
        var menu = DebugMenu.Instance!;
        var skip = menu.Buttons[FTUManager.SkipAllFTUsId];
        Assert.Equal(FTUManager.SkipAllFTUsLabel, skip.GetText());
        Assert.Equal(DebugMenu.DebugCategories.FTU, skip.DebugButtonCategory);

        skip.onClickActions.Invoke();
        Assert.True(FTUManager.Instance!.HasCompletedAllFTUs());

        menu.SwitchCategories(DebugMenu.DebugCategories.Segments);
        Assert.False(skip.gameObject.ActiveSelf);
        // The category button stays visible while its own category is selected, whereas the skip
        // button, filed under FTU, is filtered out until All is chosen.
        Assert.True(menu.Buttons[DebugMenu.CategoryPrefix + "Segments"].gameObject.ActiveSelf);
        menu.SwitchCategories(DebugMenu.DebugCategories.All);
        Assert.True(skip.gameObject.ActiveSelf);
    }

    [Fact]
    public void Registering_twice_keeps_one_button_and_registering_without_an_action_logs_and_registers_nothing()
    {
        Log.IsEditor = true;
        ScreensSceneSetup.Build();
        var menu = DebugMenu.Instance!;
        int a = 0, b = 0;
        menu.SetFunction("Test", "First", DebugMenu.DebugCategories.Currency, () => a++);
        int count = menu.Buttons.Count;
        // The id is the key: registering "Test" again keeps the button count and swaps both label
        // and action, so the click below raises b and leaves a at zero.
        menu.SetFunction("Test", "Second", DebugMenu.DebugCategories.Cages, () => b++);
        Assert.Equal(count, menu.Buttons.Count);
        menu.Buttons["Test"].onClickActions.Invoke();
        Assert.Equal((0, 1, "Second"), (a, b, menu.Buttons["Test"].GetText()));

        menu.SetFunction("None", "None", DebugMenu.DebugCategories.Currency, null);
        // Both toggle callbacks are null here, which gives a null result and an error line. The
        // later toggle passes one callback and null for the other, and is accepted.
        Assert.Null(menu.SetToggle("NoToggle", "None", true, DebugMenu.DebugCategories.Currency, null, null, 0));
        Assert.False(menu.Buttons.ContainsKey("None"));
        Assert.Empty(menu.Toggles);
        Assert.Contains(Lines(LogLevel.Error), e => e.Message == DebugMenu.SetFunctionError);
        Assert.Contains(Lines(LogLevel.Error), e => e.Message == DebugMenu.SetToggleError);

        var toggle = menu.SetToggle("Toggle", "On", true, DebugMenu.DebugCategories.Segments, () => { }, null, 2)!;
        Assert.True(toggle.IsChecked && toggle.tickImage!.ActiveSelf);
    }

    [Fact]
    public void Without_the_developer_flag_there_is_no_debug_menu()
    {
        ScreensSceneSetup.Build();
        Assert.Null(DebugMenu.Instance);
        // The tutorial manager doesn't depend on the developer flag, so the same build still
        // provides it.
        Assert.NotNull(FTUManager.Instance);
    }

    [Fact]
    public void The_frame_counter_keeps_its_value_while_the_game_is_paused()
    {
        var fps = new GameObject("FPS").AddComponent<FPSDisplay>();
        // Thirty frames of 0.02 s bring the smoothed value into the range checked below, near
        // 0.02.
        Host.StepFrames(30, 1f / 50f);
        float running = fps.deltaTime;
        Assert.InRange(running, 0.015f, 0.021f);
        Time.timeScale = 0f;
        // The paused frames are 0.1 s long, five times the earlier ones, so even a slight update
        // would break the exact equality.
        Host.StepFrames(30, 1f / 10f);
        Assert.Equal(running, fps.deltaTime);
    }

    [Fact]
    public void Sparkles_with_an_empty_list_hide_their_object_after_the_gap()
    {
        var go = new GameObject("Sparkles");
        // The component is added while the object is inactive, so the sparkles begin at
        // SetActive(true). The object is still active at 0.7 s and hidden by 0.9 s.
        go.SetActive(false);
        go.AddComponent<RandomSparkles>();
        go.SetActive(true);
        Host.StepSeconds(0.7f, Dt);
        Assert.True(go.ActiveSelf);
        Host.StepSeconds(0.2f, Dt);
        Assert.False(go.ActiveSelf);
    }

    // Carousel of 10 from slot 1: which arrow leads to the nearest candidate.
    [Theory]
    [InlineData(1, new[] { 3 }, false)]
    [InlineData(1, new[] { 0 }, true)]
    [InlineData(1, new[] { 9 }, false)] // going round is counted forwards only, so slot 9 is reached to the right
    [InlineData(9, new[] { 0 }, false)] // slot 0 is one step on from slot 9, round the end
    [InlineData(1, new[] { 0, 2 }, true)] // a tie: the first candidate wins
    public void The_old_menu_tutorial_points_at_the_nearer_way_round(int current, int[] candidates, bool left)
        => Assert.Equal(left, MenuTutorial.PointsLeft(current, candidates, 10));

    [Fact]
    public void Turbulence_pushes_live_particles_and_its_noise_stays_in_range()
    {
        var go = new GameObject("Sparks");
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        // Particles start with no speed and live 10 s, far beyond the ten frames stepped, so
        // velocity found later comes from the turbulence and none of them expires first.
        ps.SpeedMin = ps.SpeedMax = 0f;
        ps.LifetimeMin = ps.LifetimeMax = 10f;
        ps.Shape = ParticleSystemShapeType.Box; // spread out, so the field differs from particle to particle
        ps.BoxSize = new System.Numerics.Vector3(20f);
        var swirl = go.AddComponent<ParticlePerlinTurbulence>();
        swirl.Frequency = 0.37f;
        // A fixed seed keeps the field the same from run to run, which the count thresholds below
        // rely on.
        swirl.UseRandomSeed = false;
        ps.Emit(20);
        Host.StepFrames(10, Dt);
        var velocities = ps.LiveVelocities.ToArray();
        Assert.True(velocities.Count(v => v.Length() > 0.01f) > 10);
        Assert.True(velocities.Distinct().Count() > 10);
        // The samples run along a slanted line from x = -5 to 5, so negative coordinates are
        // covered as well as positive ones.
        for (float x = -5f; x < 5f; x += 0.31f)
            Assert.InRange(ParticlePerlinTurbulence.Perlin(x, x * 0.7f + 3f), 0f, 1f);
    }

    [Theory]
    [InlineData(2.5f, 0.5f)] // halves go to the even cell
    [InlineData(3.5f, 1f)]
    [InlineData(1.2f, 0.25f)]
    public void A_face_controller_picks_its_cell_of_the_expression_strip(float controllerX, float offset)
    {
        var model = new GameObject("Model");
        var face = model.AddComponent<TriggerAnimationEvent>();
        var mouth = new GameObject("Body:mouth", model.transform).AddComponent<MeshRenderer>();
        // A horizontal scale of 0.25 makes a cell a quarter of the strip wide. The controller's X
        // scale is rounded to a cell number and multiplied by that: 1.2 gives cell 1 and 0.25, 2.5
        // gives cell 2 and 0.5, 3.5 gives cell 4 and 1.
        mouth.Material.MainTextureScale = new Vector2(0.25f, 1f);
        // A second renderer with a similar name is present so that linking has to pick the plain
        // mouth and not its LOD1 variant.
        new GameObject("Body:mouth_LOD1", model.transform).AddComponent<MeshRenderer>();
        face.LinkRenderers();
        Assert.Same(mouth, face.mouthRenderer);
        face.mouthController = new GameObject("MouthController").transform;
        face.mouthController.LocalScale = new Vector3(controllerX, 1f, 1f);
        Host.StepFrames(2, Dt);
        Assert.Equal(offset, mouth.Material.MainTextureOffset.X, 3);
    }
}
