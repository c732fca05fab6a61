/*
 * Wraps the locale code that SetLocale answers and User carries.
 */
using System.Text.Json.Serialization;

namespace TWNet.Models;

/// <summary>The user's locale.</summary>
public class Locale
{
    [JsonPropertyOrder(0)] public string? LocaleCode { get; set; }
}
