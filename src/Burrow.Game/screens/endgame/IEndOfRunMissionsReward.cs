namespace Burrow.Game.Screens;

/// <summary>The missions reward as the end-of-run screen plays it between the offer and the results; the
/// missions screens fill it in the scene.</summary>
public interface IEndOfRunMissionsReward
{
    bool IsActive { get; }

    /// <summary>Plays the reward; <paramref name="onComplete"/> runs once when it is done.</summary>
    void Show(Action onComplete);

    void Hide();
}
