using Burrow.Engine;
using Burrow.Game.Progression;

namespace Burrow.Game.Screens;

/// <summary>The store's and the reward panels' storms, flown by the scene's <see cref="ParticleStorms"/>; with no
/// storms in the scene nothing flies (the rewards were credited before).</summary>
public sealed class SceneParticleStorms : IParticleStorms
{
    public int GetParticleCountForRewardSize(int rewardCount) => ParticleStorms.GetParticleCountForRewardSize(rewardCount);

    public void SpawnTomatoStorm(Transform screenPos, int particleCount, Transform? worldAnchor, bool isStorePanel)
        => ParticleStorms.Instance?.SpawnTomatoStorm(screenPos, particleCount, worldAnchor, isStorePanel);

    public void SpawnDriedPineappleStorm(Transform screenPos, int particleCount, Transform? worldAnchor, bool isStorePanel)
        => ParticleStorms.Instance?.SpawnDriedPineappleStorm(screenPos, particleCount, worldAnchor, isStorePanel);

    public void SpawnPuzzleStorm(Transform screenPos, int particleCount, Transform? worldAnchor, bool isStorePanel,
        Transform? customTarget, float duration, Action? onComplete)
    {
        // A storm that cannot fly still lets its caller go on.
        if (ParticleStorms.Instance?.SpawnPuzzleStorm(screenPos, particleCount, worldAnchor, isStorePanel, customTarget, duration, onComplete) == null)
            onComplete?.Invoke();
    }
}
