/*
 * Plain data in the declared JSON order; a missing Name, Filters or PrettyFilterString stays null,
 * and TWNetJson writes it as null.
 */
using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>A segment of users chosen by filters.</summary>
public class UserSegment
{
    [JsonPropertyOrder(0)] public int Id { get; set; }
    [JsonPropertyOrder(1)] public string? Name { get; set; }
    [JsonPropertyOrder(2)] public List<UserSegmentFilter>? Filters { get; set; }
    [JsonPropertyOrder(3)] public string? PrettyFilterString { get; set; }
}
