using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;

namespace Burrow.Game.Screens;

/// <summary>A mission widget shown as an in-run stinger; the end of its stinger lets the next one show.</summary>
public sealed class ChallengeUIStinger : ChallengeUI, IMissionStingerHost
{
    public InGamePanel? inGamePanel;

    protected override void Start() => inGamePanel = Singleton<PanelManager>.Instance?.GetPanel<InGamePanel>();

    /// <summary>The stinger has ended (its popup has closed).</summary>
    public void OnStingerComplete()
    {
        // A stinger closed before this widget ever started still reaches the display.
        if (!inGamePanel.Alive()) inGamePanel = Singleton<PanelManager>.Instance?.GetPanel<InGamePanel>();
        inGamePanel?.OnStingerComplete();
    }
}
