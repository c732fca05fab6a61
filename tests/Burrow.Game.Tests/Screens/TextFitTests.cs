using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

/// <summary>Every label a screen shows fits its box in every language, at a readable size: the screens are
/// opened on the booted hub the way a child opens them. A new screen is a new row.</summary>
public sealed class TextFitTests : IDisposable
{
    // Wider than the headless default, near the game font's average letter, so long words are caught.
    private static readonly ITextMeasurer GameFontLike = new FixedAdvanceTextMeasurer { AdvanceRatio = 0.56f };
    private readonly ITextMeasurer saved = Label.Measurer;

    public TextFitTests() => Label.Measurer = GameFontLike;

    public void Dispose()
    {
        Label.Measurer = saved;
        Localization.SetLanguage("English");
    }

    // The hub button that opens the screen; "" is the hub itself.
    public static TheoryData<string> Screens => new() { "", "StoreButton", "UpgradeButton", "QuestsButton", "LeaderboardButton", "SocialButton", "SettingsButton" };

    [Theory, MemberData(nameof(Screens))]
    public void Every_visible_label_fits_its_box_in_every_language(string opener)
    {
        using var game = new BootedHub();
        var overflows = new List<string>();
        foreach (var language in Localization.AvailableLanguages)
        {
            Localization.SetLanguage(language);
            game.Steps(5);
            if (opener.Length > 0)
            {
                ScreenProbe.WaitOutInterstitial(game);
                var button = ScreenProbe.Find(opener);
                Assert.True(button != null, language + ": the hub's " + opener + " cannot be reached");
                ScreenProbe.Tap(game, button!, 40);
            }
            string screen = opener.Length > 0 ? game.Panels.GetActivePanel()?.GetType().Name ?? opener : "hub";
            foreach (var label in EngineObject.FindObjectsByType<Label>())
                if (Overflow(label) is { } why) overflows.Add(screen + " / " + ScreenProbe.PathOf(label.transform) + " [" + language + "] \"" + label.Text + "\": " + why);
            if (opener.Length > 0)
            {
                game.Tap(KeyCode.Escape);
                game.Steps(30);
            }
        }
        Assert.True(overflows.Count == 0, string.Join("\n", overflows));
    }

    private static string? Overflow(Label label)
    {
        if (!label.isActiveAndEnabled || string.IsNullOrWhiteSpace(label.Text) || label.Color.a <= 0.01f) return null;
        var rect = ((RectTransform)label.transform).Rect;
        if (rect.Width <= 1f || rect.Height <= 1f) return null;
        var fit = label.GetComponent<FitLabelWidth>();
        if (fit != null && label.FontSize < MathF.Min(FitLabelWidth.ReadableMinimum, label.FontSize + 1f) - 0.01f)
            return "size " + label.FontSize.ToString("0.#") + " below the readable " + FitLabelWidth.ReadableMinimum;
        if (!label.WordWrap && label.PreferredWidth > rect.Width + 1f)
            return "width " + label.PreferredWidth.ToString("0") + " over " + rect.Width.ToString("0");
        if (label.WordWrap && label.PreferredHeight > rect.Height + 1f)
            return "height " + label.PreferredHeight.ToString("0") + " over " + rect.Height.ToString("0");
        return null;
    }
}
