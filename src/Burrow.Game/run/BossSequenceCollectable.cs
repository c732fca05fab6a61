namespace Burrow.Game;

/// <summary>The boss sequence's reward crate; its type marks it for the run.</summary>
public class BossSequenceCollectable : Collectable
{
}
