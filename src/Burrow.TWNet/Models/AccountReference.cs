using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>The reference from a user to its account.</summary>
public class AccountReference
{
    [JsonPropertyOrder(0)] public string? UserId { get; set; }
    [JsonPropertyOrder(1)] public string? AccountId { get; set; }
}
