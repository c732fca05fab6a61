using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>The base of the list widgets' entries.</summary>
public class Cell : Behaviour
{
    public virtual void Configure() { }
}
