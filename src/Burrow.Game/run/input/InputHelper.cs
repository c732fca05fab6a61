/*
 * Gathers one frame's touches into static arrays shared by its readers, and tells whether a screen
 * point lies over the user interface. Reading the touches calls Prepare, which works only on the
 * first call in a frame: it copies the platform's touches, runs EmulateMouse where touch is not
 * supported, then leaves out fingers that began over the user interface. The emulation keeps its
 * state in three TouchCreator records, whose stored positions give the next movement.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>The game's touch access. On a touch screen it passes the platform's touches through; elsewhere
/// it emulates fingers from the mouse: the left button is finger 0, the right and middle buttons make
/// two-finger gestures with a mirrored finger 0. Emulated touches are timed in real time, so swipes work
/// while the game time is stopped.</summary>
public sealed class InputHelper : Behaviour
{
    public const string ObjectName = "InputHelper";

    public static bool displayFakeTouches = true;
    /// <summary>
    /// Read when the frame is prepared and again by worldTouches, so set it before the frame's
    /// first read.
    /// </summary>
    public static bool recordTouchStartsOverUI = true;

    private static TouchCreator? leftMouseTouch, rightMouseTouch, middleMouseTouch;
    private static readonly Touch[] fakeTouches = new Touch[Input.MaxTouches];
    private static int fakeTouchCount;
    private static readonly Touch[] platformTouches = new Touch[Input.MaxTouches];
    private static int platformTouchCount;
    /// <summary>
    /// Holds finger ids, not touches: an id stays listed through its Ended touch and leaves when
    /// the same id next begins off the user interface.
    /// </summary>
    private static readonly List<int> touchesStartedOverUI = new();
    private static readonly Touch[] worldTouchesCache = new Touch[Input.MaxTouches];
    private static int worldTouchCount;
    private static int preparedFrame = -1;

    static InputHelper() => GameState.OnNewHost(ResetStatics);

    /// <summary>Creates the persistent "InputHelper" object once.</summary>
    public static void Init()
    {
        if (GameObject.Find(ObjectName) != null) return;
        var go = new GameObject(ObjectName);
        // Its Update prepares frames in which nobody reads the touches; otherwise a press in such
        // a frame would pass without its Began touch or its start over the user interface being
        // recorded.
        go.AddComponent<InputHelper>();
        DontDestroyOnLoad(go);
    }

    protected override void Start() => EnsureCreators();

    // Worked out on first read each frame, so every reader sees the same touches whatever the update order.
    protected override void Update() => Prepare();

    /// <summary>The platform's touches on a touch screen, else the emulated ones.</summary>
    public static ReadOnlySpan<Touch> touches
    {
        get
        {
            Prepare();
            return Input.touchSupported
                ? new ReadOnlySpan<Touch>(platformTouches, 0, platformTouchCount)
                : new ReadOnlySpan<Touch>(fakeTouches, 0, fakeTouchCount);
        }
    }

    public static int touchCount => touches.Length;

    /// <summary>The touches that did not begin over the user interface (all of them unless that is recorded).</summary>
    public static ReadOnlySpan<Touch> worldTouches
    {
        get
        {
            // This read must come first, because it runs Prepare, which fills the cache and its
            // count.
            var all = touches;
            if (!recordTouchStartsOverUI) return all;
            return new ReadOnlySpan<Touch>(worldTouchesCache, 0, worldTouchCount);
        }
    }

    public static int worldStartTouchCount => recordTouchStartsOverUI ? worldTouches.Length : touchCount;

    public static List<Touch> GetTouches(bool worldStartOnly)
    {
        var source = worldStartOnly ? worldTouches : touches;
        // The spans are views of arrays that the next frame overwrites; this list is a copy the
        // caller may keep.
        var list = new List<Touch>(source.Length);
        foreach (var t in source) list.Add(t);
        return list;
    }

    // Reused by every hit test, so asking allocates nothing.
    private static readonly List<RaycastResult> uiHits = new();

    /// <summary>Whether a screen point lies over an element on the UI layer that the ignore list does not name.</summary>
    public static bool IsPointerOverUIObject(Vector2 position, IReadOnlyList<GameObject>? ignoreList = null)
    {
        var events = EventSystem.current;
        if (events == null) return false;
        events.RaycastAll(position, uiHits);
        for (int i = 0; i < uiHits.Count; i++)
        {
            var hit = uiHits[i].GameObject;
            if (hit.Layer != LayerNames.UI) continue;
            // An ignored hit does not end the search: another UI element at the same point still
            // counts.
            if (ignoreList != null && Contains(ignoreList, hit)) continue;
            // Both ways out empty the shared list, because the next hit test raycasts into it
            // without clearing it first.
            uiHits.Clear();
            return true;
        }
        uiHits.Clear();
        return false;
    }

    /// <summary>
    /// Matches the listed object itself, not its children, unlike Button3D's ignore test, which
    /// climbs the parents.
    /// </summary>
    private static bool Contains(IReadOnlyList<GameObject> list, GameObject item)
    {
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], item)) return true;
        return false;
    }

    /// <summary>Whether the user-interface hit test at a screen point finds anything at all.</summary>
    public static bool IsPointerOverEventObject(Vector2 position)
    {
        var events = EventSystem.current;
        if (events == null) return false;
        events.RaycastAll(position, uiHits);
        bool any = uiHits.Count > 0;
        uiHits.Clear();
        return any;
    }

    /// <summary>Whether the user-interface hit test at a screen point finds an object with that tag.</summary>
    public static bool IsPointerOverTaggedObject(string tag, Vector2 position)
    {
        var events = EventSystem.current;
        if (events == null) return false;
        events.RaycastAll(position, uiHits);
        bool found = false;
        for (int i = 0; i < uiHits.Count && !found; i++) found = uiHits[i].GameObject.CompareTag(tag);
        uiHits.Clear();
        return found;
    }

    public static bool IsAnyPointerOverUIObject(IReadOnlyList<GameObject>? ignoreList = null)
    {
        foreach (var t in touches)
            if (IsPointerOverUIObject(t.position, ignoreList)) return true;
        return false;
    }

    private static void EnsureCreators()
    {
        leftMouseTouch ??= new TouchCreator();
        rightMouseTouch ??= new TouchCreator();
        middleMouseTouch ??= new TouchCreator();
    }

    private static void Prepare()
    {
        // A second pass in one frame would compare the cursor with the position just stored and
        // turn a Moved touch into a Stationary one.
        if (preparedFrame == Time.frameCount) return;
        preparedFrame = Time.frameCount;
        EnsureCreators();

        platformTouchCount = 0;
        foreach (var t in Input.touches)
            if (platformTouchCount < platformTouches.Length) platformTouches[platformTouchCount++] = t;

        if (!Input.touchSupported)
        {
            fakeTouchCount = 0;
            EmulateMouse();
        }

        var all = Input.touchSupported
            ? new ReadOnlySpan<Touch>(platformTouches, 0, platformTouchCount)
            : new ReadOnlySpan<Touch>(fakeTouches, 0, fakeTouchCount);
        worldTouchCount = 0;
        foreach (var t in all)
        {
            // With recording off the cache stays empty, and worldTouches returns the full set
            // instead.
            if (!recordTouchStartsOverUI) break;
            if (t.phase == TouchPhase.Began)
            {
                bool overUI = IsPointerOverUIObject(t.position);
                if (overUI && !touchesStartedOverUI.Contains(t.fingerId)) touchesStartedOverUI.Add(t.fingerId);
                else if (!overUI) touchesStartedOverUI.Remove(t.fingerId);
            }
            // The cache is as long as either source array and takes each touch at most once, so
            // this index needs no bounds check.
            if (!touchesStartedOverUI.Contains(t.fingerId)) worldTouchesCache[worldTouchCount++] = t;
        }
    }

    private static void EmulateMouse()
    {
        var p = Input.mousePosition;
        bool left = Input.GetMouseButton(0), right = Input.GetMouseButton(1), middle = Input.GetMouseButton(2);

        MouseButton(0, leftMouseTouch!, 0, p, null, default);
        // The gesture borrows the left button's record for finger 0, so it waits until that button
        // is up. On a screen 800 wide, a right press at (100, 200) puts finger 1 there and finger
        // 0 at (700, 200); dragging sideways changes their distance.
        if (!left && !middle)
            MouseButton(1, rightMouseTouch!, 1, p, leftMouseTouch, new Vector2(Screen.width - p.X, p.Y));
        // Mirrored through the screen centre: at 800 by 600, a middle press at (100, 200) puts
        // finger 0 at (700, 400).
        if (!left && !right)
            MouseButton(2, middleMouseTouch!, 2, p, leftMouseTouch, new Vector2(Screen.width - p.X, Screen.height - p.Y));
    }

    private static void MouseButton(int button, TouchCreator creator, int fingerId, Vector2 point, TouchCreator? mirror, Vector2 mirrorPoint)
    {
        if (Input.GetMouseButtonDown(button))
        {
            Began(creator, fingerId, point);
            if (mirror != null) Began(mirror, 0, mirrorPoint);
        }
        else if (Input.GetMouseButton(button))
        {
            Held(creator, point);
            if (mirror != null) Held(mirror, mirrorPoint);
        }
        else if (Input.GetMouseButtonUp(button))
        {
            Ended(creator, point);
            if (mirror != null) Ended(mirror, mirrorPoint);
        }
    }

    /// <summary>
    /// Sets the finger id that Held and Ended leave untouched, so a stroke keeps its id from here
    /// on.
    /// </summary>
    private static void Began(TouchCreator c, int fingerId, Vector2 point)
    {
        c.phase = TouchPhase.Began;
        c.position = point;
        c.deltaPosition = Vector2.Zero;
        c.deltaTime = 0f;
        c.fingerId = fingerId;
        Add(c);
    }

    private static void Held(TouchCreator c, Vector2 point)
    {
        // The record still holds the last position: from (100, 200) to (110, 200) gives Moved with
        // a delta of (10, 0), and the new point becomes the base for the next frame.
        if (point != c.position)
        {
            c.phase = TouchPhase.Moved;
            c.deltaPosition = point - c.position;
            c.position = point;
        }
        else c.phase = TouchPhase.Stationary;
        // InputManager divides by this time to get a swipe's speed and drops a result that is not
        // finite, as a zero would give.
        c.deltaTime = Time.unscaledDeltaTime;
        Add(c);
    }

    private static void Ended(TouchCreator c, Vector2 point)
    {
        c.phase = TouchPhase.Ended;
        // The release carries its own last movement, because InputManager lets an Ended touch
        // complete a swipe.
        c.deltaPosition = point - c.position;
        c.position = point;
        c.deltaTime = Time.unscaledDeltaTime;
        Add(c);
    }

    private static void Add(TouchCreator c)
    {
        // Create returns a copy, so later changes to the record leave this entry alone; touches
        // beyond the array's length are dropped.
        if (fakeTouchCount < fakeTouches.Length) fakeTouches[fakeTouchCount++] = c.Create();
    }

    private static void ResetStatics()
    {
        displayFakeTouches = true;
        recordTouchStartsOverUI = true;
        leftMouseTouch = rightMouseTouch = middleMouseTouch = null;
        fakeTouchCount = platformTouchCount = worldTouchCount = 0;
        touchesStartedOverUI.Clear();
        // Marks no frame as prepared, so the next read does the work even if the frame number
        // equals the last one seen.
        preparedFrame = -1;
    }
}
