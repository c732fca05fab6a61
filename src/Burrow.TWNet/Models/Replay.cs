using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>One recorded race; UserId and Updated are the service's to set.</summary>
public class Replay
{
    [JsonPropertyOrder(0)] public string? Name { get; set; }
    [JsonPropertyOrder(1)] public string? Version { get; set; }
    [JsonPropertyOrder(2)] public string? Json { get; set; }
    [JsonPropertyOrder(3)] public string? UserId { get; set; }
    [JsonPropertyOrder(4)] public DateTime Updated { get; set; }
}
