/*
 * Groups the device details that CreateTicket passes on inside the new ticket. The ids and memory
 * sizes are plain ints, so one left unset is 0 and cannot be told from a real 0.
 */
using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>Device details sent with a support ticket; memory sizes in megabytes.</summary>
public class MetaDataContent
{
    [JsonPropertyOrder(0)] public string? Model { get; set; }
    [JsonPropertyOrder(1)] public int GfxDeviceId { get; set; }
    [JsonPropertyOrder(2)] public int GfxDeviceVendorId { get; set; }
    [JsonPropertyOrder(3)] public int GfxMemory { get; set; }
    [JsonPropertyOrder(4)] public int SystemMemory { get; set; }
    [JsonPropertyOrder(5)] public string? Processor { get; set; }
    [JsonPropertyOrder(6)] public string? Source { get; set; }
}
