using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>One analytics event; Data is the event's parameter object as JSON text.</summary>
public class AnalyticsEvent
{
    [JsonPropertyOrder(0)] public string? Name { get; set; }
    [JsonPropertyOrder(1)] public string? Data { get; set; }
    [JsonPropertyOrder(2)] public string? Hash { get; set; }
}
