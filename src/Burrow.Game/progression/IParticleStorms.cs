using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>The currency particle storms of the home overlay, as the store and the reward screens call them.</summary>
public interface IParticleStorms
{
    /// <summary>Particles for a reward: the ceiling of 3 + 5 × (rewardCount ÷ 128, limited to 0..1).</summary>
    int GetParticleCountForRewardSize(int rewardCount);

    void SpawnTomatoStorm(Transform screenPos, int particleCount, Transform? worldAnchor, bool isStorePanel);

    void SpawnDriedPineappleStorm(Transform screenPos, int particleCount, Transform? worldAnchor, bool isStorePanel);

    /// <summary>To <paramref name="customTarget"/>, or the puzzle counter when none; a negative duration is the default.</summary>
    void SpawnPuzzleStorm(Transform screenPos, int particleCount, Transform? worldAnchor, bool isStorePanel,
        Transform? customTarget, float duration, Action? onComplete);
}
