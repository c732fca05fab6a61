/*
 * Brings pointer, submit and scripted clicks onto one guarded path. A real press sets pressed in
 * OnPointerDown and is accepted by OnPointerClick unless an exit or a drag has cleared it in
 * between; a fake click goes straight to OnPointerClick. An accepted click starts
 * OnPressedRoutine, which holds locked while it waits for the animator and then invokes
 * onClickActions. The global lock is static state: LockButtons and UnlockButtons change and
 * broadcast it, and IsButtonLocked is asked at both press and click.
 */
using System.Collections;
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>The game's button: its look is driven by an animator, it plays a click sound, runs its click actions
/// only after the press animation has played out, hands drags to the scroll view around it, and obeys a global
/// lock that can restrict input to a list of allowed buttons.</summary>
public class PushButton : Selectable, IPointerClickHandler, ISubmitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private static readonly int PressedId = Animator.StringToHash("Pressed");
    private static readonly int ReleaseId = Animator.StringToHash("Release");
    private static readonly int ClickButtonId = Animator.StringToHash("ClickButton");
    private static readonly int HighlightedId = Animator.StringToHash("Highlighted");
    private const string PressedStateName = "Button Pressed";

    public bool debugText;
    public bool disableOnClick;
    public bool deselectOnDrag;
    public Animator? buttonAnimator;
    public bool waitForAnimation;
    public TWAudioItem clickSound = GameSounds.UI(GameSounds.ButtonClick);
    public UIEvent onClickActions = new();
    public bool pressed;
    public bool locked;
    public Vector2 startPosition;

    public static event Action<bool>? onLockStateUpdate;
    public static event Action<PushButton>? onPushButtonClicked;
    public static List<PushButton>? unlockedButtons = new();
    public static bool ButtonsLocked { get; private set; }

    static PushButton() => GameState.OnNewHost(static () =>
    {
        // Static state would otherwise carry the previous host's subscribers, whitelist and lock
        // into the new one.
        onLockStateUpdate = null;
        onPushButtonClicked = null;
        unlockedButtons = new List<PushButton>();
        ButtonsLocked = false;
    });

    protected override void Awake()
    {
        base.Awake();
        if (buttonAnimator == null) buttonAnimator = GetComponent<Animator>();
        onLockStateUpdate += OnLockStateUpdate;
    }

    /// <summary>
    /// The event is static, so a button left subscribed would still be called after its
    /// destruction.
    /// </summary>
    protected override void OnDestroy() => onLockStateUpdate -= OnLockStateUpdate;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!Application.isPlaying) return;
        buttonAnimator?.Evaluate(0f);
        // Frees a button that disableOnClick left locked after its last click.
        locked = false;
    }

    public override bool Interactable
    {
        get => base.Interactable;
        set
        {
            base.Interactable = value;
            if (!value && pressed) buttonAnimator?.SetTrigger(ClickButtonId);
        }
    }

    /// <summary>A click from code, as a remote's submit.</summary>
    public void Clicked() => OnPointerClick(null, true);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable() && !locked && !pressed)
        {
            if (IsButtonLocked(this))
            {
                Debug("Buttons Locked. ", " is not permitted to be pressed");
                return;
            }
            pressed = true;
            startPosition = eventData.Position;
            if (buttonAnimator != null)
            {
                // A trigger stays set until the animator uses it, so a leftover release could end
                // this press at once.
                buttonAnimator.ResetTrigger(ClickButtonId);
                buttonAnimator.ResetTrigger(ReleaseId);
                buttonAnimator.SetTrigger(PressedId);
            }
            Debug("OnPointerDown ", "");
        }
        else Debug("OnPointerDown disabled on ", "");
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        if (pressed) Release("OnPointerExit ");
    }

    private void Release(string debugLine)
    {
        pressed = false;
        if (buttonAnimator != null)
        {
            buttonAnimator.ResetTrigger(PressedId);
            buttonAnimator.SetTrigger(ReleaseId);
        }
        Debug(debugLine, "");
    }

    public void OnPointerClick(PointerEventData eventData) => OnPointerClick(eventData, false);

    public void OnSubmit(BaseEventData eventData) => OnPointerClick(null, true);

    /// <summary>A real click comes with <paramref name="fakeClick"/> false; a submit or <see cref="Clicked"/> with true.</summary>
    public virtual void OnPointerClick(PointerEventData? eventData, bool fakeClick)
    {
        // A fake click is excused from pressed alone; interactability, locked and the global lock
        // still apply. A real click whose press was released by an exit or a drag stops here.
        if (!IsInteractable() || locked || (!fakeClick && !pressed))
        {
            if (debugText)
                TWLog.Log("click failed " + Name + " :" + IsInteractable() + " : " + locked + " : " + pressed + ": " + fakeClick);
            return;
        }
        if (IsButtonLocked(this))
        {
            Debug("Buttons Locked. ", " is not permitted to be pressed");
            return;
        }
        if (buttonAnimator != null && !fakeClick)
        {
            // In the pressed state a pending Pressed trigger could play the press again after the
            // release. Before that state is reached the trigger is kept, so a quick tap can still
            // show its press.
            if (buttonAnimator.GetCurrentAnimatorStateInfo(0).IsName(PressedStateName)) buttonAnimator.ResetTrigger(PressedId);
            buttonAnimator.SetTrigger(ReleaseId);
        }
        clickSound.Play();
        // A coroutine needs an active object. On an inactive one the sound and the static event
        // still happen, but onClickActions are not run.
        if (gameObject.ActiveInHierarchy) StartCoroutine(OnPressedRoutine());
        pressed = false;
        onPushButtonClicked?.Invoke(this);
        Debug("OnPointerClick ", "");
    }

    protected virtual IEnumerator OnPressedRoutine()
    {
        // Refuses further clicks until the actions have run; with disableOnClick it stays set
        // until OnEnable.
        locked = true;
        // Looks again each frame until neither trigger is pending. A fake click sets neither
        // itself, so it normally passes without waiting.
        if (waitForAnimation && buttonAnimator != null)
            while (buttonAnimator.IsTriggerSet(ClickButtonId) || buttonAnimator.IsTriggerSet(ReleaseId)) yield return null;
        onClickActions.Invoke();
        if (!disableOnClick) locked = false;
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        if (!(PlatformDetection.IsTVInput || PlatformDetection.IsKeyboardInput) || buttonAnimator == null) return;
        // A remote's selection is the toolkit's Selected state; it shows the same highlight as a hover.
        buttonAnimator.SetBool(HighlightedId, state is SelectionState.Highlighted or SelectionState.Selected);
    }

    // ---- drags go to the scroll view around the button ----

    public void OnBeginDrag(PointerEventData eventData)
    {
        // A small slip keeps the press: with a threshold of 10, a move of 6 returns here and the
        // click can still follow.
        if (pressed && Vector2.Distance(eventData.Position, startPosition) < DragThreshold()) return;
        var taker = PassOn(eventData, ExecuteEvents.BeginDragHandler);
        // Once a handler above has taken the drag, releasing the press makes the click that may
        // follow fail. Without a taker the press survives unless deselectOnDrag is set.
        if (pressed && (taker != null || deselectOnDrag)) Release("OnBeginDrag released ");
    }

    public void OnDrag(PointerEventData eventData) => PassOn(eventData, ExecuteEvents.DragHandler);

    public void OnEndDrag(PointerEventData eventData)
    {
        PassOn(eventData, ExecuteEvents.EndDragHandler);
        Debug("OnEndDrag ", "");
    }

    private static float DragThreshold() => EventSystem.current?.PixelDragThreshold ?? 10f;

    private GameObject? PassOn<T>(PointerEventData eventData, ExecuteEvents.EventFunction<T> function) where T : class, IEventSystemHandler
    {
        // The search starts at the parent, because this button handles the same drag events and
        // would call itself without end.
        var parent = transform.Parent;
        return parent == null ? null : ExecuteEvents.ExecuteHierarchy(parent.gameObject, eventData, function);
    }

    // ---- the global lock ----

    public static void LockButtons(List<PushButton>? whiteList, bool disableOthers, bool pulseEnabled)
    {
        // The old list loses its highlight before it is replaced, while it can still be reached.
        // The new list is kept by reference, so later changes to it count; null permits no button
        // at all.
        SetHighlight(unlockedButtons, false);
        unlockedButtons = whiteList;
        ButtonsLocked = true;
        if (pulseEnabled) SetHighlight(unlockedButtons, true);
        // Sent after the list and the flag are set, since the handlers call IsButtonLocked. With
        // disableOthers false the other buttons stay interactable but refuse presses and clicks.
        onLockStateUpdate?.Invoke(disableOthers);
    }

    public static void UnlockButtons()
    {
        SetHighlight(unlockedButtons, false);
        unlockedButtons = null;
        ButtonsLocked = false;
        onLockStateUpdate?.Invoke(false);
    }

    public static bool IsButtonLocked(PushButton button)
    {
        if (!ButtonsLocked) return false;
        return unlockedButtons == null || !unlockedButtons.Contains(button);
    }

    private static void SetHighlight(List<PushButton>? buttons, bool on)
    {
        if (buttons == null) return;
        foreach (var b in buttons)
            if (b.Alive() && b.buttonAnimator != null) b.buttonAnimator.SetBool(HighlightedId, on);
    }

    private void OnLockStateUpdate(bool disabled)
    {
        // A broadcast of true leaves only permitted buttons interactable; false makes a button
        // interactable whether permitted or not.
        Interactable = !disabled || !IsButtonLocked(this);
        // Called on the base directly, because the override here acts just for TV and keyboard
        // input and leaves out the base transition.
        base.DoStateTransition(Interactable ? SelectionState.Normal : SelectionState.Disabled, false);
    }

    /// <summary>An editing utility: white for normal, highlighted and pressed, a pale see-through grey when disabled.</summary>
    public void SetStateColours()
    {
        var c = Colors;
        c.NormalColor = Color.White;
        c.HighlightedColor = Color.White;
        c.PressedColor = Color.White;
        c.DisabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f);
        Colors = c;
    }

    private void Debug(string before, string after)
    {
        if (debugText) TWLog.Log(before + Name + after);
    }
}
