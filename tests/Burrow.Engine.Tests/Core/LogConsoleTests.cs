using Burrow.Engine;

namespace Burrow.Engine.Tests.Core;

public class LogConsoleTests
{
    [Theory]
    [InlineData(" <color=#ff8800>[Wallet]</color> saved ", "[Info] [Wallet] saved")]
    [InlineData("<b>bold</b> and <size=40>big</size>", "[Info] bold and big")]
    // Text that only looks like a tag is a player's or a file's own: it stays.
    [InlineData("name <script> & <colour=red>", "[Info] name <script> & <colour=red>")]
    public void The_terminal_gets_the_words_without_the_console_colours(string message, string printed)
    {
        _ = new EngineHost();
        var was = Console.Error;
        var capture = new StringWriter();
        Console.SetError(capture);
        Log.WriteToConsole = true;
        try { Log.Info(message); }
        finally
        {
            Log.WriteToConsole = false;
            Console.SetError(was);
        }
        Assert.Equal(printed, capture.ToString().TrimEnd('\n'));
        // The log itself keeps the markup for the developer console.
        Assert.Equal(message, Log.Entries[^1].Message);
    }
}
