using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;

namespace Burrow.Game.Scenes;

/// <summary>The attention pulse of the hub's focus buttons: an animator that loops its "Pulse" state while the
/// bool "Pulse" is set, the clip that swells the button, and the scene's manager that keeps every pulsing
/// button on one beat.</summary>
public static class FocusPulse
{
    public const string PulseBool = "Pulse";
    public const float PulseSeconds = 0.9f;
    public const float Swell = 0.12f;

    /// <summary>The scene's focus manager with its synchronised set; one per scene.</summary>
    public static ButtonFocusManager EnsureManager()
    {
        if (ButtonFocusManager.Instance is { } existing) return existing;
        var go = new GameObject(nameof(ButtonFocusManager));
        go.AddComponent<SyncedAnimators>();
        return go.AddComponent<ButtonFocusManager>();
    }

    /// <summary>Makes <paramref name="button"/> a focus button: its badge, and the pulse on its own animator.</summary>
    public static FocusButton Add(GameObject button, GameObject? badge, ButtonFocusManager.FocusButtonTypes type)
    {
        var animator = button.GetComponent<Animator>() ?? button.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        var clip = button.AddComponent<ButtonPulse>();
        clip.animator = animator;
        clip.swell = Swell;
        // The type first: the button takes its info from its own object when it is added.
        var focus = button.AddComponent<FocusButton>();
        focus.buttonType = type;
        focus.focusButtonInfo = new ButtonFocusManager.FocusButtonInfo(animator, type);
        focus.notificationIcon = badge;
        return focus;
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("FocusPulse");
        var layer = controller.AddLayer("Base");
        layer.AddState("Rest", 1f, loop: true).AddTransition(ButtonPulse.PulseState).WhenBool(PulseBool, true);
        layer.DefaultState = "Rest";
        layer.AddState(ButtonPulse.PulseState, PulseSeconds, loop: true).AddTransition("Rest").WhenBool(PulseBool, false);
        return controller;
    }
}
