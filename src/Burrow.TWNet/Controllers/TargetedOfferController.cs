/*
 * Fetches the list of targeted offers with one GET to /TargetedOffer.
 */
using TWNet.Models;

namespace TWNet;

public static partial class TWNetAPI
{
    public static class TargetedOfferController
    {
        public static void Get(RequestCompleteDelegate<List<TargetedOffer>>? completion) => SendGet("/TargetedOffer", completion);
    }
}
