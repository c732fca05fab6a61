/*
 * Gives ContentCode and SupportContentCode their shared properties. Orders here end at 6 and
 * SupportContentCode starts at 100, so the shared ones are written first.
 */
using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>Something a user can redeem.</summary>
public class Redeemable
{
    [JsonPropertyOrder(0)] public string? Id { get; set; }
    [JsonPropertyOrder(1)] public string? Json { get; set; }
    [JsonPropertyOrder(2)] public int Uses { get; set; }
    [JsonPropertyOrder(3)] public string? UserList { get; set; }
    [JsonPropertyOrder(4)] public bool IsActive { get; set; }
    [JsonPropertyOrder(5)] public DateTime CreatedAt { get; set; }
    [JsonPropertyOrder(6)] public DateTime? UpdatedAt { get; set; }
}
