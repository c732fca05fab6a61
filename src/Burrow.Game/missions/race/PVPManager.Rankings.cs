/*
 * Works out who took which place in a race and runs the applause. UpdateRankings takes the
 * unsorted entries from DefaultRankings, has RaceRankings put them in order, then pairs each place
 * with its ranking and reward and stores the list in EndResults, which IsPlayerInFirst reads. It
 * needs the ghosts still in opponents, since their names and counts come from there. The applause
 * is a coroutine that plays an opening sound and then a loop, with CurrentlyPlayingApplause
 * keeping a second one from starting.
 */
using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;

namespace Burrow.Game.Missions;

// The end of a race: the ranking the podium shows, and the applause at the finish line.
public partial class PVPManager
{
    private AudioSource? currentApplauseLoop;

    public List<PlayerResults> EndResults { get; private set; } = new();
    public bool CurrentlyPlayingApplause { get; private set; }

    /// <summary>One entry per place: the player first, then the ghosts in creation order, unsorted.</summary>
    public List<PlayerResults> DefaultRankings(int tomatoes)
    {
        // The number of entries follows rankings, not the ghosts present: with three rankings and
        // one ghost the list holds the player, that ghost and a blank entry. Entry i belongs to
        // ghost i - 1, as the player takes index 0.
        var list = new List<PlayerResults>(rankings.Count);
        for (int i = 0; i < rankings.Count; i++)
        {
            if (i == 0)
            {
                string name = PersistentManager.Instance?.GetPlayerName() ?? PersistentManager.DefaultPlayerName;
                string id = PlayerController.Instance?.CurrentCharacterInfo?.CharacterId ?? "";
                // The player has no recorded run to finish, so the same count serves as collected
                // and as maximum.
                list.Add(SetPlayerResults(true, name, id, tomatoes, tomatoes, null, null));
                continue;
            }
            var ghost = opponents != null && i - 1 < opponents.Count ? opponents[i - 1] : null;
            list.Add(ghost == null
                ? SetPlayerResults(false, "", "", 0, 0, null, null)
                : SetPlayerResults(false, ghost.OpponentName, ghost.CurrentCharacterID, ghost.TomatoesCollected, ghost.MaxTomatoesCollected, null, null));
        }
        return list;
    }

    public static PlayerResults SetPlayerResults(bool isPlayer, string playerName, string characterId, int tomatoes, int maxTomatoes, Ranking? ranking, EconomyItem? rewards)
        => new(isPlayer, playerName, characterId, tomatoes, maxTomatoes, ranking, rewards);

    /// <summary>The final places of a race that was finished or crashed; a player in first place wins it.</summary>
    public void UpdateRankings(int tomatoes, GameManager.GameEndType gameEndType)
    {
        bool crashed = gameEndType == GameManager.GameEndType.Crashed;
        var ordered = DefaultRankings(tomatoes);
        RaceRankings.Order(ordered, crashed);
        var results = new List<PlayerResults>(ordered.Count);
        for (int i = 0; i < ordered.Count; i++)
        {
            var e = ordered[i];
            // A crashed race shows every runner with what its whole run collected.
            int shown = crashed ? e.maxTomatoesCollected : e.tomatoesCollected;
            // Rankings and rewards go by place, so they are attached after ordering; a place
            // beyond raceResults gets no reward. A ghost with 40 collected out of 90 shows 90
            // after a crash and 40 otherwise.
            var place = SetPlayerResults(e.IsPlayer, e.playerName, e.characterID, shown, e.maxTomatoesCollected, rankings[i], i < raceResults.Count ? raceResults[i] : null);
            results.Add(place);
            TWLog.Log(place.ToString());
        }
        EndResults = results;
        // Has to come after EndResults is set, or the previous race's winner would be judged. Each
        // call with the player in first records another win, so call this once per race.
        if (IsPlayerInFirst()) MissionServices.QuestsManager.RecordPVP(Quests.PVPTypes.WinRace, 1);
    }

    public static void MoveUpIndex(List<PlayerResults> list, int index) => RaceRankings.MoveUpIndex(list, index);

    public bool IsPlayerInFirst() => EndResults.Count > 0 && EndResults[0].IsPlayer;

    // ---- applause ------------------------------------------------------------------------------------------

    public void ToggleApplause(bool start)
    {
        if (start)
        {
            StartCoroutine(PlayApplause());
            return;
        }
        if (currentApplauseLoop == null) return;
        currentApplauseLoop.Stop();
        currentApplauseLoop = null;
        CurrentlyPlayingApplause = false;
    }

    public IEnumerator PlayApplause()
    {
        // The flag is raised before the first wait, so a start during the opening sound ends here
        // instead of layering a second applause.
        if (CurrentlyPlayingApplause) yield break;
        CurrentlyPlayingApplause = true;
        var opening = applauseStartSound.Play();
        while (opening != null && opening.isPlaying) yield return null;
        // The loop's source is kept because ToggleApplause(false) needs it to stop the sound.
        if (CurrentlyPlayingApplause) currentApplauseLoop = applauseLoop.Play(loop: true);
    }
}
