namespace TWNet.Models;

/// <summary>A user's standing in a team. Sent as numbers.</summary>
public enum MembershipStatus
{
    Pending = 0,
    Inviting = 1,
    Leader = 2,
    CoLeader = 3,
    Member = 4,
    Kicked = 5,
    Banned = 6,
    Rejected = 7,
}
