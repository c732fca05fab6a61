using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>The multiplier bar: one pip per placed piece towards the next rise of the multiplier.</summary>
public sealed class PuzzleProgressContainer : Behaviour, IPuzzleProgressBar
{
    public ProgressContainer? progressContainer;

    public ProgressContainer? ProgressContainer => progressContainer;

    public void ConfigurePlayerProgress(int max)
    {
        var wallet = PersistentManager.Instance;
        if (progressContainer == null || wallet == null) return;
        progressContainer.Configure(wallet.MultiplierProgress.Value, true, max);
    }

    /// <summary>The bar's info button.</summary>
    public void OnInfo() => Singleton<PanelManager>.Instance?.GetPanel<MetagameInfoPanel>()?.Show();
}
