namespace Burrow.Engine;

/// <summary>One frame of a captured call stack.</summary>
public readonly record struct CallSite(string ClassName, string Method, string? File, int Line)
{
    public override string ToString() => File == null ? $"{ClassName}:{Method}()" : $"{ClassName}:{Method}() (at {File}:{Line})";
}
