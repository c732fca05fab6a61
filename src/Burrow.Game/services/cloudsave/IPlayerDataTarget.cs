using Burrow.Game.Screens;

namespace Burrow.Game.Services;

/// <summary>Where a restored cloud save reaches the live game: the wallet's values, the characters and power-ups, and the tutorial groups.
/// GameBoot installs the real one; without it a restore only writes the store.</summary>
public interface IPlayerDataTarget
{
    /// <summary>Sets the wallet's values again from the store; nothing without a wallet.</summary>
    void ApplyWallet();

    /// <summary>Rebuilds the characters' saves, the roster and the power-ups from the store.</summary>
    void ReloadProgress();

    /// <summary>Sets the wallet's connected-account flag ("HasConnectedAccount").</summary>
    void MarkAccountConnected();

    /// <summary>Completes the tutorial group when the tutorial manager has it.</summary>
    void CompleteTutorialGroup(FTUManager.GroupTriggers group);
}
