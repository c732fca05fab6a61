/*
 * Carries a team both as the body of Create and Edit and as the answer of the team lookups.
 */
using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>A team.</summary>
public class Team
{
    [JsonPropertyOrder(0)] public int Id { get; set; }
    [JsonPropertyOrder(1)] public string? Name { get; set; }
    [JsonPropertyOrder(2)] public bool Open { get; set; }
    [JsonPropertyOrder(3)] public int MinLevel { get; set; }
    [JsonPropertyOrder(4)] public int MaxMembers { get; set; }
    /// <summary>
    /// Nullable, unlike MaxMembers, so a missing count stays distinct from a count of 0.
    /// </summary>
    [JsonPropertyOrder(5)] public int? MemberCount { get; set; }
    [JsonPropertyOrder(6)] public string? Badge { get; set; }
    [JsonPropertyOrder(7)] public string? LocaleCode { get; set; }
    [JsonPropertyOrder(8)] public bool Dead { get; set; }
    [JsonPropertyOrder(9)] public DateTime Created { get; set; }
}
