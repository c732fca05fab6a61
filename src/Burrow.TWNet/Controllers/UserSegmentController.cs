/*
 * Fetches the list of user segments with one GET to /UserSegment.
 */
using TWNet.Models;

namespace TWNet;

public static partial class TWNetAPI
{
    public static class UserSegmentController
    {
        public static void Get(RequestCompleteDelegate<List<UserSegment>>? completion) => SendGet("/UserSegment", completion);
    }
}
