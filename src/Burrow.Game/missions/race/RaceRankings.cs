namespace Burrow.Game.Missions;

/// <summary>The end-of-race order of the runners, first place first.</summary>
public static class RaceRankings
{
    /// <summary>Orders the results in place. A finish ranks by the tomatoes collected; a crash by the most each
    /// runner's whole run collected, so a ghost whose recording went on scores what it ended with. Ties: the
    /// player goes ahead of a tied ghost, the later of two tied ghosts goes ahead, ties at 0 keep their order.</summary>
    public static void Order(List<PlayerResults> results, bool crashed)
    {
        // Insertion sort: stable, allocation-free, and the list holds three runners.
        for (int i = 1; i < results.Count; i++)
        {
            var entry = results[i];
            int j = i - 1;
            while (j >= 0 && Score(results[j], crashed) < Score(entry, crashed))
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = entry;
        }
        BreakTies(results, crashed);
    }

    private static int Score(PlayerResults r, bool crashed) => crashed ? r.maxTomatoesCollected : r.tomatoesCollected;

    // One pass from the front; each runner moves at most one place.
    private static void BreakTies(List<PlayerResults> results, bool crashed)
    {
        for (int i = 1; i < results.Count; i++)
        {
            int ahead = Score(results[i - 1], crashed);
            var entry = results[i];
            if (ahead == 0 || Score(entry, crashed) != ahead) continue;
            bool behindGhost = !results[i - 1].IsPlayer;
            if (behindGhost) MoveUpIndex(results, i);
        }
    }

    /// <summary>Swaps the entry at <paramref name="index"/> with the one ahead of it.</summary>
    public static void MoveUpIndex(List<PlayerResults> results, int index)
    {
        if (index <= 0 || index >= results.Count) return;
        var entry = results[index];
        results.RemoveAt(index);
        results.Insert(index - 1, entry);
    }
}
