/*
 * Checks the settings that ship with the game, then the case where none can be loaded: each access
 * logs an error, and a request still completes once, with a refusal.
 */
using Burrow.Engine;
using TWNet;
using TWNet.Models;

namespace Burrow.Backend.Tests;

public sealed class SettingsTests
{
    [Fact]
    public void The_shipped_settings_point_every_build_at_this_machine()
    {
        _ = new EngineHost { RethrowExceptions = true };
        var settings = TWNetSettings.Instance!;
        Assert.Equal((1, 10, LoggingMode.ErrorsOnly, TWNetSettings.CompressionMode.CompressOnRelease, 5),
            (settings.SendAttempts, settings.RequestTimeoutSeconds, settings.TWNetLoggingMode, settings.Compression, settings.MinTimeBetweenSessions));
        Assert.True(new Uri(settings.Server).IsLoopback);
    }

    [Fact]
    public void Missing_settings_are_logged_at_every_access_and_a_request_still_completes_once_refused()
    {
        var content = Application.contentPath;
        var empty = Directory.CreateTempSubdirectory("burrow-no-content-").FullName;
        try
        {
            var h = new ClientHarness("unused");
            // Takes away the settings in use, while the empty content folder leaves nothing to
            // load instead. The log is cleared last, so the count of two covers only the two reads
            // below.
            TWNetSettings.Use(null);
            Application.contentPath = empty;
            Log.ClearEntries();
            Assert.Null(TWNetSettings.Instance);
            Assert.Null(TWNetSettings.Instance);
            Assert.Equal(2, ClientHarness.Errors().Count(e => e.Contains("[TWNetSettings] Failed to load settings asset from resources.")));
            var outcome = h.Run<List<SoloEvent>>(TWNetAPI.SoloEventController.Get);
            Assert.Equal((0, 1), (outcome.Status, outcome.Calls));
            Assert.StartsWith("Refused: ", outcome.Error.message);
        }
        finally
        {
            // The path is static and would otherwise carry over into other tests.
            Application.contentPath = content;
            Directory.Delete(empty);
        }
    }
}
