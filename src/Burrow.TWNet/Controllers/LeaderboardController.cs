using TWNet.Models;

namespace TWNet;

public static partial class TWNetAPI
{
    public static class LeaderboardController
    {
        public static void Get(int id, RequestCompleteDelegate<Leaderboard>? completion) => SendGet("/Leaderboard/" + Number(id), completion);

        /// <summary>Posts the score as a bare number; the answer is an int.</summary>
        public static void SubmitScoreSoloBucket(int leaderboardId, int score, RequestCompleteDelegate<int>? completion)
            => SendPost("/Leaderboard/SubmitScore/Solo/Bucket/" + Number(leaderboardId), score, completion);

        public static void ResultsSoloBucket(int leaderboardId, RequestCompleteDelegate<List<LeaderboardEntryIndividualGrouped>>? completion)
            => SendGet("/Leaderboard/Results/Solo/Bucket/" + Number(leaderboardId), completion);

        public static void ForSoloEvent(int soloEventId, RequestCompleteDelegate<SoloLeaderboard>? completion)
            => SendGet("/Leaderboard/ForSoloEvent/" + Number(soloEventId), completion);

        public static void SubmitScoreSoloTop(int leaderboardId, string locale, int score, RequestCompleteDelegate<List<int>>? completion)
            => SendPost("/Leaderboard/SubmitScore/Solo/Top/" + Number(leaderboardId) + "/" + Segment(locale), score, completion);

        public static void ResultsSoloTopGlobal(int leaderboardId, RequestCompleteDelegate<List<LeaderboardEntryIndividualTop>>? completion)
            => SendGet("/Leaderboard/Results/Solo/Top/Global/" + Number(leaderboardId), completion);

        public static void ResultsSoloTop(string locale, int leaderboardId, RequestCompleteDelegate<List<LeaderboardEntryIndividualTop>>? completion)
            => SendGet("/Leaderboard/Results/Solo/" + Segment(locale) + "/" + Number(leaderboardId), completion);
    }
}
