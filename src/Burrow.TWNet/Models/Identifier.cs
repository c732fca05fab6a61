using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>An identity of a user in another service.</summary>
public class Identifier
{
    [JsonPropertyOrder(0)] public IdentifierType TypeEnum { get; set; }
    [JsonPropertyOrder(1)] public string? Id { get; set; }
    [JsonPropertyOrder(2)] public string? UserId { get; set; }
    [JsonPropertyOrder(3)] public User? User { get; set; }
}
