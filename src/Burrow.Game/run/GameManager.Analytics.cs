/*
 * Builds the event payloads for a run from the manager's live fields at the moment of the call.
 * StartRoutine reports the start, UseSecondChance the continue and EndGame the finish, so each
 * call must come while the fields it reads still hold this run's values.
 */
using Burrow.Game.Services;

namespace Burrow.Game.Run;

// The run's analytics events: its start, a continue and its finish.
public partial class GameManager
{
    public const string SoloRunId = "SinglePlayer (no track ID available)";

    /// <summary>The race track of any run but a standard one.</summary>
    private string? ModeTrackId => gameType != GameTypes.Standard ? ActiveTrackId : null;

    private void ReportRunStart()
    {
        // The character must be set by now: StartRoutine assigns it well before it reports the
        // start.
        TWAnalytics.ReportTwNetEvent("run_start", new Dictionary<string, object?>
        {
            ["run_id"] = ModeTrackId,
            ["hopper_choice"] = runCharacter!.CharacterName,
            ["run_mode"] = gameType.ToString(),
        });
    }

    private void ReportRunContinue(string source)
    {
        TWAnalytics.ReportTwNetEvent("run_continue", new Dictionary<string, object?>
        {
            ["lose_segment"] = LostSegmentName,
            ["run_id"] = ModeTrackId,
            ["context"] = source,
        });
    }

    private void ReportRunFinish(bool quitRun, bool race)
    {
        // Opponent scores are read only when the count covers their index: with one opponent, A
        // gets its tomatoes and B stays 0. EndGame must call this before ResetGame, which zeroes
        // the score.
        var opponents = RunServices.Race;
        TWAnalytics.ReportTwNetEvent("run_finish", new Dictionary<string, object?>
        {
            ["score_player"] = score.Value,
            ["run_mode"] = gameType.ToString(),
            ["score_opponentA"] = race && opponents.OpponentCount > 0 ? opponents.OpponentTomatoes(0) : 0,
            ["score_opponentB"] = race && opponents.OpponentCount > 1 ? opponents.OpponentTomatoes(1) : 0,
            ["run_id"] = race ? ActiveTrackId : SoloRunId,
            ["burrow_uses"] = SegmentManager.Instance?.HopperHoleUses ?? 0,
            ["lose_segment"] = LostSegmentName,
            ["continue_used"] = usedSecondChance,
            ["exit_run"] = quitRun,
        });
    }
}
