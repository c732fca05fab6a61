using System.Text;
using Microsoft.AspNetCore.Http;

namespace Burrow.Backend;

/// <summary>The "userId:installationId" pair of a request's Basic authorisation.</summary>
public readonly record struct BasicCredential(string UserId, string InstallationId)
{
    private const int MaxIdLength = 64;

    /// <summary>The pair, or null when the header is missing or malformed, or the installation id is not
    /// 1–64 letters and digits.</summary>
    public static BasicCredential? From(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        if (!header.StartsWith("Basic ", StringComparison.Ordinal)) return null;
        byte[] bytes;
        try { bytes = Convert.FromBase64String(header[6..].Trim()); }
        catch (FormatException) { return null; }
        var text = Encoding.Latin1.GetString(bytes);
        int colon = text.IndexOf(':');
        if (colon < 0) return null;
        var installationId = text[(colon + 1)..];
        if (installationId.Length is 0 or > MaxIdLength) return null;
        foreach (char c in installationId) if (!char.IsAsciiLetterOrDigit(c)) return null;
        return new BasicCredential(text[..colon], installationId);
    }
}
