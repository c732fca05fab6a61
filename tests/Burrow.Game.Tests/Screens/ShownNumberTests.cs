using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

/// <summary>Numbers on screen are grouped as the chosen language writes them, at once on a change of language:
/// the hub's counters and the upgrade screen's prices.</summary>
public sealed class ShownNumberTests : IDisposable
{
    public void Dispose() => Localization.SetLanguage("English");

    [Theory]
    [InlineData("en", "1,000,000")]
    [InlineData("fr", "1\u00A0000\u00A0000")]
    [InlineData("de", "1.000.000")]
    [InlineData("ru", "1\u00A0000\u00A0000")]
    [InlineData("es", "1.000.000")]
    [InlineData("ja", "1,000,000")]
    public void The_counters_and_prices_group_as_the_language_writes_numbers(string language, string million)
    {
        using var game = new BootedHub();
        PersistentManager.Instance!.EarnCurrency(new ItemCost(ItemCost.CurrencyType.Tomatoes, 1_000_000), "test");
        game.Steps(5);
        Localization.SetLanguage(language);
        game.Steps(5);
        var counter = ScreenProbe.Find("Tomatoes")!.transform.Find("Value")!.GetComponent<Label>()!;
        Assert.Equal(million, counter.Text);

        // The upgrade screen's price rows show the balance beside the price.
        ScreenProbe.Tap(game, ScreenProbe.Find("UpgradeButton")!, 60);
        var upgrades = Assert.IsType<UpgradePanel>(game.Panels.GetActivePanel());
        var shown = new List<string>();
        foreach (var label in upgrades.GetComponentsInChildren<Label>())
            if (label.isActiveAndEnabled && label.Text.Length > 0 && char.IsDigit(label.Text[^1])) shown.Add(label.Text);
        Assert.True(shown.Exists(t => t.Contains(million)), string.Join(" | ", shown));
        // What is stored stays the invariant number.
        Assert.Equal(1_000_000, PlayerPrefs.GetInt(WalletKeys.TotalTomatoes, 0));
    }
}
