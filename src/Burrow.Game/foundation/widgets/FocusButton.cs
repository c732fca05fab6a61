using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>Draws the eye to a hub button: a pulse shared with the other pulsing buttons, a notification badge,
/// turning light rays and, when it has one, a countdown. It has nothing to do with the remote's selection.</summary>
public class FocusButton : Behaviour
{
    private const float LightRayDegreesPerSecond = -35f;

    public Transform? lightRays;
    public GameObject? notificationIcon;
    public ButtonFocusManager.FocusButtonTypes buttonType;
    public TimerContainer? timerContainer;
    public ButtonFocusManager.FocusButtonInfo focusButtonInfo;
    public bool pulsing;
    public bool infoSetup;

    private Animator? animator;
    private ButtonFocusManager? manager;

    public TimerContainer? TimerContainer => timerContainer;

    private ButtonFocusManager? Manager => manager.Alive() ? manager : manager = ButtonFocusManager.Instance;

    protected override void Awake() => Setup();

    private void Setup()
    {
        animator = GetComponent<Animator>();
        focusButtonInfo = new ButtonFocusManager.FocusButtonInfo(animator, buttonType);
        infoSetup = true;
    }

    protected override void Update()
    {
        // The rays turn in real time, so they keep turning while the game is paused.
        if (lightRays != null && lightRays.gameObject.ActiveInHierarchy)
            lightRays.Rotate(new Vector3(0f, 0f, LightRayDegreesPerSecond * Time.unscaledDeltaTime));
    }

    public void UpdateButtonFocus(bool pulse, bool showNotification)
    {
        if (!infoSetup) Setup();
        PulseButton(pulse);
        ShowNotification(showNotification);
    }

    public void PulseButton(bool pulse)
    {
        pulsing = pulse;
        Manager?.UpdatePulsingButton(focusButtonInfo, pulse);
    }

    public void ShowNotification(bool show)
    {
        notificationIcon?.SetActive(show);
        lightRays?.gameObject.SetActive(show);
    }

    /// <summary>Called when a screen reappears: its animators were reset, so the pulse is started again in step.</summary>
    public void ResetPulsingAnimators()
    {
        if (!infoSetup)
        {
            Setup();
            PulseButton(false);
            ShowNotification(false);
        }
        Manager?.TriggerPulsingAnimation(pulsing, focusButtonInfo);
    }

    public void SetTimer(DateTime target, TimerContainer.ExpiredDelegate? expired) => timerContainer?.Configure(target, expired);
}
