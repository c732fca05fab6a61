/*
 * Fetches the backend's quests with a GET, either from /Quest or for one segment, whose id goes in
 * the path.
 */
using TWNet.Models;

namespace TWNet;

public static partial class TWNetAPI
{
    public static class QuestController
    {
        public static void Get(RequestCompleteDelegate<List<Quest>>? completion) => SendGet("/Quest", completion);

        public static void ForSegment(int segmentId, RequestCompleteDelegate<List<Quest>>? completion)
            => SendGet("/Quest/ForSegment/" + Number(segmentId), completion);
    }
}
