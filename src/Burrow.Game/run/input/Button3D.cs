using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>Makes a 3D object with a collider clickable: press, release and, for a short tap that stayed in
/// place, click. A drag cancels the click; a press that starts over a screen element (other than the ignored
/// ones) does nothing.</summary>
public sealed class Button3D : Behaviour
{
    public const float ClickSeconds = 0.2f;
    public const float DragCancelPixels = 30f;

    public readonly List<Action> onClickActions = new();
    public readonly List<Action> onPressActions = new();
    public readonly List<Action> onReleaseActions = new();
    public List<GameObject>? ignoreList;
    public bool pressed;
    /// <summary>When the press began, on the game's unscaled clock: a changed wall clock cannot turn a
    /// long press into a click, and tests step it.</summary>
    public float pressStartTime;
    public Vector2 pressStartPos;

    private readonly List<RaycastResult> uiHits = new();
    private Collider? ownCollider;

    /// <summary>The ignore list becomes exactly that one object.</summary>
    public void AddToBlockingList(GameObject obj)
    {
        ignoreList ??= new List<GameObject>();
        ignoreList.Clear();
        ignoreList.Add(obj);
    }

    protected override void Awake() => ownCollider = GetComponent<Collider>();

    protected override void Update()
    {
        // A switched-off collider takes no presses (the carousel's during a run): no ray is cast for it.
        if (ownCollider is { Enabled: false }) { pressed = false; return; }
        var mouse = Input.mousePosition;
        if (Input.GetMouseButtonDown(0) && IsPointerOnThis(mouse)) OnPress(mouse);
        if (!pressed) return;
        if (Vector2.Distance(mouse, pressStartPos) > DragCancelPixels)
        {
            pressed = false;
            Invoke(onReleaseActions);
            return;
        }
        if (Input.GetMouseButtonUp(0))
        {
            pressed = false;
            Invoke(onReleaseActions);
            if (Time.unscaledTime - pressStartTime < ClickSeconds) Invoke(onClickActions);
        }
    }

    private void OnPress(Vector2 mouse)
    {
        if (IsOverScreenElement(mouse)) return;
        Invoke(onPressActions);
        pressStartTime = Time.unscaledTime;
        pressStartPos = mouse;
        pressed = true;
    }

    private bool IsPointerOnThis(Vector2 mouse)
    {
        var camera = Camera.main;
        if (camera == null) return false;
        var ray = camera.ScreenPointToRay(mouse);
        if (!Physics.Raycast(ray.Origin, ray.Direction, out var hit, 500f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide)) return false;
        var t = hit.transform;
        while (t != null)
        {
            if (t == transform) return true;
            t = t.Parent;
        }
        return false;
    }

    private bool IsOverScreenElement(Vector2 mouse)
    {
        var events = EventSystem.current;
        if (events == null) return false;
        uiHits.Clear();
        events.RaycastAll(mouse, uiHits);
        foreach (var hit in uiHits)
        {
            var go = hit.GameObject;
            if (go == null || IsIgnored(go)) continue;
            return true;
        }
        return false;
    }

    private bool IsIgnored(GameObject go)
    {
        if (ignoreList == null) return false;
        foreach (var ignored in ignoreList)
            for (var t = go.transform; t != null; t = t.Parent)
                if (t == ignored.transform) return true;
        return false;
    }

    private static void Invoke(List<Action> actions)
    {
        for (int i = 0; i < actions.Count; i++) actions[i]();
    }
}
