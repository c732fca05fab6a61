namespace Burrow.Game.Progression;

/// <summary>The home overlay as the store and the reward panel use it; the overlay panel implements it and the
/// panel manager finds it among its panels.</summary>
public interface IOverlayPanel
{
    /// <summary>Pulses the counter of that currency.</summary>
    void PulseCurrencyContainer(ItemCost.CurrencyType currencyType);

    /// <summary>Shows or hides the bottom button bar.</summary>
    void ShowButtonContainer(bool show);

    /// <summary>Moves the score bar to <paramref name="state"/>; at once when <paramref name="instant"/>.</summary>
    void ShowHighScoreContainer(bool show, ScoreContainerState state, bool instant);

    /// <summary>Shows or hides the currency counters, moving the score bar to <paramref name="state"/>; the bar
    /// shows only when shown and not Hidden. An overlay without counters ignores it.</summary>
    void ShowCurrencyContainer(bool show, ScoreContainerState state, bool instant) { }

    /// <summary>Shows or hides the settings button; an overlay without one ignores it.</summary>
    void ShowSettingsButton(bool show) { }

    /// <summary>The race-challenge popup, when the overlay has one.</summary>
    IQuestsPopup? QuestsPopup { get; }
}
