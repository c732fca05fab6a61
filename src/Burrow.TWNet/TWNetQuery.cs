/*
 * Builds a query string by chained calls that all end in Raw, the one place that writes to the
 * shared builder. Each typed method turns its value into text, skips null and returns the same
 * instance; list methods repeat the key for each element. ToString gives the result, empty when
 * nothing was added, ready to append to a path.
 */
using System.Globalization;
using System.Text;

namespace TWNet;

/// <summary>The query of an endpoint: parts in the order added, parts without a value left out, "?" only when
/// one remains. Texts are form-encoded.</summary>
internal sealed class TWNetQuery
{
    private readonly StringBuilder parts = new();

    internal TWNetQuery Text(string key, string? value)
    {
        // Only null is left out; an empty text still adds "key=".
        if (value != null) Raw(key, Encode(value));
        return this;
    }

    internal TWNetQuery Texts(string key, List<string>? values)
    {
        if (values != null) foreach (var v in values) Text(key, v);
        return this;
    }

    internal TWNetQuery Number(string key, int? value)
    {
        if (value.HasValue) Raw(key, value.Value.ToString(CultureInfo.InvariantCulture));
        return this;
    }

    internal TWNetQuery Numbers(string key, List<int>? values)
    {
        if (values != null) foreach (var v in values) Number(key, v);
        return this;
    }

    internal TWNetQuery Statuses(string key, List<Models.MembershipStatus>? values)
    {
        if (values != null) foreach (var v in values) Number(key, (int)v);
        return this;
    }

    internal TWNetQuery Truth(string key, bool? value)
    {
        if (value.HasValue) Raw(key, value.Value ? "True" : "False");
        return this;
    }

    /// <summary>
    /// Key and value go in unescaped, so a caller passing text must encode it first, as Text does.
    /// </summary>
    internal TWNetQuery Raw(string key, string value)
    {
        // An empty builder means this is the first part: a=1 then b=2 gives "?a=1&b=2".
        parts.Append(parts.Length == 0 ? '?' : '&').Append(key).Append('=').Append(value);
        return this;
    }

    public override string ToString() => parts.ToString();

    /// <summary>Form encoding: letters, digits and -_.!*() stay, a space is "+", the rest are the upper-case
    /// percent-escapes of their UTF-8 bytes.</summary>
    internal static string Encode(string text)
    {
        var result = new StringBuilder(text.Length);
        // Four bytes hold the longest UTF-8 form of one character or surrogate pair.
        Span<byte> bytes = stackalloc byte[4];
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '!' or '*' or '(' or ')') { result.Append(c); continue; }
            if (c == ' ') { result.Append('+'); continue; }
            // A surrogate pair must be encoded together, and i++ steps over its second half;
            // split, each half would become a replacement character. "é" takes the other branch
            // and gives %C3%A9.
            int length = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
                ? System.Text.Encoding.UTF8.GetBytes(text.AsSpan(i++, 2), bytes)
                : System.Text.Encoding.UTF8.GetBytes(text.AsSpan(i, 1), bytes);
            for (int b = 0; b < length; b++) result.Append('%').Append(bytes[b].ToString("X2", CultureInfo.InvariantCulture));
        }
        return result.ToString();
    }
}
