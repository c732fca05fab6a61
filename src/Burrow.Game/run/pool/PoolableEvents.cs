using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>A child behaviour of a pooled object that hears when its object is loaded and returned.</summary>
public abstract class PoolableEvents : Behaviour
{
    public abstract void OnPooled();

    public virtual void OnLoaded() { }
}
