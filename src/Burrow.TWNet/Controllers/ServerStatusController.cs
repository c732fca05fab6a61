/*
 * Sends two GET checks, a ping and a database context test; both answers are typed Empty, so
 * completion receives no data to read.
 */
namespace TWNet;

public static partial class TWNetAPI
{
    public static class ServerStatusController
    {
        public static void Ping(RequestCompleteDelegate<Empty>? completion) => SendGet("/ServerStatus/Ping", completion);

        public static void DbContextTest(RequestCompleteDelegate<Empty>? completion) => SendGet("/ServerStatus/DbContextTest", completion);
    }
}
