namespace Burrow.Backend;

/// <summary>What the server accepts in a name a player is shown by: no control characters (NUL included) and no
/// marks that turn the direction of the text around it.</summary>
public static class TextRules
{
    public static bool IsShowableName(string? text, int maxLength)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Length > maxLength) return false;
        foreach (char c in text)
            if (char.IsControl(c) || IsDirectionMark(c)) return false;
        return true;
    }

    private static bool IsDirectionMark(char c) => c is '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');

    public static bool Fits(string? text, int maxLength) => text == null || text.Length <= maxLength;
}
