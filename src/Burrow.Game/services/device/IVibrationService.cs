/*
 * DeviceVibration forwards to this, gating all but CanVibrate on the player's switch.
 */
namespace Burrow.Game.Services;

/// <summary>The device's vibration bridge.</summary>
public interface IVibrationService
{
    bool CanVibrate();
    void VibrateForDuration(int durationInMs);
    void StopVibrate();
    void CustomVibrate(long[] pattern);
}
