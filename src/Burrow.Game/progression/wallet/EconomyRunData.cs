using Burrow.Game.Run;
namespace Burrow.Game.Progression;

/// <summary>The run's window on the data registry, the roster and the wallet.</summary>
public sealed class EconomyRunData : IRunData
{
    private readonly Profile fallbackProfile = new();

    public Profile DefaultProfile => DataManager.DefaultProfile ?? fallbackProfile;

    public IRunCharacter? GetCharacter(string characterId) => CharacterManager.GetCharacter(characterId);

    /// <summary>The roster's current character; the first of the roster when none is chosen yet.</summary>
    public IRunCharacter SelectedCharacter
    {
        get
        {
            if (CharacterManager.CurrentCharacter == null) CharacterManager.LoadCurrentCharacter();
            return CharacterManager.CurrentCharacter ?? throw new InvalidOperationException("The roster is empty: no data store was loaded");
        }
    }

    public void CreditRun(string source, GameManager run) => run.CreditWallet(source);

    /// <summary>One finished round for the wallet and one for the character that ran it.</summary>
    public void CountRound(IRunCharacter character)
    {
        var wallet = PersistentManager.Instance;
        if (wallet != null) wallet.TotalRounds.Value += 1;
        if (character is CharacterInfo { saveDetails: { } save }) save.rounds.Value += 1;
    }
}
