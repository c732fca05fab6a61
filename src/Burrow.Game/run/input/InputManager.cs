using System.Globalization;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>Turns fingers, the mouse, keys and the controller into the four swipe commands, hands them to
/// its listeners and, in a race, records them for the ghost opponents.</summary>
public class InputManager : Singleton<InputManager>
{
    public enum SwipeDirections
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
        Clear = 4,
    }

    /// <summary>One recorded swipe with the run clock, distance and tomatoes at the moment it fired.</summary>
    [Serializable]
    public struct PlayerInput
    {
        public SwipeDirections swipe;
        public float time;
        public float distance;
        public int tomatoes;

        public PlayerInput(SwipeDirections swipe)
        {
            this.swipe = swipe;
            var run = GameManager.Instance;
            time = run != null ? run.RoundTime : 0f;
            distance = run != null ? run.distance.Value : 0f;
            tomatoes = run != null ? run.tomatoesCollected.Value : 0;
        }

        public PlayerInput(SwipeDirections swipe, float time, float distance, int tomatoes)
        {
            this.swipe = swipe;
            this.time = time;
            this.distance = distance;
            this.tomatoes = tomatoes;
        }

        public override readonly string ToString()
            => string.Format(CultureInfo.InvariantCulture, "Swipe: {0}, Time: {1}, Distance: {2}, Tomatoes: {3}", (int)swipe, time, distance, tomatoes);
    }

    public const int MAX_TOUCHES = 10;
    public const float swipeDeactivateSpeed = 0.25f;
    public const float swipeActivateSpeed = 2.5f;
    public const float swipeRemainActiveAngle = 70f;
    public const float FallbackDpi = 250f;

    public Action<SwipeDirections>? swipeCompleteListeners;

    private readonly bool[] swipeActive = new bool[MAX_TOUCHES];
    private readonly float[] swipeActivatedAngle = new float[MAX_TOUCHES];
    private readonly Vector2[] swipePositionStart = new Vector2[MAX_TOUCHES];
    private readonly List<PlayerInput> playerInputs = new();

    private static float dpi = -1f;

    static InputManager() => GameState.OnNewHost(static () => dpi = -1f);

    public List<PlayerInput> PlayerInputs => playerInputs;

    /// <summary>Where each current swipe started, by touch slot.</summary>
    public ReadOnlySpan<Vector2> SwipePositionStart => swipePositionStart;

    public bool IsRecordMode { get; set; }

    /// <summary>The screen density, read once; an unusable report falls back to 250.</summary>
    public static float DPI
    {
        get
        {
            if (dpi < 0f)
            {
                float d = Screen.dpi;
                dpi = d > 0f && float.IsFinite(d) ? d : FallbackDpi;
            }
            return dpi;
        }
    }

    protected override void Update()
    {
        var touches = InputHelper.touches;
        int n = Math.Min(touches.Length, MAX_TOUCHES);
        for (int i = 0; i < n; i++)
        {
            var touch = touches[i];
            switch (touch.phase)
            {
                case TouchPhase.Began: TouchBegan(touch); break;
                case TouchPhase.Moved: TouchMoved(touch); break;
                case TouchPhase.Ended: TouchEnded(touch); break;
            }
        }

        if (Input.GetKeyDown(KeyCode.W) || Input.GetKeyDown(KeyCode.UpArrow) || Input.GetButtonDown(GamepadButton.DPadUp)) ProcessSwipe(SwipeDirections.Up);
        if (Input.GetKeyDown(KeyCode.S) || Input.GetKeyDown(KeyCode.DownArrow) || Input.GetButtonDown(GamepadButton.DPadDown)) ProcessSwipe(SwipeDirections.Down);
        if (Input.GetKeyDown(KeyCode.A) || Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetButtonDown(GamepadButton.DPadLeft)) ProcessSwipe(SwipeDirections.Left);
        if (Input.GetKeyDown(KeyCode.D) || Input.GetKeyDown(KeyCode.RightArrow) || Input.GetButtonDown(GamepadButton.DPadRight)) ProcessSwipe(SwipeDirections.Right);
    }

    // Finger ids past the per-finger arrays are ignored rather than tracked.
    private static bool Tracked(in Touch touch) => (uint)touch.fingerId < MAX_TOUCHES;

    protected virtual void TouchBegan(Touch touch)
    {
        if (!Tracked(touch)) return;
        swipeActive[touch.fingerId] = false;
        swipePositionStart[touch.fingerId] = touch.position;
    }

    protected virtual void TouchMoved(Touch touch)
    {
        if (!Tracked(touch)) return;
        int f = touch.fingerId;
        // Touch time deltas are real time, so a stroke is measured the same while the game time is stopped.
        float speed = touch.deltaPosition.Length() / DPI / touch.deltaTime;
        if (!float.IsFinite(speed)) return;

        float angle = GetSwipeAngle(touch.deltaPosition);
        if (swipeActive[f]) swipeActive[f] = speed > swipeDeactivateSpeed;
        if (swipeActive[f])
        {
            float turn = 180f - MathF.Abs(MathF.Abs(angle - swipeActivatedAngle[f]) - 180f);
            swipeActive[f] = turn < swipeRemainActiveAngle;
        }

        float distance = Vector2.Distance(swipePositionStart[f], touch.position);
        if (speed >= swipeActivateSpeed && !swipeActive[f] && distance >= DPI / 3.3f)
        {
            swipeActive[f] = true;
            swipeActivatedAngle[f] = angle;
            swipePositionStart[f] = touch.position;
            ProcessSwipe(angle);
        }
    }

    /// <summary>The last movement of a stroke may still complete it.</summary>
    protected virtual void TouchEnded(Touch touch) => TouchMoved(touch);

    /// <summary>Clockwise degrees from screen-up: up 0, right 90, down 180, left 270.</summary>
    public static float GetSwipeAngle(Vector2 direction)
    {
        float len = direction.Length();
        if (len <= 0f) return 0f;
        float cos = Math.Clamp(direction.Y / len, -1f, 1f);
        float angle = MathF.Acos(cos) * Mathf.Rad2Deg;
        return direction.X < 0f ? 360f - angle : angle;
    }

    public void ProcessSwipe(float angle)
    {
        if (angle >= 315f || angle < 45f) ProcessSwipe(SwipeDirections.Up);
        else if (angle >= 45f && angle < 135f) ProcessSwipe(SwipeDirections.Right);
        else if (angle >= 135f && angle < 225f) ProcessSwipe(SwipeDirections.Down);
        else if (angle >= 225f && angle < 315f) ProcessSwipe(SwipeDirections.Left);
    }

    public void ProcessSwipe(SwipeDirections direction)
    {
        var run = GameManager.Instance;
        bool running = run != null && run.IsGameRunning;
        if (running && !run!.IsPVPMode)
        {
            var player = PlayerController.Instance;
            // The end of a flying boost and the jelly-bean boost take no steering.
            if (player != null && (player.IsJellyBeanActive || player.IsFalling)) return;
        }

        swipeCompleteListeners?.Invoke(direction);

        if (running && IsRecordMode) playerInputs.Add(new PlayerInput(direction));
    }

    /// <summary>Developer switch between a 15 fps lag and the platform rate.</summary>
    public void ToggleLag() => Application.targetFrameRate = Application.targetFrameRate != 15 ? 15 : -1;
}
