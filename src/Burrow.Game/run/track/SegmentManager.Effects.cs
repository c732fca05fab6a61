using Burrow.Engine;
using Burrow.Game.Services;

namespace Burrow.Game.Run;

// The speed lines that show the zone and a temporary boost.
public partial class SegmentManager
{
    public void UpdateSpeedLines()
    {
        bool allowed = QualityControl.CanShowParticles;
        for (int i = 0; i < boostLines.Length; i++)
            if (boostLines[i].Alive()) boostLines[i]!.SetActive(allowed && i == currentZoneIndex);
    }

    public void ClearSpeedLines()
    {
        for (int i = 0; i < boostLines.Length; i++)
            if (boostLines[i].Alive()) boostLines[i]!.SetActive(false);
        if (tempBoostSpeedLines.Alive()) tempBoostSpeedLines!.SetActive(false);
    }

    // Only while a temporary boost lasts and the run drives; switched only on a change.
    private void UpdateTempBoostLines()
    {
        bool tempLines = tempSpeedTimeLeft > 0f && IsDriving;
        if (tempBoostSpeedLines.Alive() && tempBoostSpeedLines!.ActiveSelf != tempLines) tempBoostSpeedLines.SetActive(tempLines);
    }
}
