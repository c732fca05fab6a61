using Burrow.Engine;

namespace Burrow.Game.Services;

/// <summary>On a template object: which of its renderers to draw at each level. Applied each time the object
/// is enabled, so pooled track pieces pick up a new level the next time they are handed out.</summary>
public sealed class PrefabQuality : Behaviour
{
    public PrefabLightmapData? lightmap;
    /// <summary>Drawn only above Low.</summary>
    public MeshRenderer[] disableForLow = Array.Empty<MeshRenderer>();
    /// <summary>Drawn only above Medium.</summary>
    public MeshRenderer[] disableForMedium = Array.Empty<MeshRenderer>();

    protected override void OnEnable() => Apply();

    public void Apply()
    {
        var level = QualityControl.QualityLevel;
        foreach (var r in disableForLow)
            if (r != null) r.Enabled = level > QualityControl.QualityLevels.Low;
        foreach (var r in disableForMedium)
            if (r != null) r.Enabled = level > QualityControl.QualityLevels.Medium;
        if (lightmap == null) return;
        if (level == QualityControl.QualityLevels.High) lightmap.ShowLightMaps();
        else lightmap.HideLightMaps();
    }

    // Editor previews: set the level and apply it here only.
    public void PreviewLow() => Preview(QualityControl.SetLowQuality);
    public void PreviewMedium() => Preview(QualityControl.SetMediumQuality);
    public void PreviewHigh() => Preview(QualityControl.SetHighQuality);

    private void Preview(Action setLevel)
    {
        setLevel();
        Apply();
    }
}
