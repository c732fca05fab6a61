namespace Burrow.Backend.Tests;

/// <summary>A request as the server received it, before any decompression.</summary>
public sealed record ReceivedRequest(string Method, string RawTarget, Dictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => System.Text.Encoding.UTF8.GetString(Body);
    public string Header(string name) => Headers.TryGetValue(name, out var v) ? v : "";
}
