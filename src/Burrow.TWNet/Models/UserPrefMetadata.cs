using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>The service's note about the saved pairs.</summary>
public class UserPrefMetadata
{
    [JsonPropertyOrder(0)] public int Version { get; set; }
    [JsonPropertyOrder(1)] public DateTime LastSaveDate { get; set; }
    [JsonPropertyOrder(2)] public string? LastSaveIdentifier { get; set; }
}
