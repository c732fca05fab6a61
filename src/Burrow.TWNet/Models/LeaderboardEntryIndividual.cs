using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>A score with the player who made it.</summary>
public class LeaderboardEntryIndividual : LeaderboardEntry
{
    [JsonPropertyOrder(100)] public User? User { get; set; }
}
