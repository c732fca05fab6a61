/*
 * Posts analytics events, one at a time or as a list in a single request; each form has its own
 * path and answers with a string.
 */
using TWNet.Models;

namespace TWNet;

public static partial class TWNetAPI
{
    public static class AnalyticsController
    {
        public static void Event(AnalyticsEvent analyticsEvent, RequestCompleteDelegate<string>? completion)
            => SendPost("/Analytics/Event", analyticsEvent, completion);

        public static void Events(List<AnalyticsEvent> analyticsEvents, RequestCompleteDelegate<string>? completion)
            => SendPost("/Analytics/Events", analyticsEvents, completion);
    }
}
