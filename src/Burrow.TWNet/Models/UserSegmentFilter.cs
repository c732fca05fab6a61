/*
 * One entry of UserSegment.Filters; NumberEnumConverterFactory turns Operator into its number, and
 * AsOr stays false when the JSON omits it.
 */
using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>One filter of a user segment.</summary>
public class UserSegmentFilter
{
    [JsonPropertyOrder(0)] public string? UserPrefKey { get; set; }
    [JsonPropertyOrder(1)] public string? FilterValue { get; set; }
    [JsonPropertyOrder(2)] public FilterOperator Operator { get; set; }
    [JsonPropertyOrder(3)] public bool AsOr { get; set; }
}
