/*
 * Answers "game_info" questions by reading the live PersistentManager and GameManager instances on
 * each call; no value is kept here, so an answer is as fresh as those two.
 */
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Services;

namespace Burrow.Game.Scenes;

/// <summary>"game_info" as the wallet and the run manager of the moment hold it.</summary>
internal sealed class GameInfoSource : IGameInfoSource
{
    /// <summary>
    /// The "!" checks nothing: without a wallet a balance read throws, so HasWallet comes first.
    /// </summary>
    private static PersistentManager Wallet => PersistentManager.Instance!;

    public bool HasWallet => PersistentManager.Instance != null;
    public int Tomatoes => Wallet.TotalTomatoes.Value;
    public int DriedPineapples => Wallet.TotalDriedPineapples.Value;
    public int Cages => Wallet.GetTotalCages();
    public int JigsawPieces => Wallet.TotalJigsawPieces.Value;
    public bool HasRunManager => GameManager.Instance != null;
    /// <summary>
    /// Gives -1 without a run manager, apart from a real count of 0.
    /// </summary>
    public int TotalRunCount => GameManager.Instance?.TotalRunCount ?? -1;
}
