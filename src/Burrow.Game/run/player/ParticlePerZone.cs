using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>Designer data: one of the runner's effects, for one kind of zone (or all).</summary>
[Serializable]
public sealed class ParticlePerZone
{
    public Zone.ZoneType zone = Zone.ZoneType.All;
    public Player.PlayerParticles particleType;
    public ParticleSystem? particle;
}
