/*
 * Checks economy items and the shipped economy tables. Items are built in memory through the Item
 * helper, while the tables come from Economy.json, either through EconomyTables.Load or as a JSON
 * tree that is damaged in one place, deserialised and validated. Tables reach an EconomyManager
 * through Configure, and look-ups are asked of it only after that. The error log is a second
 * result to check: the shipped file must leave none, and a broken one must log the field at fault.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Burrow.Engine;

namespace Burrow.Game.Tests.Economy;

public class EconomyTableTests : EconomyTest
{
    private static EconomyItem Item(int tomatoes = 0, int pineapple = 0, int pieces = 0)
        => new() { title = "test", tomatoes = tomatoes, pineapple = pineapple, jigsawPieces = pieces };

    [Fact]
    public void Rewards_come_tomatoes_first_only_for_positive_amounts_and_a_stray_index_gives_the_first()
    {
        // Pineapple stays at zero and must leave no gap, so the pieces land at index 1, not 2.
        var item = Item(tomatoes: 5, pieces: 2);
        var rewards = item.GetRewards();
        Assert.Equal(new[] { (ItemCost.CurrencyType.Tomatoes, 5), (ItemCost.CurrencyType.JigsawPiece, 2) },
            rewards.Select(r => (r.currencyType, r.cost)));
        // Two calls must return different list objects, so adding to or removing from one leaves
        // the other alone.
        Assert.NotSame(rewards, item.GetRewards());
        Assert.Equal(ItemCost.CurrencyType.JigsawPiece, item.GetReward(1)!.currencyType);
        // Only indexes 0 and 1 exist here; 7 and -1 both fall back to entry 0.
        Assert.Equal(ItemCost.CurrencyType.Tomatoes, item.GetReward(7)!.currencyType);
        Assert.Equal(ItemCost.CurrencyType.Tomatoes, item.GetReward(-1)!.currencyType);
        Assert.Equal(new[] { ItemCost.CurrencyType.Tomatoes, ItemCost.CurrencyType.DriedPineapples, ItemCost.CurrencyType.JigsawPiece },
            Item(3, 2, 1).GetRewards().Select(r => r.currencyType));
        // With no positive amount there is no first reward to fall back on, so the result is null.
        Assert.Null(Item().GetReward(0));
        Assert.Equal("test: jigsaw pieces = 2, pineapple = 0, tomatoes = 5", item.ToString());
    }

    /// <summary>
    /// An amount of -1 counts like 0, and a single pineapple or jigsaw piece is enough to rule the
    /// video out.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(-1, 0, 0, true)]
    [InlineData(0, 1, 0, false)]
    [InlineData(0, 0, 1, false)]
    public void An_item_with_no_positive_amount_is_paid_by_video(int tomatoes, int pineapple, int pieces, bool adReady)
        => Assert.Equal(adReady, Item(tomatoes, pineapple, pieces).AdReady);

    [Fact]
    public void The_shipped_tables_load_and_answer_every_look_up()
    {
        DataManager.Initialize();
        var tables = EconomyTables.Load();
        Assert.NotNull(tables);
        var economy = new GameObject("EconomyManager").AddComponent<EconomyManager>();
        economy.Configure(tables);

        Assert.True(economy.EndGameContinue!.Tomatoes > 0);
        Assert.NotNull(economy.GetRewardWithType(EconomyManager.RewardType.Daily));
        Assert.Same(economy.GoldCageOpenCost, economy.GetCageCostWithType(CageManager.CageTiers.Gold));
        Assert.Same(economy.SilverCageOpenCost, economy.GetCageCostWithType(CageManager.CageTiers.Silver));
        // Bronze has no opening cost, so its look-up gives null where gold and silver give the
        // manager's own cost objects.
        Assert.Null(economy.GetCageCostWithType(CageManager.CageTiers.Bronze));
        // Both ends are tried: -1 and Length give null, and Length - 1 is the last valid step.
        Assert.Null(economy.GetCharacterUpgrade(-1));
        Assert.Null(economy.GetCharacterUpgrade(economy.characterUpgrades.Length));
        Assert.NotNull(economy.GetCharacterUpgrade(economy.characterUpgrades.Length - 1));
        Assert.Contains(economy.characterUpgrades, step => step.AdReady);
        // The table must hold as many steps as the data store calls for, so changing upgrade data
        // means changing Economy.json too.
        Assert.Equal(EconomyTables.RequiredUpgradeSteps(Util.DataStore), economy.characterUpgrades.Length);
        Assert.Equal(PineapplesConverter.ConversionType.JigsawPieces, economy.GetJigsawPiecesConversionWithType(EconomyManager.ConverterType.Large)!.Type);
        Assert.Equal("Conversion: Tomatoes, pineapples = 2 => 100", economy.GetTomatoesConversionWithType(EconomyManager.ConverterType.Small)!.ToString());
        Assert.Empty(Lines(LogLevel.Error));
    }

    // Each break of the shipped file, and the field the error must name.
    public static TheoryData<string, string> Breaks => new()
    {
        { "rewards short", "rewards has 1 entries, needs 2" },
        { "gold open cost empty", "goldCageOpenCost has no positive amount" },
        { "upgrade step missing", "characterUpgrades[2] is missing" },
        { "upgrade table short", "characterUpgrades has 6 entries, needs 7" },
        { "negative cage content", "bronzeCages[0].tomatoes is negative" },
        { "continue priced in another currency", "endGameContinue.tomatoes must be above 0" },
        { "converter of the wrong kind", "pineapplesToTomates[1].conversionType must be Tomatoes" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_table_is_refused_at_load_with_the_file_and_field_named(string fault, string message)
    {
        // The shipped file is parsed afresh for each row, so the single edit below is the only
        // thing that can cause the error.
        var json = JsonNode.Parse(File.ReadAllText(Path.Combine(Application.contentPath, "Data", "Economy.json")))!;
        switch (fault)
        {
            case "rewards short": json["rewards"]!.AsArray().RemoveAt(1); break;
            case "gold open cost empty": json["goldCageOpenCost"]!["pineapple"] = 0; break;
            // Setting null keeps all seven slots, so the complaint is about entry 2 and not about
            // the length.
            case "upgrade step missing": json["characterUpgrades"]!.AsArray()[2] = null; break;
            case "upgrade table short": json["characterUpgrades"]!.AsArray().RemoveAt(6); break;
            case "negative cage content": json["bronzeCages"]![0]!["tomatoes"] = -5; break;
            // Three pineapples keep the cost positive, so only the rule that a continue is priced
            // in tomatoes can refuse it.
            case "continue priced in another currency": json["endGameContinue"]!["tomatoes"] = 0; json["endGameContinue"]!["pineapple"] = 3; break;
            case "converter of the wrong kind": json["pineapplesToTomates"]![1]!["conversionType"] = 1; break;
        }
        var tables = JsonUtility.FromJson<EconomyTables>(json.ToJsonString())!;
        // The 7 is the number of upgrade steps demanded, and it is where "needs 7" in the
        // short-table message comes from.
        Assert.False(tables.Validate(EconomyTables.ResourcePath, 7));
        Assert.Contains(Lines(LogLevel.Error), e => e.Message.Contains(EconomyTables.ResourcePath + ": " + message));

        // A scene given no tables answers none instead of failing on a later screen.
        var economy = new GameObject("EconomyManager").AddComponent<EconomyManager>();
        economy.Configure(null);
        Assert.Null(economy.GetRewardWithType(EconomyManager.RewardType.Challenge));
        Assert.Null(economy.EndGameContinue);
    }
}
