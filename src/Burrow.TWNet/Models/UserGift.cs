/*
 * Carries one gift between two users, named by id only, with no User objects. Json is a string, so
 * the gift's content arrives unparsed.
 */
using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>A gift from one user to another.</summary>
public class UserGift
{
    [JsonPropertyOrder(0)] public int Id { get; set; }
    [JsonPropertyOrder(1)] public string? Json { get; set; }
    [JsonPropertyOrder(2)] public DateTime SendTime { get; set; }
    [JsonPropertyOrder(3)] public string? Category { get; set; }
    [JsonPropertyOrder(4)] public string? RecipientId { get; set; }
    [JsonPropertyOrder(5)] public string? SenderId { get; set; }
}
