namespace Burrow.Game.Run;

/// <summary>Stand-in for the data registry and the wallet: the default movement profile and the title
/// character "C01"; rounds are counted in memory and run currencies are not kept.</summary>
public sealed class OfflineRunData : IRunData
{
    private sealed class Character : IRunCharacter
    {
        public Character(string id, string name) { CharacterId = id; CharacterName = name; }
        public string CharacterId { get; }
        public string CharacterName { get; }
    }

    public const string TitleCharacterId = "C01";

    private readonly Character titleCharacter = new(TitleCharacterId, "Tobin Hopper");

    public Profile DefaultProfile { get; } = new();

    public IRunCharacter SelectedCharacter => titleCharacter;

    public int RoundsCounted { get; private set; }

    public IRunCharacter? GetCharacter(string characterId) => characterId == TitleCharacterId ? titleCharacter : null;

    /// <summary>No wallet, so no multiplier earned before the run.</summary>
    public int StartingMultiplier => 1;

    public void CreditRun(string source, RunTotals totals) { }

    public void CountRound(IRunCharacter character) => RoundsCounted++;

    /// <summary>No wallet to pay from, so the continue is free.</summary>
    public int ContinuePrice => 0;

    public bool TryPayForContinue() => true;
}
