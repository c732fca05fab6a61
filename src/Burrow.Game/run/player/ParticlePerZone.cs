using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>Designer data: one of the runner's effects, for one kind of zone (All: every zone).</summary>
[Serializable]
public sealed class ParticlePerZone
{
    public Zone.ZoneType zone = Zone.ZoneType.All;
    public Player.PlayerParticles particleType;
    public ParticleSystem? particle;

    public ParticlePerZone() { }

    public ParticlePerZone(Zone.ZoneType zone, Player.PlayerParticles particleType, ParticleSystem? particle)
    {
        this.zone = zone;
        this.particleType = particleType;
        this.particle = particle;
    }
}
