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

    /// <summary>Shows or hides the currency counters, and the score bar with them unless <paramref name="state"/> is Hidden.</summary>
    void ShowCurrencyContainer(bool show, ScoreContainerState state, bool instant);

    /// <summary>The play button's face for the character the hub shows: locked or not.</summary>
    void UpdatePlayButton(bool locked, CharacterInfo? character);

    /// <summary>Shows or hides the settings button; an overlay without one ignores it.</summary>
    void ShowSettingsButton(bool show) { }

    /// <summary>The race-challenge popup, when the overlay has one.</summary>
    IQuestsPopup? QuestsPopup { get; }
}
