namespace Burrow.Game.Services;

/// <summary>The device's vibration.</summary>
public interface IVibrationService
{
    void VibrateForDuration(int durationInMs);
}
