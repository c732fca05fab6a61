namespace Burrow.Game.Services;

/// <summary>Stand-in for vibration: a desktop has no vibration bridge, so nothing vibrates.</summary>
public sealed class OfflineVibration : IVibrationService
{
    public void VibrateForDuration(int durationInMs) { }
}
