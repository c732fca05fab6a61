namespace TWNet.Models;

/// <summary>How a segment filter compares. Sent as numbers.</summary>
public enum FilterOperator
{
    Equals = 0,
    NotEquals = 1,
    GreaterThan = 2,
    LessThan = 3,
    Exists = 4,
    Contains = 5,
    NotContains = 6,
}
