using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Services;

namespace Burrow.Game.Progression;

/// <summary>The booster offer before a race, while opponents are found: watch a video to start with a magnet.</summary>
public class BoostersContainer : Behaviour
{
    public Image? powerupIcon;
    public PowerupDetails powerupDetails;
    private Action? onAdWatched;
    private Action<string>? onAdFailed;

    public bool IsBoosterActive { get; private set; }

    /// <summary>Keeps the power-up and shows the offer with its icon.</summary>
    public void ConfigureBoosters(PowerupDetails details)
    {
        powerupDetails = details;
        var pickup = PowerupManager.Instance?.GetPowerupFromIdentifier(details.powerupId);
        if (pickup != null && powerupIcon != null) powerupIcon.Sprite = Util.GetIconForPowerup(pickup);
        gameObject.SetActive(true);
        IsBoosterActive = true;
    }

    /// <summary>The offer's button: a rewarded video; once watched, the run starts with a magnet. A video that
    /// fails or is skipped leaves the offer open.</summary>
    public void OnWatchAd()
    {
        TWAdManager.ShowAd(onAdWatched ??= AdWatched, onAdFailed ??= AdFailed, Ads.AdTypes.Reward, Ads.RewardAdTypes.PowerupBooster, Ads.InterstitialAdTypes.None);
    }

    private void AdWatched()
    {
        OnClose();
        PlayerController.Instance?.PowerupManager?.StartPowerup(CharacterPowerupManager.Powers.Magnet);
    }

    private static void AdFailed(string message) { }

    public void OnClose()
    {
        IsBoosterActive = false;
        gameObject.SetActive(false);
    }

    /// <summary>At the start of a race with the offer still up: the timer badge of the kept power-up, with its seconds.</summary>
    public void ShowDurationPopup()
    {
        var profile = PowerupManager.Instance?.GetProfileWithDetails(powerupDetails) ?? DataManager.GetPowerupProfileWithIdentifier(powerupDetails.powerupId);
        var badge = PlayerController.Instance?.PowerupManager?.InGamePanel;
        if (profile != null && badge != null) badge.Configure(profile, true);
    }
}
