using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>A content code handed out in a support message.</summary>
public class SupportContentCode : Redeemable
{
    [JsonPropertyOrder(100)] public int SupportMessageId { get; set; }
    [JsonPropertyOrder(101)] public SupportMessage? SupportMessage { get; set; }
}
