/*
 * Drives PushButton with pointer, keyboard and pad input on a test canvas and checks when its
 * click actions run. The Button helper wires each button to one shared click counter, so a test
 * with two buttons reads their clicks as a single total. Input goes in through Pointer and Tap, or
 * through a ScriptedInput set on the host. Each test runs a frame between building its buttons and
 * sending the first input. The drag test builds its button by hand, because it has to sit inside a
 * scroll view.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

public class PushButtonTests : ScreenTest
{
    private int clicks;

    /// <summary>
    /// The box is 200 by 100 from the given corner, so a button at (100, 100) is hit by a tap at
    /// (150, 150) and one at (600, 100) by a tap at (650, 150).
    /// </summary>
    private PushButton Button(string name, float x, float y, bool animated = false)
    {
        var rt = Box(name, Canvas.transform, x, y, 200, 100);
        // The object is off while its parts are added, so the button is switched on only once its
        // animator, controller and listener are in place.
        rt.gameObject.SetActive(false);
        if (animated) rt.gameObject.AddComponent<Animator>().runtimeAnimatorController = ButtonController();
        var button = rt.gameObject.AddComponent<PushButton>();
        button.onClickActions.AddListener(() => clicks++);
        rt.gameObject.SetActive(true);
        return button;
    }

    /// <summary>
    /// Trigger and state names differ: "Pressed" leads to "Button Pressed", "Release" to
    /// "Released", and "ClickButton" back to the looping "Normal". A renamed trigger has to change
    /// here and in the tests that read it.
    /// </summary>
    private static AnimatorController ButtonController()
    {
        var c = new AnimatorController("Button");
        var layer = c.AddLayer("Base");
        layer.AddState("Normal", 1f, loop: true);
        layer.AddState("Button Pressed", 0.2f);
        layer.AddState("Released", 0.2f);
        layer.AddAnyStateTransition("Button Pressed").When("Pressed");
        layer.AddAnyStateTransition("Released").When("Release");
        layer.AddAnyStateTransition("Normal").When("ClickButton");
        return c;
    }

    [Fact]
    public void A_tap_presses_and_clicks_and_the_actions_wait_for_the_release_animation()
    {
        var button = Button("Play", 100, 100, animated: true);
        button.waitForAnimation = true;
        Frame();

        Pointer(150, 150, true);
        Assert.True(button.pressed);
        Pointer(150, 150, false);
        Assert.False(button.pressed);
        // Letting go ends the press and locks the button at once, but the actions have not run
        // yet: the count is still 0.
        Assert.True(button.locked);
        Assert.Equal(0, clicks);

        Frame();
        Frame();
        Assert.Equal(1, clicks);
        Assert.False(button.locked);
    }

    [Fact]
    public void A_second_tap_while_the_click_is_locked_is_ignored_and_disable_on_click_holds_until_re_enabled()
    {
        var button = Button("Buy", 100, 100);
        button.disableOnClick = true;
        Frame();
        Tap(150, 150);
        Tap(150, 150);
        Assert.Equal(1, clicks);
        Assert.True(button.locked);

        // Switching the component off and on is what lifts the lock here, so the third tap brings
        // the count from 1 to 2.
        button.enabled = false;
        button.enabled = true;
        Tap(150, 150);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_submit_clicks_a_button_never_pressed_without_the_release_step()
    {
        var input = new ScriptedInput();
        Host.InputSource = input;
        var button = Button("Ok", 100, 100, animated: true);
        Frame();
        // Return goes to the selected object, so without this selection the key would have no
        // button to click.
        Events.SetSelectedGameObject(button.gameObject);
        var animator = button.GetComponent<Animator>()!;

        input.TapKey(KeyCode.Return);
        Frame();

        Assert.Equal(1, clicks);
        // No press came first, so the click runs in the same frame and leaves the release trigger
        // unset.
        Assert.False(animator.IsTriggerSet("Release"));
    }

    [Fact]
    public void Arrows_and_the_pad_move_the_selection_and_the_selected_button_shows_its_highlight_on_keyboard_input()
    {
        PlatformDetection.IsKeyboardInput = true;
        var input = new ScriptedInput();
        Host.InputSource = input;
        var left = Button("Left", 100, 100, animated: true);
        var right = Button("Right", 600, 100, animated: true);
        Frame();
        Events.SetSelectedGameObject(left.gameObject);

        input.TapKey(KeyCode.RightArrow);
        Frame();
        Assert.Same(right.gameObject, Events.currentSelectedGameObject);
        Assert.True(right.GetComponent<Animator>()!.GetBool("Highlighted"));
        Assert.False(left.GetComponent<Animator>()!.GetBool("Highlighted"));

        Frame();
        input.TapButton(GamepadButton.DPadLeft);
        Frame();
        Assert.Same(left.gameObject, Events.currentSelectedGameObject);
    }

    [Fact]
    public void The_lock_refuses_buttons_off_the_list_shows_them_disabled_and_unlocking_frees_every_button()
    {
        var allowed = Button("Allowed", 100, 100);
        var other = Button("Other", 600, 100);
        Frame();
        PushButton.LockButtons(new List<PushButton> { allowed }, disableOthers: true, pulseEnabled: false);

        Assert.False(other.Interactable);
        Assert.True(allowed.Interactable);
        Assert.True(PushButton.IsButtonLocked(other));
        // Setting the flag back by hand does not get round the lock: the tap that follows neither
        // presses nor counts.
        other.Interactable = true;
        Tap(650, 150);
        Assert.Equal(0, clicks);
        Assert.False(other.pressed);
        Tap(150, 150);
        Assert.Equal(1, clicks);

        PushButton.UnlockButtons();
        Assert.True(other.Interactable);
        Tap(650, 150);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_button_made_non_interactable_while_held_plays_its_click_trigger()
    {
        var button = Button("Held", 100, 100, animated: true);
        Frame();
        Pointer(150, 150, true);
        button.Interactable = false;
        // In the controller above this trigger leads back to "Normal", so the button does not stay
        // in its pressed state.
        Assert.True(button.GetComponent<Animator>()!.IsTriggerSet("ClickButton"));
    }

    [Fact]
    public void A_drag_beyond_the_threshold_scrolls_the_view_around_the_button_and_does_not_click()
    {
        var view = Box("View", Canvas.transform, 0, 0, 1000, 300);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = Box("Content", view, 0, 0, 3000, 300);
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.Inertia = false;
        var rt = Box("Card", content, 100, 100, 200, 100);
        var button = rt.gameObject.AddComponent<PushButton>();
        button.onClickActions.AddListener(() => clicks++);
        Frame();

        Pointer(150, 150, true);
        // Ten moves of 10 carry the pointer from 150 to 50. The content is 3000 wide in a view of
        // 1000, so it has room to follow, and the last check asks for more than 50 of those 100.
        for (int x = 140; x >= 50; x -= 10) Pointer(x, 150, true);
        Pointer(50, 150, false);

        Assert.Equal(0, clicks);
        Assert.False(button.pressed);
        Assert.True(content.AnchoredPosition.X < -50f);
    }
}
