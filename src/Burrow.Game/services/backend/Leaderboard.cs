namespace Burrow.Game.Services;

/// <summary>A solo-event leaderboard as the backend describes it.</summary>
[Serializable]
public class Leaderboard
{
    public string Id = "";
}
