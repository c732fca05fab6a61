using Burrow.Game.Foundation;
namespace Burrow.Game.Services;

/// <summary>Stand-in for vibration: a desktop has no vibration bridge, so nothing vibrates.</summary>
public sealed class DeviceVibration : Singleton<DeviceVibration>
{
    public int CrashDuration = 40;
    public int puzzleDuration = 20;

    protected override void Awake()
    {
        base.Awake();
        DontDestroyOnLoad(gameObject);
    }

    public void VibrateForDuration(int durationInMs) { }
}
