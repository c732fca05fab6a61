/*
 * Submits scores and reads results for solo leaderboards, in a bucket form and a top form. Ids and
 * locales go into the path and the score is the body. Bucket calls can also name an occurrence,
 * which Occurrence turns into a query string appended after the id.
 */
using TWNet.Models;

namespace TWNet;

public static partial class TWNetAPI
{
    public static class LeaderboardController
    {
        public static void Get(int id, RequestCompleteDelegate<Leaderboard>? completion) => SendGet("/Leaderboard/" + Number(id), completion);

        /// <summary>Posts the score as a bare number; the answer is an int. <paramref name="occurrence"/>, the start of
        /// the event's week the score belongs to, keeps each week's scores apart.</summary>
        public static void SubmitScoreSoloBucket(int leaderboardId, int score, RequestCompleteDelegate<int>? completion, DateTime? occurrence = null)
            => SendPost("/Leaderboard/SubmitScore/Solo/Bucket/" + Number(leaderboardId) + Occurrence(occurrence), score, completion);

        /// <summary>
        /// Pass the same occurrence the score was submitted with, or the request names a different
        /// week.
        /// </summary>
        public static void ResultsSoloBucket(int leaderboardId, RequestCompleteDelegate<List<LeaderboardEntryIndividualGrouped>>? completion,
            DateTime? occurrence = null)
            => SendGet("/Leaderboard/Results/Solo/Bucket/" + Number(leaderboardId) + Occurrence(occurrence), completion);

        /// <summary>The query naming an event's occurrence by its start, in UTC to the second.</summary>
        public static string Occurrence(DateTime? start)
            => new TWNetQuery().Text(OccurrenceQuery, start.HasValue ? FormatOccurrence(start.Value) : null).ToString();

        public const string OccurrenceQuery = "occurrence";

        /// <summary>
        /// ToUniversalTime treats a DateTime of unspecified kind as local time, so pass one marked
        /// UTC if it already is. For example, 02:00:00.7 local at UTC+2 gives 00:00:00Z, the
        /// fraction being cut. The invariant culture keeps the calendar and the ":" separator the
        /// same on every device.
        /// </summary>
        public static string FormatOccurrence(DateTime start)
            => start.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture);

        /// <summary>
        /// Takes the id of the solo event, not of a leaderboard.
        /// </summary>
        public static void ForSoloEvent(int soloEventId, RequestCompleteDelegate<SoloLeaderboard>? completion)
            => SendGet("/Leaderboard/ForSoloEvent/" + Number(soloEventId), completion);

        public static void SubmitScoreSoloTop(int leaderboardId, string locale, int score, RequestCompleteDelegate<List<int>>? completion)
            => SendPost("/Leaderboard/SubmitScore/Solo/Top/" + Number(leaderboardId) + "/" + Segment(locale), score, completion);

        /// <summary>
        /// Needs no locale, unlike ResultsSoloTop, which takes its locale before the id.
        /// </summary>
        public static void ResultsSoloTopGlobal(int leaderboardId, RequestCompleteDelegate<List<LeaderboardEntryIndividualTop>>? completion)
            => SendGet("/Leaderboard/Results/Solo/Top/Global/" + Number(leaderboardId), completion);

        public static void ResultsSoloTop(string locale, int leaderboardId, RequestCompleteDelegate<List<LeaderboardEntryIndividualTop>>? completion)
            => SendGet("/Leaderboard/Results/Solo/" + Segment(locale) + "/" + Number(leaderboardId), completion);
    }
}
