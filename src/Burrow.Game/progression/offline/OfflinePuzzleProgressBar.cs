using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>The multiplier bar until the real one lands: the wallet's multiplier progress as a pip row.</summary>
public sealed class OfflinePuzzleProgressBar : Behaviour, IPuzzleProgressBar
{
    public ProgressContainer? progressContainer;

    public void ConfigurePlayerProgress(int max)
    {
        if (progressContainer == null || PersistentManager.Instance is not { } wallet) return;
        progressContainer.Configure(wallet.MultiplierProgress.Value, true, max);
    }
}
