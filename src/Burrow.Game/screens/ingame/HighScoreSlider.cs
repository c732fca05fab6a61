using System.Globalization;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Screens;

/// <summary>A sliding high-score stinger: its title and the score; its animation's end lets the next stinger show.</summary>
public sealed class HighScoreSlider : Behaviour
{
    public Label? highScoreTitle;
    public Label? highScore;
    public InGamePanel? inGamePanel;

    protected override void Start() => inGamePanel = Singleton<PanelManager>.Instance?.GetPanel<InGamePanel>();

    public void UpdateHighScore(int score)
    {
        if (highScore != null) highScore.Text = score.ToString("N0", ShownNumbers.Culture);
    }

    /// <summary>Animation event at the end of the slide.</summary>
    public void OnStingerComplete() => inGamePanel?.OnStingerComplete();
}
