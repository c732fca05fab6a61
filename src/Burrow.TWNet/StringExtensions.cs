namespace TWNet;

public static class StringExtensions
{
    /// <summary>True when the text is none, empty or only white space.</summary>
    public static bool IsEmpty(this string? text) => string.IsNullOrWhiteSpace(text);
}
