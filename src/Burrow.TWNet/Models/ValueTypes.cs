namespace TWNet.Models;

/// <summary>The type of a team-shared value. Sent as numbers.</summary>
public enum ValueTypes
{
    Int = 0,
    Float = 1,
    String = 2,
}
