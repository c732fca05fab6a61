using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>Plays its particle systems as the runner passes; at most once per pass.</summary>
public class ParticleTrigger : Trigger
{
    public ParticleSystem?[] particles = Array.Empty<ParticleSystem?>();
    public bool unlimitedTriggers;

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        // Without unlimited triggers whatever enters first uses the volume up.
        if (!unlimitedTriggers) triggered = true;
    }

    public override void OnTriggered()
    {
        base.OnTriggered();
        for (int i = 0; i < particles.Length; i++) particles[i]?.Play();
    }
}
