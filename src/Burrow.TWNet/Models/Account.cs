using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>Sign-in and sign-up credentials; RecoveryEmail is none for a sign-in.</summary>
public class Account
{
    [JsonPropertyOrder(0)] public string? Username { get; set; }
    [JsonPropertyOrder(1)] public string? Password { get; set; }
    [JsonPropertyOrder(2)] public string? RecoveryEmail { get; set; }
}
