using Burrow.Game.Run;

namespace Burrow.Game.Missions;

/// <summary>One recording shipped with the game, under "PVP/" + track id + "/Runs/".</summary>
[Serializable]
public class PvpRun
{
    public string trackId = "";
    public List<InputManager.PlayerInput> input = new();
}
