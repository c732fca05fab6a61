/*
 * Fetches the list of scheduled solo events with one GET to /SoloEvent.
 */
using TWNet.Models;

namespace TWNet;

public static partial class TWNetAPI
{
    public static class SoloEventController
    {
        public static void Get(RequestCompleteDelegate<List<SoloEvent>>? completion) => SendGet("/SoloEvent", completion);
    }
}
