namespace Burrow.Backend.Tests;

/// <summary>A request as the server received it: <see cref="Body"/> as it came over the wire, <see cref="BodyText"/>
/// as the server reads it once a gzipped body is unpacked (a Release build gzips every body, a Debug build none).</summary>
public sealed record ReceivedRequest(string Method, string RawTarget, Dictionary<string, string> Headers, byte[] Body)
{
    public bool Gzipped => Body.Length > 2 && Body[0] == 0x1F && Body[1] == 0x8B;
    public string BodyText => Gzipped ? TWNet.CompressionUtils.DecompressToString(Body) : System.Text.Encoding.UTF8.GetString(Body);
    public string Header(string name) => Headers.TryGetValue(name, out var v) ? v : "";
}
