/*
 * Carries a ticket both ways: CreateTicket sends it with Id 0 and null Messages, and Tickets
 * answers a list of them.
 */
using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>A support request.</summary>
public class SupportTicket
{
    [JsonPropertyOrder(0)] public string? Message { get; set; }
    [JsonPropertyOrder(1)] public string? Email { get; set; }
    [JsonPropertyOrder(2)] public int Id { get; set; }
    [JsonPropertyOrder(3)] public List<SupportMessage>? Messages { get; set; }
    [JsonPropertyOrder(4)] public MetaDataContent? MetaDataContent { get; set; }
}
