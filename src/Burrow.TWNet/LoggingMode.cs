namespace TWNet;

/// <summary>Which lines the backend client writes.</summary>
public enum LoggingMode
{
    ErrorsOnly = 0,
    Silent = 1,
    Verbose = 2,
}
