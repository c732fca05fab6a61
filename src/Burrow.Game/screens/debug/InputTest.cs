/*
 * Shows live touch measurements in text labels and keeps the text of finished swipes. Awake fills
 * the fixed labels and subscribes to the InputManager's swipe event; while there is a touch,
 * Update rewrites the live label from the first one through Describe. OnSwipe builds its text the
 * same way, then passes it down the labels, and OnDestroy ends the subscription.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>Touch and swipe diagnostics: the screen's size and density, the current touch's speed, distance and
/// angle, and the last three swipes.</summary>
public class InputTest : Behaviour
{
    public Label? reportedScreenSize;
    public Label? reportedDPI;
    public Label? currentTouch;
    public Label? lastTouch;
    public Label? oldestTouch;

    private Action<InputManager.SwipeDirections>? onSwipe;
    private InputManager? input;

    protected override void Awake()
    {
        if (reportedScreenSize != null) reportedScreenSize.Text = "Resolution: " + Screen.width + " x " + Screen.height + " ";
        if (reportedDPI != null) reportedDPI.Text = "DPI: " + Screen.dpi;
        onSwipe = OnSwipe;
        input = InputManager.Instance;
        if (input != null) input.swipeCompleteListeners += onSwipe;
    }

    protected override void OnDestroy()
    {
        // Covers both an InputManager that was missing in Awake and one destroyed before this
        // screen.
        if (input.Alive()) input!.swipeCompleteListeners -= onSwipe;
    }

    protected override void Update()
    {
        if (Input.touchCount == 0 || currentTouch == null) return;
        currentTouch.Text = Describe(Input.GetTouch(0));
    }

    private string Describe(Touch touch)
    {
        float dpi = InputManager.DPI;
        // A move of 32 pixels at a DPI of 160 in 0.02 s gives 32 / 160 / 0.02 = 10.00; a zero
        // deltaTime, as in the default touch OnSwipe may pass, gives 0 instead of a division by
        // zero.
        float speed = touch.deltaTime > 0f ? touch.deltaPosition.Length() / dpi / touch.deltaTime : 0f;
        var start = input.Alive() ? input!.SwipePositionStart[0] : Vector2.Zero;
        float distance = Vector2.Distance(start, touch.position);
        float angle = InputManager.GetSwipeAngle(touch.deltaPosition);
        return "Speed: " + speed.ToString("0.00") + "\nDistance: " + distance.ToString("0.00") + "\nAngle " + angle.ToString("0.00");
    }

    private void OnSwipe(InputManager.SwipeDirections direction)
    {
        if (currentTouch == null) return;
        var touch = Input.touchCount > 0 ? Input.GetTouch(0) : default;
        currentTouch.Text = Describe(touch) + "\n Direction: " + direction;
        // The older text must move on before lastTouch is overwritten, or both labels would show
        // the same swipe.
        if (oldestTouch != null && lastTouch != null) oldestTouch.Text = lastTouch.Text;
        if (lastTouch != null) lastTouch.Text = currentTouch.Text;
        currentTouch.Text = "";
    }
}
