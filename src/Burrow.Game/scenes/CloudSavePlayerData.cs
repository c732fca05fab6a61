using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Screens;
using Burrow.Game.Services;

namespace Burrow.Game.Scenes;

/// <summary>Where a restored cloud save reaches the live game: the wallet's values set again from the store
/// (so everything bound to them shows the restored save), the characters' saves and power-ups rebuilt, and the tutorial groups it finished.</summary>
public sealed class CloudSavePlayerData : IPlayerDataTarget
{
    public void ApplyWallet()
    {
        var wallet = PersistentManager.Instance;
        if (wallet == null) return;
        wallet.CoppaComplianceRequired.Value = TWPlayerPrefs.GetInt(PersistentManager.CoppaKey) > 0;
        Reload(wallet.TotalRounds);
        Reload(wallet.TotalTomatoes);
        Reload(wallet.TotalLeaderboardTomatoes);
        Reload(wallet.TotalDriedPineapples);
        Reload(wallet.TotalJigsawPieces);
        Reload(wallet.TotalBronzeCages);
        Reload(wallet.TotalSilverCages);
        Reload(wallet.TotalGoldCages);
        wallet.TwNetUsername.Value = TWPlayerPrefs.GetString(wallet.TwNetUsername.Key, wallet.TwNetUsername.DefaultValue);
        wallet.PlayerName.Value = TWPlayerPrefs.GetString(wallet.PlayerName.Key, wallet.PlayerName.DefaultValue);
        // An event date that does not parse keeps the one the wallet has.
        var eventDate = wallet.LeaderboardEventDate;
        eventDate.Value = TWPlayerPrefs.GetDate(eventDate.Key, eventDate.Value);
        Reload(wallet.LeaderboardId);
        Reload(wallet.LeaderboardState);
        wallet.ClampStored();
    }

    public void ReloadProgress()
    {
        DataManager.ReloadSaves();
        PowerupManager.Instance?.ReloadPowerUpStates();
    }

    public void MarkAccountConnected()
    {
        if (PersistentManager.Instance is { } wallet) wallet.HasConnectedAccount.Value = true;
        else TWPlayerPrefs.SetBool("HasConnectedAccount", true);
    }

    public void CompleteTutorialGroup(FTUManager.GroupTriggers group) => FTUManager.Instance?.GetGroup(group)?.CompleteGroup(false);

    private static void Reload(ObservablePrefInt value) => value.Value = TWPlayerPrefs.GetInt(value.Key, value.DefaultValue);
}
