using Burrow.Engine;

namespace TWNet;

/// <summary>The backend client's own logger: coloured lines, filtered by the mode the caller passes.</summary>
public static class TWNetLog
{
    public static void Info(string message, LoggingMode loggingMode)
    {
        if (loggingMode == LoggingMode.Verbose) Log.Info(AddSuffix(message, "darkblue"));
    }

    public static void Warning(string message, LoggingMode loggingMode)
    {
        if (loggingMode == LoggingMode.Verbose) Log.Warning(AddSuffix(message, "orange"));
    }

    public static void Error(string message, LoggingMode loggingMode)
    {
        if (loggingMode != LoggingMode.Silent) Log.Error(AddSuffix(message, "maroon"));
    }

    /// <summary>The line in its colour; only the first line break closes and reopens the colour.</summary>
    public static string AddSuffix(string logMessage, string color)
    {
        var open = "<color=" + color + ">";
        var text = logMessage ?? "";
        int lineBreak = text.IndexOf('\n');
        if (lineBreak >= 0) text = text[..lineBreak] + "</color>\n" + open + text[(lineBreak + 1)..];
        text = open + "TWNet: " + text;
        if (!text.Contains("</color>", StringComparison.Ordinal)) text += "</color>";
        return text;
    }
}
