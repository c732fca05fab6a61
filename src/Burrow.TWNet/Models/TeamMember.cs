/*
 * Ties a user to a team with a status, given both as an enum number and as a string. User may be
 * null, so UserId is the field to use for the link alone.
 */
using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>A user's membership of a team.</summary>
public class TeamMember
{
    [JsonPropertyOrder(0)] public MembershipStatus StatusEnum { get; set; }
    [JsonPropertyOrder(1)] public string? StatusString { get; set; }
    [JsonPropertyOrder(2)] public DateTime? Joined { get; set; }
    [JsonPropertyOrder(3)] public User? User { get; set; }
    [JsonPropertyOrder(4)] public int TeamId { get; set; }
    [JsonPropertyOrder(5)] public string? UserId { get; set; }
    [JsonPropertyOrder(6)] public DateTime LastModified { get; set; }
    [JsonPropertyOrder(7)] public int KickCount { get; set; }
}
