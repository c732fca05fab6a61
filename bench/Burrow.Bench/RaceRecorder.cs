using System.Globalization;
using Burrow.Engine;
using Burrow.Game.Tests.Missions;

namespace Burrow.Bench;

/// <summary>Records real races for the ghosts to replay: each race is played headless by the run pilot, a
/// little more hesitant every time, and its swipes are written as a shipped run of the track.</summary>
public static class RaceRecorder
{
    // A sure pilot, a dreamy one and a very dreamy one.
    private static readonly float[] Hesitations = { 0f, 0.8f, 0.93f };

    public static int Record(string trackId, int count, string contentFolder)
    {
        var folder = Path.Combine(contentFolder, RaceTrack.RunPath(trackId));
        Directory.CreateDirectory(folder);
        for (int i = 0; i < count; i++)
        {
            using var driver = new RaceDriver(20261227 + i);
            var outcome = driver.Race(trackId, hesitation: Hesitations[i % Hesitations.Length], seed: i + 1);
            var run = new PvpRun { trackId = trackId, input = outcome.Swipes };
            var file = Path.Combine(folder, "Run" + (i + 1).ToString(CultureInfo.InvariantCulture) + ".json");
            File.WriteAllText(file, JsonUtility.ToJson(run, true) + "\n");
            int last = outcome.Swipes.Count > 0 ? outcome.Swipes[^1].tomatoes : 0;
            Console.WriteLine($"{file}: {outcome.End} after {outcome.RoundTime:F1} s, {outcome.Swipes.Count} swipes, {outcome.Tomatoes} tomatoes ({last} at the last swipe)");
        }
        return 0;
    }
}
