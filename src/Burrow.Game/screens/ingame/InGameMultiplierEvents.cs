using Burrow.Engine;

namespace Burrow.Game.Screens;

/// <summary>On the tomato multiplier's animator: its clip's events reach the in-run display from here (the
/// display's own object keeps no animator, or hiding it would wait for a closing clip), and the clip bursts the
/// multiplier's sparkles.</summary>
public sealed class InGameMultiplierEvents : Behaviour
{
    public InGamePanel? inGamePanel;
    public ParticleSystem? multiplierParticles;

    public void PulseMultiplier() => inGamePanel?.PulseMultiplier();

    public void ResetToIdle() => inGamePanel?.ResetToIdle();

    public void AnimEvent_PlayParticles() => multiplierParticles?.Play();
}
