namespace Burrow.Backend.Tests;

/// <summary>What the fault layer answers on a route instead of the server.</summary>
public enum FaultKind { StatusJson, StatusHtml, MalformedJson, Empty200, GzipWithoutHeader, GzipGarbage, DelayPastTimeout, CloseConnection }

public sealed record Fault(FaultKind Kind, int Status = 200, string Body = "");
