using Burrow.Engine;

namespace Burrow.Game.Screens;

/// <summary>Stand-in for a follow button of the social panel: whether its one-time reward has been taken.</summary>
public class OfflineFollowButton : Behaviour
{
    public bool Used;
}
