/*
 * Decides whether a recording's JSON text can be accepted, giving a reason when it cannot. IsValid
 * goes from cheap to costly: text length, parse, shape of the first run, number of swipes, then
 * each swipe in order. Int and Number read a member and fail on a missing, wrongly typed or
 * unrepresentable value; Fail sets the reason and returns false. No state is kept between calls.
 */
using System.Text.Json;

namespace TWNet;

/// <summary>Whether a race recording is safe to store and replay (the server checks it before keeping it, the game
/// again before replaying a downloaded one): bounded in size and in swipes, with known
/// directions and finite, non-decreasing times. Anything else is treated as no recording.</summary>
public static class ReplayCheck
{
    public const int MaxJsonLength = 256 * 1024;
    public const int MaxSwipes = 5000;
    public const double MaxSeconds = 3600;
    /// <summary>
    /// The highest accepted direction; with the lower bound of 0, whole numbers 0 to 4 pass.
    /// </summary>
    private const int LastSwipe = 4;

    public static bool IsValid(string? json, out string reason)
    {
        reason = "";
        if (string.IsNullOrEmpty(json)) return Fail("no recording text", out reason);
        // Tested before parsing, so an oversized text costs no parse. The length counts UTF-16
        // units, not bytes.
        if (json.Length > MaxJsonLength) return Fail("the recording is larger than " + MaxJsonLength + " characters", out reason);
        try
        {
            // Nesting deeper than 8 raises JsonException, which the catch below reports as a
            // failed check.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("Items", out var items)
                || items.ValueKind != JsonValueKind.Array || items.GetArrayLength() == 0)
                return Fail("no run in Items", out reason);
            // Only the first run is examined; further entries in Items are neither checked nor
            // refused. An empty input list passes, with no swipes to test.
            var run = items[0];
            if (run.ValueKind != JsonValueKind.Object || !run.TryGetProperty("input", out var input) || input.ValueKind != JsonValueKind.Array)
                return Fail("the run has no input list", out reason);
            if (input.GetArrayLength() > MaxSwipes) return Fail("more than " + MaxSwipes + " swipes", out reason);
            double last = 0;
            foreach (var swipe in input.EnumerateArray())
            {
                if (swipe.ValueKind != JsonValueKind.Object) return Fail("a swipe is not an object", out reason);
                if (!Int(swipe, "swipe", out int direction) || direction < 0 || direction > LastSwipe) return Fail("a swipe direction is unknown", out reason);
                // Because last starts at 0, a negative time fails too. Equal times are allowed:
                // 1.5, 1.5, 2 passes, while 2, 1.5 fails at the second swipe.
                if (!Number(swipe, "time", out double time) || time < last || time > MaxSeconds) return Fail("a swipe time is out of order or range", out reason);
                if (!Number(swipe, "distance", out double distance) || distance < 0) return Fail("a swipe distance is out of range", out reason);
                // The member is optional, but once present it must be a whole number of 0 or more;
                // a null value fails.
                if (swipe.TryGetProperty("tomatoes", out _) && (!Int(swipe, "tomatoes", out int tomatoes) || tomatoes < 0))
                    return Fail("a swipe's tomatoes are out of range", out reason);
                last = time;
            }
            return true;
        }
        catch (JsonException e) { return Fail("the recording is not JSON: " + e.Message, out reason); }
    }

    private static bool Int(JsonElement element, string name, out int value)
    {
        value = 0;
        // The kind is tested first because TryGetInt32 throws on an element that is not a number;
        // 1.5 or 3000000000 makes it return false.
        return element.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out value);
    }

    private static bool Number(JsonElement element, string name, out double value)
    {
        value = 0;
        // A literal such as 1e999 can parse to infinity, so the finite test is what refuses it.
        return element.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.Number && p.TryGetDouble(out value) && double.IsFinite(value);
    }

    private static bool Fail(string why, out string reason)
    {
        reason = why;
        return false;
    }
}
