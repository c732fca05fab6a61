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
}
