/*
 * Carries one A/B test to and from JSON. Json is a string property, so its content arrives as
 * unparsed text. StartDate and EndDate stay at DateTime.MinValue when the JSON lacks them.
 */
using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>An A/B test.</summary>
public class ABTest
{
    [JsonPropertyOrder(0)] public int Id { get; set; }
    [JsonPropertyOrder(1)] public string? Name { get; set; }
    [JsonPropertyOrder(2)] public string? Json { get; set; }
    [JsonPropertyOrder(3)] public DateTime StartDate { get; set; }
    [JsonPropertyOrder(4)] public DateTime EndDate { get; set; }
    [JsonPropertyOrder(5)] public int Groups { get; set; }
    [JsonPropertyOrder(6)] public int NextGroup { get; set; }
    [JsonPropertyOrder(7)] public List<UserSegment>? UserSegments { get; set; }
}
