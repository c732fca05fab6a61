/*
 * Describes one repeating event together with its leaderboards.
 */
using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>A scheduled solo event; Schedule is a cron expression, Duration in hours.</summary>
public class SoloEvent
{
    [JsonPropertyOrder(0)] public int Id { get; set; }
    [JsonPropertyOrder(1)] public string? Name { get; set; }
    /// <summary>
    /// A Schedule of "0 12 * * 1" with a Duration of 48 starts each Monday at 12:00 and runs to
    /// Wednesday 12:00.
    /// </summary>
    [JsonPropertyOrder(2)] public string? Schedule { get; set; }
    [JsonPropertyOrder(3)] public int Duration { get; set; }
    [JsonPropertyOrder(4)] public bool UseLocalTime { get; set; }
    [JsonPropertyOrder(5)] public string? Json { get; set; }
    /// <summary>
    /// Null when no pause date is set.
    /// </summary>
    [JsonPropertyOrder(6)] public DateTime? PausedUntil { get; set; }
    [JsonPropertyOrder(7)] public List<SoloLeaderboard>? Leaderboards { get; set; }
}
