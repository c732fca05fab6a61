using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>A runner effect and the zone it belongs to (All: every zone).</summary>
[Serializable]
public struct ParticlePerZone
{
    public Zone.ZoneType zone;
    public Player.PlayerParticles particleType;
    public ParticleSystem? particle;

    public ParticlePerZone(Zone.ZoneType zone, Player.PlayerParticles particleType, ParticleSystem? particle)
    {
        this.zone = zone;
        this.particleType = particleType;
        this.particle = particle;
    }
}
