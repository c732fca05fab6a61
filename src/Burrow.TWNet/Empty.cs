namespace TWNet;

/// <summary>The answer type of endpoints that answer with no body.</summary>
public sealed class Empty
{
    public static Empty? Response => null;
}
