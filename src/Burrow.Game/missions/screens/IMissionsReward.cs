namespace Burrow.Game.Missions;

/// <summary>The end-of-run missions reward as the end-of-run screen hosts it: shown when the run completed
/// missions, raising <see cref="OnComplete"/> once its keys have landed and a finished set has paid.</summary>
public interface IMissionsReward
{
    event Action? OnComplete;

    /// <summary>Whether the run completed any daily mission, so the reward has something to show.</summary>
    bool HasRunMissions { get; }

    void Show();

    void Hide();
}
