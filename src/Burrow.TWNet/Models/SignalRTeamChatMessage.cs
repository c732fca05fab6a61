using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>A team chat message; Timestamp as the service writes it.</summary>
public class SignalRTeamChatMessage
{
    [JsonPropertyOrder(0)] public int TeamId { get; set; }
    [JsonPropertyOrder(1)] public string? Username { get; set; }
    [JsonPropertyOrder(2)] public string? Content { get; set; }
    [JsonPropertyOrder(3)] public int Timestamp { get; set; }
}
