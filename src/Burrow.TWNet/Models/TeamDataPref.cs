/*
 * Holds one shared pair, placed by user, category and key. Value is text whatever the type;
 * ValueType travels beside it.
 */
using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>A pair shared with the user's team.</summary>
public class TeamDataPref
{
    [JsonPropertyOrder(0)] public string? UserId { get; set; }
    [JsonPropertyOrder(1)] public string? Category { get; set; }
    [JsonPropertyOrder(2)] public string? Key { get; set; }
    [JsonPropertyOrder(3)] public string? Value { get; set; }
    [JsonPropertyOrder(4)] public ValueTypes ValueType { get; set; }
}
