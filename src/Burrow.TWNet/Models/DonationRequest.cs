/*
 * Carries the answer of the TeamDonationController calls, setting the count asked for beside the
 * count donated. Expires is null when the request has no expiry.
 */
using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>A team member's request for donations.</summary>
public class DonationRequest
{
    [JsonPropertyOrder(0)] public DateTime? Expires { get; set; }
    [JsonPropertyOrder(1)] public int RequestCount { get; set; }
    [JsonPropertyOrder(2)] public string? RequestData { get; set; }
    [JsonPropertyOrder(3)] public int Id { get; set; }
    [JsonPropertyOrder(4)] public string? UserId { get; set; }
    [JsonPropertyOrder(5)] public int DonatedCount { get; set; }
}
