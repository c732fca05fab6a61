namespace Burrow.Engine;

/// <summary>An emitter of short-lived particles; the renderer draws <see cref="LiveParticles"/>.</summary>
public class ParticleSystem : Behaviour
{
    private readonly Particle[] _particles = new Particle[0];

    public bool ScreenSpace;
    public int ParticleCount => 0;
    public ReadOnlySpan<Particle> LiveParticles => _particles.AsSpan(0, ParticleCount);
}
