using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>One cloud-saved pair; the cloud save is a list of these.</summary>
public class UserPref
{
    [JsonPropertyOrder(0)] public string? Key { get; set; }
    [JsonPropertyOrder(1)] public string? Value { get; set; }
}
