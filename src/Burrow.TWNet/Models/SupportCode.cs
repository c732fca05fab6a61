using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>The link of a ticket's message to a content code.</summary>
public class SupportCode
{
    [JsonPropertyOrder(0)] public int TicketId { get; set; }
    [JsonPropertyOrder(1)] public int SupportMessageId { get; set; }
    [JsonPropertyOrder(2)] public string? ContentCodeId { get; set; }
    [JsonPropertyOrder(3)] public ContentCode? ContentCode { get; set; }
    [JsonPropertyOrder(4)] public SupportMessage? SupportMessage { get; set; }
}
