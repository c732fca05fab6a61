namespace Burrow.Backend.Tests;

/// <summary>What the fault layer answers on a route instead of the server.</summary>
public sealed record Fault(FaultKind Kind, int Status = 200, string Body = "");
