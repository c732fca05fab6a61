namespace Burrow.Game.Foundation;

/// <summary>How a bound label shows a change of its first number.</summary>
public enum TextChangeStyle
{
    Instant = 0,
    Tween = 1,
    TweenUnscaled = 2,
    Frozen = 3,
}
