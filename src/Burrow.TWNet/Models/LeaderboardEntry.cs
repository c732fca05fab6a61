using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>One score on a leaderboard.</summary>
public class LeaderboardEntry
{
    [JsonPropertyOrder(0)] public int Score { get; set; }
    [JsonPropertyOrder(1)] public string? BucketType { get; set; }
}
