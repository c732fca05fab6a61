using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>A leaderboard and the number of players per bucket.</summary>
public class Leaderboard
{
    [JsonPropertyOrder(0)] public int Id { get; set; }
    [JsonPropertyOrder(1)] public string? Name { get; set; }
    [JsonPropertyOrder(2)] public int BucketSize { get; set; }
}
