using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>A queued cage in the cage screen's grid: its tier's picture behind a padlock.</summary>
public sealed class CageUnlockCell : Behaviour
{
    public Image? icon;
    public GameObject[] padlock = Array.Empty<GameObject>();
    public CageInfo? cage;

    /// <summary>A null cage is ignored.</summary>
    public void Configure(CageInfo? cageInfo)
    {
        if (cageInfo == null) return;
        cage = cageInfo;
    }

    public void UpdateUIComponents()
    {
        if (icon != null && cage != null)
        {
            icon.Sprite = CageManager.GetIconForTier(cage.cageTier);
            icon.PreserveAspect = true;
        }
        ShowImages(true);
    }

    public void ShowImages(bool show)
    {
        if (icon != null) icon.gameObject.SetActive(show);
        ShowPadlock(show);
    }

    public void ShowPadlock(bool show)
    {
        foreach (var p in padlock)
            if (p != null) p.SetActive(show);
    }
}
