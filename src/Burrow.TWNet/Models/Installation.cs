using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>An installation connected to a user.</summary>
public class Installation
{
    [JsonPropertyOrder(0)] public string? InstallationId { get; set; }
    [JsonPropertyOrder(1)] public string? UserId { get; set; }
}
