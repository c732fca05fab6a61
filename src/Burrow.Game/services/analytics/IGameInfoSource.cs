namespace Burrow.Game.Services;

/// <summary>What "game_info" reads of the wallet and the run manager, which live above the services.</summary>
public interface IGameInfoSource
{
    /// <summary>False when there is no wallet; the amounts are then not read.</summary>
    bool HasWallet { get; }
    int Tomatoes { get; }
    int DriedPineapples { get; }
    int Cages { get; }
    int JigsawPieces { get; }

    /// <summary>False when there is no run manager.</summary>
    bool HasRunManager { get; }

    /// <summary>The run manager's total run count, -1 when it has no counter.</summary>
    int TotalRunCount { get; }
}
