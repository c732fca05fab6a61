using Burrow.Game.Foundation;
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

    /// <summary>The wallet's multiplier; 1 before the wallet is loaded.</summary>
    public int StartingMultiplier => PersistentManager.Instance?.Multiplier.Value ?? 1;

    /// <summary>Credits the run's six counters to the wallet under <paramref name="source"/>; in a race the
    /// tomatoes also count for the solo event.</summary>
    public void CreditRun(string source, RunTotals totals)
    {
        var wallet = PersistentManager.Instance;
        if (wallet == null)
        {
            TWLog.LogError("No wallet to credit the run to");
            return;
        }
        wallet.EarnCurrency(new ItemCost(ItemCost.CurrencyType.Tomatoes, totals.Tomatoes), source);
        wallet.EarnCurrency(new ItemCost(ItemCost.CurrencyType.DriedPineapples, totals.DriedPineapples), source);
        wallet.EarnCurrency(new ItemCost(ItemCost.CurrencyType.BronzeCage, totals.BronzeCages), source);
        wallet.EarnCurrency(new ItemCost(ItemCost.CurrencyType.SilverCage, totals.SilverCages), source);
        wallet.EarnCurrency(new ItemCost(ItemCost.CurrencyType.GoldCage, totals.GoldCages), source);
        wallet.EarnCurrency(new ItemCost(ItemCost.CurrencyType.JigsawPiece, totals.JigsawPieces), source);
        if (totals.IsRace && totals.Tomatoes > 0) PersistentManager.Increase(wallet.TotalLeaderboardTomatoes, totals.Tomatoes);
    }

    /// <summary>One finished round for the wallet and one for the character that ran it.</summary>
    public void CountRound(IRunCharacter character)
    {
        var wallet = PersistentManager.Instance;
        if (wallet != null) PersistentManager.Increase(wallet.TotalRounds, 1);
        if (character is CharacterInfo { saveDetails: { } save }) PersistentManager.Increase(save.rounds, 1);
    }

    public const string ContinueSource = "InGameSecondChance";

    /// <summary>The economy table's continue price; 0 in a scene without economy tables.</summary>
    public int ContinuePrice => EconomyManager.Instance?.EndGameContinue?.Tomatoes ?? 0;

    /// <summary>Spends the continue price in tomatoes; a short wallet opens the store over the offer.</summary>
    public bool TryPayForContinue()
    {
        var wallet = PersistentManager.Instance;
        int price = ContinuePrice;
        if (wallet == null) return price <= 0;
        bool paid = false;
        wallet.SpendCurrency(new ItemCost(ItemCost.CurrencyType.Tomatoes, price), ContinueSource,
            () => paid = true, () => Singleton<PanelManager>.Instance?.ShowPanel<StorePanel>(), ItemCost.CurrencyType.None, 1, "");
        return paid;
    }
}
