using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>A leaderboard of a solo event.</summary>
public class SoloLeaderboard : Leaderboard
{
    [JsonPropertyOrder(100)] public int? SoloEventId { get; set; }
}
