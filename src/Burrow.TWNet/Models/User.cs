/*
 * Gathers a user's identity with its locale, preferences, account link and installations. The
 * object and list properties are nullable, so check each before use; a null list means it was not
 * supplied, which differs from an empty one.
 */
using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>A backend user; its UserId is the first half of the Basic credentials.</summary>
public class User
{
    [JsonPropertyOrder(0)] public string? UserId { get; set; }
    [JsonPropertyOrder(1)] public string? Name { get; set; }
    [JsonPropertyOrder(2)] public Locale? Locale { get; set; }
    [JsonPropertyOrder(3)] public List<UserPref>? UserPrefs { get; set; }
    [JsonPropertyOrder(4)] public DateTime? LastLogin { get; set; }
    [JsonPropertyOrder(5)] public List<TeamDataPref>? TeamDataPrefs { get; set; }
    [JsonPropertyOrder(6)] public AccountReference? AccountReference { get; set; }
    [JsonPropertyOrder(7)] public List<Installation>? Installations { get; set; }
}
