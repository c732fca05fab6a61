using System.Text.RegularExpressions;

namespace TWNet;

/// <summary>What of an answer or an address may reach the log: credentials and their halves are masked,
/// answer text is cut short, and the account and connect endpoints' bodies are never written.</summary>
internal static partial class TWNetLogText
{
    internal const int MaxLoggedBody = 512;
    internal const string Hidden = "(not logged)";

    [GeneratedRegex("(\"(?:UserId|Password|InstallationId|\\w*Token)\"\\s*:\\s*)(\"(?:[^\"\\\\]|\\\\.)*\"|[^,}\\]\\s]+)", RegexOptions.IgnoreCase)]
    private static partial Regex SecretMember();

    [GeneratedRegex("([?&](?:\\w*UserId|\\w*Token)=)[^&#]*", RegexOptions.IgnoreCase)]
    private static partial Regex SecretQuery();

    /// <summary>True for the endpoints whose bodies carry credentials or a whole identity.</summary>
    internal static bool IsPrivate(string address)
        => address.Contains("/Account/", StringComparison.OrdinalIgnoreCase)
           || address.Contains("/User/Connect", StringComparison.OrdinalIgnoreCase)
           || address.Contains("/User/Disconnect", StringComparison.OrdinalIgnoreCase);

    internal static string Address(string address) => SecretQuery().Replace(address, "$1***");

    internal static string? Body(string address, string? body)
    {
        if (string.IsNullOrEmpty(body)) return body;
        if (IsPrivate(address)) return Hidden;
        var masked = SecretMember().Replace(body, "$1\"***\"");
        return masked.Length <= MaxLoggedBody ? masked : masked[..MaxLoggedBody] + "… (" + masked.Length + " characters)";
    }
}
