namespace Burrow.Game.Run;

/// <summary>The boss sequence's reward crate; its type marks it for the run.</summary>
public class BossSequenceCollectable : Collectable
{
}
