/*
 * Reads team memberships and moves them through their states: invite, reject, join, leave and
 * change of status. Most of the state changes name their target in the path and send a null body;
 * ChangeStatus also sends the new status as its body. Invitations lists the memberships from which
 * a team id for JoinTeam or RejectInvitation can be taken.
 */
using TWNet.Models;

namespace TWNet;

public static partial class TWNetAPI
{
    public static class TeamMemberController
    {
        public static void Get(int? teamId, List<MembershipStatus>? membershipStatus, bool? includeSharedPrefs, List<string>? teamDataPrefCategories,
            RequestCompleteDelegate<List<TeamMember>>? completion)
            => SendGet("/TeamMember" + new TWNetQuery().Number("teamId", teamId).Statuses("membershipStatus", membershipStatus)
                .Truth("includeSharedPrefs", includeSharedPrefs).Texts("teamDataPrefCategories", teamDataPrefCategories), completion);

        /// <summary>
        /// Has no status parameter, so callers who need to choose statuses must use Get.
        /// </summary>
        public static void Active(int? teamId, bool? includeSharedPrefs, List<string>? teamDataPrefCategories, RequestCompleteDelegate<List<TeamMember>>? completion)
            => SendGet("/TeamMember/Active" + new TWNetQuery().Number("teamId", teamId).Truth("includeSharedPrefs", includeSharedPrefs)
                .Texts("teamDataPrefCategories", teamDataPrefCategories), completion);

        /// <summary>
        /// Names only the invited user; the team is not part of the request.
        /// </summary>
        public static void Invite(string userId, RequestCompleteDelegate<TeamMember>? completion)
            => SendPost("/TeamMember/Invite/" + Segment(userId), null, completion);

        public static void RejectInvitation(int teamId, RequestCompleteDelegate<string>? completion)
            => SendPut("/TeamMember/RejectInvitation/" + Number(teamId), null, completion);

        public static void Invitations(RequestCompleteDelegate<List<TeamMember>>? completion) => SendGet("/TeamMember/GetInvitations", completion);

        public static void JoinTeam(int teamId, RequestCompleteDelegate<TeamMember>? completion)
            => SendPost("/TeamMember/JoinTeam/" + Number(teamId), null, completion);

        /// <summary>
        /// Sends neither a team id nor a user id, so there is no way to choose here which team is
        /// left.
        /// </summary>
        public static void LeaveTeam(RequestCompleteDelegate<TeamMember>? completion) => SendPost("/TeamMember/LeaveTeam", null, completion);

        /// <summary>
        /// The cast sends the status as its number, so CoLeader goes out as 3; renumbering
        /// MembershipStatus would change what this request means.
        /// </summary>
        public static void ChangeStatus(string userId, MembershipStatus status, RequestCompleteDelegate<TeamMember>? completion)
            => SendPut("/TeamMember/ChangeStatus/" + Segment(userId), (int)status, completion);
    }
}
