/*
 * Fetches the chat connection settings, joins or leaves a team's chat, reads its history and posts
 * messages, each as a separate HTTP request.
 */
using System.Text.Json.Nodes;
using TWNet.Models;

namespace TWNet;

public static partial class TWNetAPI
{
    public static class TeamChatController
    {
        /// <summary>Answers any JSON value.</summary>
        public static void SignalRConfiguration(RequestCompleteDelegate<JsonNode>? completion) => SendGet("/TeamChat/SignalRConfiguration", completion);

        /// <summary>
        /// The team id is the PUT body here and in Leave, not a part of the path as in ChatHistory.
        /// </summary>
        public static void Join(int teamId, RequestCompleteDelegate<Empty>? completion) => SendPut("/TeamChat/JoinTeamChat", teamId, completion);

        public static void Leave(int teamId, RequestCompleteDelegate<Empty>? completion) => SendPut("/TeamChat/LeaveTeamChat", teamId, completion);

        /// <summary>
        /// Path order is team, page, page size: team 7, page 2, size 20 gives
        /// /TeamChat/ChatHistory/7/2/20.
        /// </summary>
        public static void ChatHistory(int teamId, int page, int pageSize, RequestCompleteDelegate<List<SignalRTeamChatMessage>>? completion)
            => SendGet("/TeamChat/ChatHistory/" + Number(teamId) + "/" + Number(page) + "/" + Number(pageSize), completion);

        public static void Post(SignalRTeamChatMessage signalRTeamChat, RequestCompleteDelegate<string>? completion)
            => SendPost("/TeamChat/PostTeamChat", signalRTeamChat, completion);
    }
}
