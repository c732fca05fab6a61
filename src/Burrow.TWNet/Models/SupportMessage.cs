/*
 * Adds ticket, agent and content code details to Message. Orders start at 100 so that the
 * inherited properties, 0 to 2, are written first.
 */
using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>A message of a support conversation.</summary>
public class SupportMessage : Message
{
    [JsonPropertyOrder(100)] public int? SupportTicketId { get; set; }
    [JsonPropertyOrder(101)] public string? SupportContentCodeId { get; set; }
    [JsonPropertyOrder(102)] public DateTime CreatedAt { get; set; }
    [JsonPropertyOrder(103)] public DateTime? ViewedAt { get; set; }
    [JsonPropertyOrder(104)] public string? AgentId { get; set; }
    /// <summary>
    /// The ticket has a Messages list, so linking both ways in memory forms a cycle that
    /// System.Text.Json refuses by default.
    /// </summary>
    [JsonPropertyOrder(105)] public SupportTicket? SupportTicket { get; set; }
    [JsonPropertyOrder(106)] public SupportContentCode? SupportContentCode { get; set; }
    [JsonPropertyOrder(107)] public List<SupportCode>? SupportCodes { get; set; }
    [JsonPropertyOrder(108)] public string? AgentName { get; set; }
}
