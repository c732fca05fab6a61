using System.Diagnostics;
using System.Text.Json;
using Burrow.Engine;
using Burrow.Game.Services;
using TWNet;
using TWNet.Models;

namespace Burrow.Backend.Tests;

/// <summary>The game's backend session and facade on a fresh host, on a clean preference store, a fake wall
/// clock and uncompressed bodies, pointed at a local server (or at a closed port).</summary>
public sealed class GameRig
{
    public readonly ClientHarness Client;
    public DateTime Now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    public GameRig(string address, DesktopDeviceInfo? device = null, IGameInfoSource? gameInfo = null)
    {
        Client = new ClientHarness(address, compression: TWNetSettings.CompressionMode.None);
        PlayerPrefs.DeleteAll();
        BackendClock.Use(() => Now);
        DeviceInfo.Current = device ?? new DesktopDeviceInfo();
        TWAnalytics.Service = new BackendAnalytics();
        TWAnalytics.GameInfoSource = gameInfo;
        TWNetManager.Backend = new TWNetBackend();
    }

    public TWNetSession Session => TWNetAnalytics.TwNetSession!;

    /// <summary>Start-up as the game does it: the session first, then the facade.</summary>
    public TWNetManager Boot()
    {
        TWNetAnalytics.Init();
        return TWNetManager.Initialize();
    }

    public void Advance(double seconds) => Now = Now.AddSeconds(seconds);

    /// <summary>Steps frames until the condition holds (or fails the test after a few seconds).</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < TimeSpan.FromSeconds(8))
        {
            Client.Host.Step(1f / 60f);
            Thread.Sleep(2);
        }
        Assert.True(condition(), "never happened: " + what);
        Client.Host.StepFrames(3);
    }

    /// <summary>Steps long enough for any request in flight to reach the server and come back.</summary>
    public void Settle(int milliseconds = 300)
    {
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < milliseconds)
        {
            Client.Host.Step(1f / 60f);
            Thread.Sleep(2);
        }
    }

    /// <summary>The analytics events among the requests, as the server received them.</summary>
    public static List<(string Name, JsonElement Data)> Events(IEnumerable<ReceivedRequest> requests)
    {
        var list = new List<(string, JsonElement)>();
        foreach (var r in requests.Where(r => r.RawTarget == "/Analytics/Event"))
        {
            var e = JsonSerializer.Deserialize<AnalyticsEvent>(r.BodyText, TWNetJson.Options)!;
            list.Add((e.Name!, JsonDocument.Parse(e.Data!).RootElement.Clone()));
        }
        return list;
    }

    public static List<string> Names(JsonElement element) => element.EnumerateObject().Select(p => p.Name).ToList();
}
