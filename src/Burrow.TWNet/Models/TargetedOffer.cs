/*
 * Carries one offer and the segments it is meant for; Data is a string, so it arrives unparsed.
 */
using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>An offer for segments of users.</summary>
public class TargetedOffer
{
    [JsonPropertyOrder(0)] public int Id { get; set; }
    [JsonPropertyOrder(1)] public string? Name { get; set; }
    [JsonPropertyOrder(2)] public string? Data { get; set; }
    [JsonPropertyOrder(3)] public List<UserSegment>? UserSegments { get; set; }
}
