using System.Text.Json;
using Burrow.Engine;
using Burrow.Game.Foundation;
using TWNet;
using TWNet.Models;

namespace Burrow.Game.Services;

/// <summary>What must reach the server (session and game events, leaderboard scores, the cloud save), kept in
/// the preferences until the server has taken it: sent one at a time, in order, while the backend is
/// available; a send the server never answered is kept and sent again once it is back. Events carry a client
/// id the server dedupes by, a score is a running total and a save names the version it follows, so a resend
/// never counts twice. Bounded: past <see cref="MaxItems"/> the oldest event goes first.</summary>
public sealed class TWNetOutbox
{
    public const string PrefKey = "TWNetOutbox";
    public const int MaxItems = 200;

    public enum Kind { Event = 0, Score = 1, Save = 2 }

    public sealed class Item
    {
        public Kind Kind { get; set; }
        public string? Name { get; set; }
        public string? Data { get; set; }
        public string? ClientId { get; set; }
        public int LeaderboardId { get; set; }
        public int Score { get; set; }
        public DateTime? Occurrence { get; set; }
        public List<UserPref>? Prefs { get; set; }
    }

    private readonly List<Item> items;
    private readonly Func<bool> available;
    private bool sending;

    /// <summary>A saved list's answer: its metadata on success, the status otherwise.</summary>
    public Action<int, UserPrefMetadata?>? onSaveAnswered;

    public TWNetOutbox(Func<bool> available)
    {
        this.available = available;
        items = Load();
    }

    public int Count => items.Count;
    public IReadOnlyList<Item> Items => items;

    /// <summary>True while a send waits for its answer.</summary>
    public bool IsSending => sending;

    public void AddEvent(string name, string data)
        => Add(new Item { Kind = Kind.Event, Name = name, Data = data, ClientId = Guid.NewGuid().ToString("N") });

    /// <summary>A newer total of the same board and week replaces one not yet sent.</summary>
    public void AddScore(int leaderboardId, int score, DateTime? occurrence)
    {
        items.RemoveAll(i => i.Kind == Kind.Score && i.LeaderboardId == leaderboardId && i.Occurrence == occurrence);
        Add(new Item { Kind = Kind.Score, LeaderboardId = leaderboardId, Score = score, Occurrence = occurrence });
    }

    /// <summary>Only the latest save is worth sending.</summary>
    public void AddSave(List<UserPref> prefs)
    {
        items.RemoveAll(i => i.Kind == Kind.Save && !(sending && ReferenceEquals(i, items[0])));
        Add(new Item { Kind = Kind.Save, Prefs = new List<UserPref>(prefs) });
    }

    /// <summary>Drops every save not yet sent (the account's save is not this device's to overwrite).</summary>
    public void DropSaves()
    {
        items.RemoveAll(i => i.Kind == Kind.Save && !(sending && ReferenceEquals(i, items[0])));
        Persist();
    }

    private void Add(Item item)
    {
        items.Add(item);
        while (items.Count > MaxItems)
        {
            int oldest = items.FindIndex(sending ? 1 : 0, i => i.Kind == Kind.Event);
            if (oldest < 0) oldest = sending ? 1 : 0;
            items.RemoveAt(oldest);
        }
        Persist();
        Flush();
    }

    /// <summary>Sends the first waiting item, when the backend is there and nothing is in flight.</summary>
    public void Flush()
    {
        if (sending || items.Count == 0 || !available()) return;
        var head = items[0];
        sending = true;
        switch (head.Kind)
        {
            case Kind.Event:
                TWNetAPI.AnalyticsController.Event(new AnalyticsEvent { Name = head.Name, Data = head.Data, Hash = head.ClientId },
                    (status, _, _) =>
                    {
                        if (status == 201) TWNetAnalytics.Log("========================== Event Sent (" + head.Name + ") ==========================", TWNetAnalytics.LogType.Info);
                        else TWNetAnalytics.Log("========================== Event Failed ==========================", TWNetAnalytics.LogType.Error);
                        Answered(head, status);
                    });
                break;
            case Kind.Score:
                TWNetAPI.LeaderboardController.SubmitScoreSoloBucket(head.LeaderboardId, head.Score, (status, _, _) => Answered(head, status), head.Occurrence);
                break;
            default:
                TWNetAPI.UserPrefController.Save(head.Prefs ?? new List<UserPref>(), (status, meta, _) =>
                {
                    Answered(head, status);
                    onSaveAnswered?.Invoke(status, meta);
                }, CloudSaveVersion.Known);
                break;
        }
    }

    // The server never answered, or answered that it cannot take it now: kept for later. Any other answer,
    // taken or refused, is final.
    private static bool IsWorthRetrying(int status) => status is 0 or 408 or 429 or >= 500;

    private void Answered(Item item, int status)
    {
        sending = false;
        if (IsWorthRetrying(status)) return; // the failed send has marked the backend unavailable, or will be tried at the next flush
        if (status >= 300) Log.Warning("Outbox: the server refused " + item.Kind + " " + item.Name + " (" + status + "); not sent again");
        items.Remove(item);
        Persist();
        Flush();
    }

    private void Persist() => TWPlayerPrefs.SetString(PrefKey, JsonSerializer.Serialize(items, TWNetJson.Options));

    private static List<Item> Load()
    {
        var text = TWPlayerPrefs.GetString(PrefKey, "");
        if (text.Length == 0) return new List<Item>();
        try { return JsonSerializer.Deserialize<List<Item>>(text, TWNetJson.Options) ?? new List<Item>(); }
        catch (JsonException e)
        {
            Log.Warning("Outbox: the kept list does not read (" + e.Message + "); starting empty");
            return new List<Item>();
        }
    }
}
