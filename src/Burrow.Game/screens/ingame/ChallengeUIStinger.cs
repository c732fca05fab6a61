using Burrow.Game.Foundation;

namespace Burrow.Game.Screens;

/// <summary>A mission widget shown as an in-run stinger; the end of its animation lets the next one show.</summary>
public sealed class ChallengeUIStinger : ChallengeUI
{
    public InGamePanel? inGamePanel;

    protected override void Start() => inGamePanel = Singleton<PanelManager>.Instance?.GetPanel<InGamePanel>();

    /// <summary>Animation event at the end of the stinger.</summary>
    public void OnStingerComplete() => inGamePanel?.OnStingerComplete();
}
