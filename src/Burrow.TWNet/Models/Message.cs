using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>A message text in a language.</summary>
public class Message
{
    [JsonPropertyOrder(0)] public int Id { get; set; }
    [JsonPropertyOrder(1)] public string? Content { get; set; }
    [JsonPropertyOrder(2)] public string? Language { get; set; }
}
