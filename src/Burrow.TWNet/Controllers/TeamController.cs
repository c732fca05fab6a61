/*
 * Creates, edits, finds and reads teams, and keeps the key and value pairs that members share with
 * their team. Lookups put their filters in the query string through TWNetQuery, while Create, Edit
 * and SetDataPref send objects as the body. Pairs written by SetDataPref are read back with
 * DataPref and removed by category and keys.
 */
using TWNet.Models;

namespace TWNet;

public static partial class TWNetAPI
{
    public static class TeamController
    {
        public static void Create(Team team, RequestCompleteDelegate<Team>? completion) => SendPost("/Team/Create", team, completion);

        /// <summary>
        /// The path carries no id, so the team to change is identified only by the Id inside the
        /// body.
        /// </summary>
        public static void Edit(Team team, RequestCompleteDelegate<Team>? completion) => SendPut("/Team/Edit", team, completion);

        public static void Search(string? name, RequestCompleteDelegate<List<Team>>? completion)
            => SendGet("/Team/Search" + new TWNetQuery().Text("name", name), completion);

        public static void Info(int? teamId, RequestCompleteDelegate<Team>? completion)
            => SendGet("/Team/Info" + new TWNetQuery().Number("teamId", teamId), completion);

        /// <summary>
        /// The ids travel in the query string, so a longer list makes a longer URL.
        /// </summary>
        public static void InfoMulti(List<int>? teamIds, RequestCompleteDelegate<List<Team>>? completion)
            => SendGet("/Team/InfoMulti" + new TWNetQuery().Numbers("teamIds", teamIds), completion);

        public static void RandomMulti(int? count, RequestCompleteDelegate<List<Team>>? completion)
            => SendGet("/Team/RandomMulti" + new TWNetQuery().Number("count", count), completion);

        public static void DataPref(int? teamId, List<MembershipStatus>? membershipStatus, List<string>? keys, string? category,
            RequestCompleteDelegate<List<TeamDataPref>>? completion)
            => SendGet("/Team/GetDataPref" + new TWNetQuery().Number("teamId", teamId).Statuses("membershipStatus", membershipStatus)
                .Texts("keys", keys).Text("category", category), completion);

        /// <summary>
        /// Takes no status filter, unlike DataPref, and hands back a string instead of a typed
        /// list.
        /// </summary>
        public static void DataPrefActives(int? teamId, List<string>? keys, string? category, RequestCompleteDelegate<string>? completion)
            => SendGet("/Team/GetDataPrefActives" + new TWNetQuery().Number("teamId", teamId).Texts("keys", keys).Text("category", category), completion);

        public static void SetDataPref(List<TeamDataPref> teamData, RequestCompleteDelegate<string>? completion)
            => SendPost("/Team/SetDataPref", teamData, completion);

        /// <summary>
        /// The keys go in the query and the DELETE body is null, whereas UserPrefController.Delete
        /// sends its keys as the body.
        /// </summary>
        public static void RemoveDataPref(List<string>? keys, string? category, RequestCompleteDelegate<string>? completion)
            => SendDelete("/Team/RemoveDataPref" + new TWNetQuery().Texts("keys", keys).Text("category", category), null, completion);
    }
}
