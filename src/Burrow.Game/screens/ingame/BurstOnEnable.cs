using Burrow.Engine;

namespace Burrow.Game.Screens;

/// <summary>A one-shot burst of sparkles each time its object is switched on.</summary>
public sealed class BurstOnEnable : Behaviour
{
    public ParticleSystem? particles;
    public int count = 30;

    protected override void OnEnable() => particles?.Emit(count);
}
