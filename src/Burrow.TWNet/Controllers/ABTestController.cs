/*
 * Fetches the list of A/B tests and confirms participation in one, whose id travels as the PUT
 * body, not in the path.
 */
using TWNet.Models;

namespace TWNet;

public static partial class TWNetAPI
{
    public static class ABTestController
    {
        public static void Get(RequestCompleteDelegate<List<ABTest>>? completion) => SendGet("/ABTest", completion);

        public static void ConfirmParticipant(int abTestId, RequestCompleteDelegate<int>? completion)
            => SendPut("/ABTest/ConfirmParticipant", abTestId, completion);
    }
}
