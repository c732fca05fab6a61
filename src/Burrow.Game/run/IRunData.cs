namespace Burrow.Game.Run;

/// <summary>The run's window on the data registry and the wallet, until the economy lands behind it.</summary>
public interface IRunData
{
    Profile DefaultProfile { get; }

    /// <summary>The character with that identifier, or null.</summary>
    IRunCharacter? GetCharacter(string characterId);

    /// <summary>The character the hub has selected.</summary>
    IRunCharacter SelectedCharacter { get; }

    /// <summary>The multiplier every standard run starts from.</summary>
    int StartingMultiplier { get; }

    /// <summary>Credits the run's tomatoes, dried pineapples, cages and jigsaw pieces to the wallet.</summary>
    void CreditRun(string source, RunTotals totals);

    /// <summary>Counts one finished round for the wallet and one for the character's save.</summary>
    void CountRound(IRunCharacter character);

    /// <summary>The tomatoes one continue after a crash costs.</summary>
    int ContinuePrice { get; }

    /// <summary>Pays the continue price; false, with the store opened, when the wallet is short.</summary>
    bool TryPayForContinue();
}
