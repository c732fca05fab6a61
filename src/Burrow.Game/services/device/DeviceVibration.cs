using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>The persistent vibration component: its durations are the designer's, the switch is the
/// player's ("VibrationEnabled"), the vibrating is the bridge's in use. Without a bridge every call does
/// nothing and <see cref="CanVibrate"/> is false.</summary>
public sealed class DeviceVibration : Singleton<DeviceVibration>
{
    public const string VibrationEnabledKey = "VibrationEnabled";

    /// <summary>The vibration bridge; none on a device without one.</summary>
    public static IVibrationService? Service { get; set; } = new OfflineVibration();

    static DeviceVibration() => GameState.OnNewHost(static () => Service = new OfflineVibration());

    public int settingsDuration = 40;
    public int crashDuration = 40;
    public int puzzleDuration = 20;
    private ObservablePrefBool? vibrationEnabled;

    public int SettingsDuration => settingsDuration;
    public int CrashDuration => crashDuration;
    public int PuzzleDuration => puzzleDuration;
    public ObservablePrefBool VibrationEnabled => vibrationEnabled ??= new ObservablePrefBool(VibrationEnabledKey, true);

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyPending) return;
        vibrationEnabled ??= new ObservablePrefBool(VibrationEnabledKey, true);
        DontDestroyOnLoad(gameObject);
    }

    public bool CanVibrate() => Service != null && Service.CanVibrate();

    public void VibrateForDuration(int durationInMs)
    {
        if (Allowed()) Service!.VibrateForDuration(durationInMs);
    }

    public void StopVibrate()
    {
        if (Allowed()) Service!.StopVibrate();
    }

    public void CustomVibrate(long[] pattern)
    {
        if (Allowed()) Service!.CustomVibrate(pattern);
    }

    private bool Allowed() => Service != null && VibrationEnabled.Value;
}
