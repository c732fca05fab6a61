namespace Burrow.Game.Services;

/// <summary>Stand-in for the vibration bridge: a desktop cannot vibrate, so nothing does.</summary>
public sealed class OfflineVibration : IVibrationService
{
    public bool CanVibrate() => false;
    public void VibrateForDuration(int durationInMs) { }
    public void StopVibrate() { }
    public void CustomVibrate(long[] pattern) { }
}
