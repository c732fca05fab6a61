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

    public const string SkyHorizonColorProperty = "_HorizonColor";

    // Its own generator: picking a sky every frame must not move the track's random draws.
    private readonly System.Random skyRandom = new(17);

    /// <summary>The sky the zone's street shows: a random background segment's sky material, when the zone has
    /// backgrounds and the chosen one carries a sky. The material's colour is the top of the sky, its
    /// "_HorizonColor" (when set) the horizon.</summary>
    public void SetSkyFromCurrentZone()
    {
        var backgrounds = currentZone?.backgroundSegments;
        if (backgrounds == null || backgrounds.Length == 0) return;
        var sky = backgrounds[skyRandom.Next(backgrounds.Length)]?.SkyboxMat;
        if (sky == null) return;
        RenderSettings.SkyTopColor = sky.Color;
        if (sky.HasProperty(SkyHorizonColorProperty)) RenderSettings.SkyHorizonColor = sky.GetColor(SkyHorizonColorProperty);
    }

    // Only while a temporary boost lasts and the run drives; switched only on a change.
    private void UpdateTempBoostLines()
    {
        bool tempLines = tempSpeedTimeLeft > 0f && IsDriving;
        if (tempBoostSpeedLines.Alive() && tempBoostSpeedLines!.ActiveSelf != tempLines) tempBoostSpeedLines.SetActive(tempLines);
    }
}
