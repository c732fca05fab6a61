namespace Burrow.Game.Run;

/// <summary>What the run asks of the hub and run screens beyond the panels the screens already offer.</summary>
public interface IRunScreens
{
    void ShowInGamePanel();
    void ShowCharacterPanel();
    void ResetTomatoMeter();
    void CloseDailyMissionsPopup();
    void ShowObjectivePopup();

    /// <summary>The continue flash; <paramref name="onShown"/> runs when the screen is covered.</summary>
    void FlashContinueFade(Action onShown);

    void CheckNews();

    /// <summary>The confirm shot has ended: the hub hands the chosen character to the run.</summary>
    void StartRunFromHub();

    /// <summary>A lane change that ended with something right in front: the close-one message.</summary>
    void ShowCloseOne();

    /// <summary>The flash at the end of a power-up; <paramref name="onFinished"/> runs once it has faded.</summary>
    void FlashPowerupEnd(float showTime, float fadeTime, Action? onFinished);
}
