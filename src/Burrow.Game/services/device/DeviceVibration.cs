using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>The persistent vibration component: its durations are the designer's, the vibrating is the
/// vibration service's in use.</summary>
public sealed class DeviceVibration : Singleton<DeviceVibration>
{
    public static IVibrationService Service { get; set; } = new OfflineVibration();

    static DeviceVibration() => GameState.OnNewHost(static () => Service = new OfflineVibration());

    public int CrashDuration = 40;
    public int puzzleDuration = 20;

    protected override void Awake()
    {
        base.Awake();
        DontDestroyOnLoad(gameObject);
    }

    public void VibrateForDuration(int durationInMs) => Service.VibrateForDuration(durationInMs);
}
