using TWNet.Models;

namespace TWNet;

public static partial class TWNetAPI
{
    public static class ReplayController
    {
        /// <summary>Uploads a recording; the service sets who made it and when.</summary>
        public static void Post(Replay replay, RequestCompleteDelegate<Replay>? completion)
            => SendPost("/Replay", new Replay { Name = replay?.Name, Version = replay?.Version, Json = replay?.Json }, completion);

        /// <summary>One random recording of a track's version (404 when there is none).</summary>
        public static void Random(string name, string version, RequestCompleteDelegate<Replay>? completion)
            => SendGet("/Replay/Random/" + Segment(name) + "/" + Segment(version), completion);
    }
}
