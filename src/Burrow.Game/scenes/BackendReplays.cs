using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Services;
using TWNet.Models;

namespace Burrow.Game.Scenes;

/// <summary>The race manager's recordings go through the backend facade: a ghost's run is fetched as one random
/// recording of its track, and the player's run is stored under the track's name and version. Answers come
/// back in the order asked, so each goes to the oldest waiting request.</summary>
public static class BackendReplays
{
    private static readonly Queue<Action<string?>> Waiting = new();
    private static TWNetManager? listeningTo;

    static BackendReplays() => GameState.OnNewHost(static () =>
    {
        Waiting.Clear();
        listeningTo = null;
    });

    public static void Install()
    {
        PVPManager.ReplaySource = Fetch;
        PVPManager.ReplayUpload = static (track, json) => TWNetManager.Instance?.SaveReplay(track.trackName, track.trackVersion, json);
    }

    private static void Fetch(RaceTrack track, Action<string?> answer)
    {
        var net = TWNetManager.Instance;
        if (net == null)
        {
            answer(null);
            return;
        }
        if (!ReferenceEquals(listeningTo, net))
        {
            net.OnReplayLoaded -= OnLoaded;
            net.OnReplayLoaded += OnLoaded;
            listeningTo = net;
        }
        Waiting.Enqueue(answer);
        net.LoadReplay(track.trackName, track.trackVersion);
    }

    private static void OnLoaded(Replay? replay)
    {
        if (Waiting.Count > 0) Waiting.Dequeue()(replay?.Json);
    }
}
