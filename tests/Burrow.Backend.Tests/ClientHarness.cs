/*
 * Gives tests a synchronous way to call the callback-based client. The constructor creates the
 * host before installing the settings, because a new host clears the cached settings instance. Run
 * then steps that host until the callback has stored an outcome, so a harness must be the latest
 * one created when it is used.
 */
using System.Diagnostics;
using Burrow.Engine;
using TWNet;

namespace Burrow.Backend.Tests;

/// <summary>A fresh engine host with the backend client pointed at a local server; <see cref="Run{T}"/>
/// sends one request and steps frames until its completion has run, then a few more to catch a second one.</summary>
public sealed class ClientHarness
{
    public readonly EngineHost Host;
    public readonly TWNetSettings Settings;

    public sealed record Outcome<T>(int Status, T? Response, ServerError Error, int Calls);

    public ClientHarness(string address, LoggingMode mode = LoggingMode.Verbose, int timeoutSeconds = 10,
        TWNetSettings.CompressionMode compression = TWNetSettings.CompressionMode.CompressOnRelease)
    {
        Host = new EngineHost { RethrowExceptions = true };
        PlayerPrefs.UsePath(Path.Combine(Path.GetTempPath(), "burrow-backend-tests-" + Environment.ProcessId, "prefs.json"));
        // All three addresses are the same, so the build kind cannot change which server is
        // called.
        Settings = new TWNetSettings
        {
            server = new TWNetSettings.ServerDefinition { production = address, staging = address, localhost = address },
            requestTimeoutSeconds = timeoutSeconds,
            twNetLoggingMode = mode,
            compression = compression,
        };
        TWNetSettings.Use(Settings);
        Log.ClearEntries();
    }

    public Outcome<T> Run<T>(Action<RequestCompleteDelegate<T>> send)
    {
        int calls = 0;
        Outcome<T>? outcome = null;
        send((status, response, error) =>
        {
            calls++;
            outcome = new Outcome<T>(status, response, error, calls);
        });
        var clock = Stopwatch.StartNew();
        // The limit is real time, five seconds beyond the server's longest delay, while each step
        // advances the engine by a sixtieth of a second.
        while (outcome == null && clock.Elapsed < TimeSpan.FromSeconds(LocalServer.DelaySeconds + 5))
        {
            Host.Step(1f / 60f);
            Thread.Sleep(2);
        }
        Assert.True(outcome != null, "the request never completed");
        // A second completion in these frames raises Calls to 2.
        Host.StepFrames(5);
        return outcome! with { Calls = calls };
    }

    public static List<string> Errors() => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
}
