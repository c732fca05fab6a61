/*
 * Guards the language files against gaps: ScreenTerms collects the terms from the constants and
 * message types the game code uses, and the test looks each one up in a language's JSON file. A
 * new message type is covered without a change here.
 */
using System.Text.Json;
using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

public class ScreenTermTests
{
    // Every term the stock screens can show, straight from the code that shows them.
    public static IEnumerable<string> ScreenTerms()
    {
        yield return LoadingSceneBuilder.LegalTerm;
        yield return LoadingSceneBuilder.CaptionTerm;
        yield return "UI/Message/Generic/ActionButton/OK";
        foreach (var type in Enum.GetValues<MessagePanel.MessageType>())
        {
            var (title, message) = MessagePanel.GetMessageTermsForType(type);
            yield return title;
            yield return message;
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("fr")]
    [InlineData("es")]
    public void Each_language_has_its_own_text_for_every_screen_term(string code)
    {
        var path = Path.Combine(Application.contentPath, Localization.FolderName, code + ".json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var terms = doc.RootElement.GetProperty("terms");
        // An absent key and a blank text both count as missing. Collecting them in a list makes a
        // failure name the terms.
        var missing = ScreenTerms().Where(t => !terms.TryGetProperty(t, out var text) || string.IsNullOrWhiteSpace(text.GetString())).ToList();
        Assert.Empty(missing);
    }
}
