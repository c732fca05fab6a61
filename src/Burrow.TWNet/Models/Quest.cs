using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>A quest as the backend describes it (not the game's own quest).</summary>
public class Quest
{
    [JsonPropertyOrder(0)] public int Id { get; set; }
    [JsonPropertyOrder(1)] public string? Name { get; set; }
    [JsonPropertyOrder(2)] public string? Json { get; set; }
    [JsonPropertyOrder(3)] public int Interval { get; set; }
    [JsonPropertyOrder(4)] public List<UserSegment>? UserSegments { get; set; }
}
