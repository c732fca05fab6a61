using Burrow.Engine;
using Burrow.Game.Progression;

namespace Burrow.Game.Screens;

/// <summary>Stand-in for the overlay's currency storms until they land: it sizes a storm as the real one does,
/// counts what it was asked to fly, and runs a puzzle storm's completion at once.</summary>
public sealed class OfflineParticleStorms : IParticleStorms
{
    public const int FewestParticles = 3;
    public const int MostParticles = 8;
    public const float FullRewardSize = 128f;

    /// <summary>The storms asked for, as (currency, particle count, store-panel scale).</summary>
    public List<(ItemCost.CurrencyType Currency, int Particles, bool IsStorePanel)> Spawned { get; } = new();

    public int GetParticleCountForRewardSize(int rewardCount)
    {
        float t = Math.Clamp(rewardCount / FullRewardSize, 0f, 1f);
        return (int)MathF.Ceiling(FewestParticles + (MostParticles - FewestParticles) * t);
    }

    public void SpawnTomatoStorm(Transform screenPos, int particleCount, Transform? worldAnchor, bool isStorePanel)
        => Spawned.Add((ItemCost.CurrencyType.Tomatoes, particleCount, isStorePanel));

    public void SpawnDriedPineappleStorm(Transform screenPos, int particleCount, Transform? worldAnchor, bool isStorePanel)
        => Spawned.Add((ItemCost.CurrencyType.DriedPineapples, particleCount, isStorePanel));

    public void SpawnPuzzleStorm(Transform screenPos, int particleCount, Transform? worldAnchor, bool isStorePanel,
        Transform? customTarget, float duration, Action? onComplete)
    {
        Spawned.Add((ItemCost.CurrencyType.JigsawPiece, particleCount, isStorePanel));
        onComplete?.Invoke();
    }
}
