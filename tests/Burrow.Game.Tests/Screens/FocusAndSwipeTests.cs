/*
 * Checks the pulsing focus buttons and the swipe-driven selectable on small objects built by hand
 * under the base class's canvas. Focus buttons hand their animators to a ButtonFocusManager, and
 * the tests read the result from the manager's lists and from each animator's Pulse flag. The
 * swiper gets its directions straight from InputManager.ProcessSwipe, and a Swipes recorder writes
 * down which events it raised and in what order. Both builders assemble their objects while
 * inactive and activate them last, so that the components wake with their fields and children in
 * place.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

public class FocusAndSwipeTests : ScreenTest
{
    /// <summary>
    /// The animators built here get no controller, so this flag is the visible trace of a pulse.
    /// </summary>
    private static readonly int Pulse = Animator.StringToHash("Pulse");

    /// <summary>
    /// SyncedAnimators goes on first because the manager's syncedAnimator is never assigned by the
    /// tests; the manager has to find it on its own object.
    /// </summary>
    private ButtonFocusManager Manager()
    {
        var go = new GameObject("ButtonFocusManager");
        go.AddComponent<SyncedAnimators>();
        return go.AddComponent<ButtonFocusManager>();
    }

    private FocusButton Focus(string name, ButtonFocusManager.FocusButtonTypes type)
    {
        var rt = Box(name, Canvas.transform, 0, 0, 100, 100);
        // Kept inactive until the type, badge and rays are set, so that the button does not wake
        // with those fields still empty.
        rt.gameObject.SetActive(false);
        rt.gameObject.AddComponent<Animator>();
        var button = rt.gameObject.AddComponent<FocusButton>();
        button.buttonType = type;
        button.notificationIcon = Box(name + "Badge", rt, 0, 0, 10, 10).gameObject;
        button.lightRays = Box(name + "Rays", rt, 0, 0, 10, 10);
        rt.gameObject.SetActive(true);
        return button;
    }

    [Fact]
    public void Pulsing_buttons_share_one_synchronised_pulse_and_stopping_one_clears_only_that_one()
    {
        var manager = Manager();
        var cage = Focus("Cage", ButtonFocusManager.FocusButtonTypes.CageUnlock);
        var puzzle = Focus("Puzzle", ButtonFocusManager.FocusButtonTypes.Puzzle);
        var cageAnimator = cage.GetComponent<Animator>()!;
        var puzzleAnimator = puzzle.GetComponent<Animator>()!;

        // The first argument asks for the pulse and the second for the badge with its rays. Cage
        // gets both and Puzzle only the pulse, which shows that the two are independent.
        cage.UpdateButtonFocus(true, true);
        puzzle.UpdateButtonFocus(true, false);
        Assert.Equal(new[] { cageAnimator, puzzleAnimator }, manager.syncedAnimator!.animators);
        Assert.Equal(2, manager.currentlyPulsingButtons.Count);
        Assert.True(cageAnimator.GetBool(Pulse));
        Assert.True(puzzleAnimator.GetBool(Pulse));
        Assert.True(cage.notificationIcon!.ActiveSelf && cage.lightRays!.gameObject.ActiveSelf);
        Assert.False(puzzle.notificationIcon!.ActiveSelf || puzzle.lightRays!.gameObject.ActiveSelf);

        // Pulsing again does not add the button twice.
        cage.PulseButton(true);
        Assert.Equal(2, manager.animators.Count);

        puzzle.PulseButton(false);
        Assert.False(puzzleAnimator.GetBool(Pulse));
        Assert.True(cageAnimator.GetBool(Pulse));
        // The shared pulse must drop the stopped animator and keep the other, so Cage goes on
        // without a restart or a gap in the list.
        Assert.Equal(new[] { cageAnimator }, manager.syncedAnimator.animators);
        Assert.Equal(new ButtonFocusManager.FocusButtonInfo(cageAnimator, ButtonFocusManager.FocusButtonTypes.CageUnlock),
            Assert.Single(manager.currentlyPulsingButtons));
    }

    [Fact]
    public void A_reappearing_screen_restarts_the_pulse_of_pulsing_buttons_only()
    {
        Manager();
        var pvp = Focus("Race", ButtonFocusManager.FocusButtonTypes.PVP);
        var upgrade = Focus("Upgrade", ButtonFocusManager.FocusButtonTypes.UpgradeButton);
        pvp.PulseButton(true);
        var pvpAnimator = pvp.GetComponent<Animator>()!;
        var upgradeAnimator = upgrade.GetComponent<Animator>()!;
        pvpAnimator.SetBool(Pulse, false); // the screen's animators were reset while it was away

        // The button that never pulsed is reset first: its flag must stay false although another
        // button is pulsing. The second call then restores the Race flag, which was cleared by
        // hand, because the manager still lists that button.
        upgrade.ResetPulsingAnimators();
        Assert.False(upgradeAnimator.GetBool(Pulse));
        pvp.ResetPulsingAnimators();
        Assert.True(pvpAnimator.GetBool(Pulse));
        Assert.False(upgradeAnimator.GetBool(Pulse));
    }

    [Fact]
    public void Light_rays_turn_in_real_time_even_while_the_game_is_paused()
    {
        var button = Focus("Cage", ButtonFocusManager.FocusButtonTypes.CageUnlock);
        button.ShowNotification(true);
        Time.timeScale = 0f;
        try
        {
            for (int i = 0; i < 60; i++) Host.Step(1f / 60f);
            // Sixty steps of 1/60 s make one real second, so the rays turn 35 degrees a second in
            // the negative direction. DeltaAngle folds the angle into the range around zero, so a
            // stored 325 reads as -35.
            Assert.Equal(-35f, Mathf.DeltaAngle(0f, button.lightRays!.LocalEulerAngles.Z), 1f);
        }
        finally { Time.timeScale = 1f; }

        // Hidden rays stand still, and a focus button without a manager or timer is harmless.
        button.ShowNotification(false);
        var before = button.lightRays.LocalEulerAngles.Z;
        Frame();
        Assert.Equal(before, button.lightRays.LocalEulerAngles.Z);
        button.UpdateButtonFocus(true, false);
        button.SetTimer(DateTime.Now, null);
    }

    private sealed class Swipes
    {
        public readonly List<string> Seen = new();
        public SelectableSwiper Attach(SelectableSwiper s)
        {
            s.onSwipeUp.AddListener(() => Seen.Add("up"));
            s.onSwipeDown.AddListener(() => Seen.Add("down"));
            s.onSwipeLeft.AddListener(() => Seen.Add("left"));
            s.onSwipeRight.AddListener(() => Seen.Add("right"));
            s.onClick.AddListener(() => Seen.Add("click"));
            return s;
        }
    }

    /// <summary>
    /// Builds a swiper with one visible and one inactive card. The cards exist before the swiper is
    /// added and the root is activated, because the swiper collects its children by itself.
    /// </summary>
    private (SelectableSwiper Swiper, Selectable Child) Swiper()
    {
        var rt = Box("Carousel", Canvas.transform, 0, 0, 400, 200);
        rt.gameObject.SetActive(false);
        var child = Box("Card", rt, 0, 0, 100, 100).gameObject.AddComponent<Selectable>();
        var hidden = Box("HiddenCard", rt, 100, 0, 100, 100).gameObject;
        hidden.AddComponent<Selectable>();
        hidden.SetActive(false);
        var swiper = rt.gameObject.AddComponent<SelectableSwiper>();
        rt.gameObject.SetActive(true);
        return (swiper, child);
    }

    [Fact]
    public void On_keyboard_input_the_highlighted_swiper_takes_swipes_and_submit_and_lets_go_when_it_loses_the_highlight()
    {
        var input = new GameObject("InputManager").AddComponent<InputManager>();
        PlatformDetection.IsKeyboardInput = true;
        var (swiper, child) = Swiper();
        var seen = new Swipes();
        seen.Attach(swiper);
        // The list starts with the swiper itself and leaves out the inactive card.
        Assert.Equal(new Selectable[] { swiper, child }, swiper.selectableChildren);
        Frame();

        Events.SetSelectedGameObject(swiper.gameObject);
        // Selecting the swiper passes the highlight on to its child, although the event system
        // selected only the parent.
        Assert.Equal(SelectionState.Selected, child.CurrentSelectionState);
        foreach (var d in new[] { InputManager.SwipeDirections.Up, InputManager.SwipeDirections.Down,
                     InputManager.SwipeDirections.Left, InputManager.SwipeDirections.Right, InputManager.SwipeDirections.Clear })
            input.ProcessSwipe(d);
        ExecuteEvents.Execute(swiper.gameObject, new BaseEventData(), ExecuteEvents.SubmitHandler);
        // Five directions and one submit give five entries: Clear raises no event, and "click"
        // comes from the submit.
        Assert.Equal(new[] { "up", "down", "left", "right", "click" }, seen.Seen);

        // Selected twice still listens once.
        swiper.OnSelect(new BaseEventData());
        input.ProcessSwipe(InputManager.SwipeDirections.Up);
        // One more swipe takes the count from 5 to 6; a second subscription would have made it 7.
        Assert.Equal(6, seen.Seen.Count);

        Events.SetSelectedGameObject(null);
        Assert.Equal(SelectionState.Normal, child.CurrentSelectionState);
        input.ProcessSwipe(InputManager.SwipeDirections.Left);
        Assert.Equal(6, seen.Seen.Count);

        Events.SetSelectedGameObject(swiper.gameObject);
        // The swiper is switched off while still selected, so it has to stop listening on being
        // disabled and not only on losing the selection.
        swiper.gameObject.SetActive(false);
        input.ProcessSwipe(InputManager.SwipeDirections.Left);
        Assert.Equal(6, seen.Seen.Count);
    }

    [Fact]
    public void On_touch_input_a_selected_swiper_leaves_swipes_to_the_run()
    {
        var input = new GameObject("InputManager").AddComponent<InputManager>();
        var (swiper, child) = Swiper();
        var seen = new Swipes();
        seen.Attach(swiper);
        Frame();
        Events.SetSelectedGameObject(swiper.gameObject);
        // The keyboard flag is not set in this test, so the selected swiper must neither take the
        // swipe nor highlight its child.
        input.ProcessSwipe(InputManager.SwipeDirections.Up);
        Assert.Empty(seen.Seen);
        Assert.Equal(SelectionState.Normal, child.CurrentSelectionState);
    }
}
