namespace Burrow.Engine;

/// <summary>Base of what a routine can yield besides null, a nested routine or an async operation.</summary>
public abstract class YieldInstruction { }

/// <summary>Resume after this many seconds of game time (stops while the time scale is 0).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public float Seconds;
    public WaitForSeconds(float seconds) => Seconds = seconds;
}

/// <summary>Resume after this many seconds of real time (goes on while the game is paused).</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public float Seconds;
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
}

/// <summary>Resume at the end of this frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume after the next fixed step's physics.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resume on the first frame the predicate is true.</summary>
public sealed class WaitUntil : YieldInstruction
{
    public readonly Func<bool> Predicate;
    public WaitUntil(Func<bool> predicate) => Predicate = predicate;
}

/// <summary>Resume on the first frame the predicate is false.</summary>
public sealed class WaitWhile : YieldInstruction
{
    public readonly Func<bool> Predicate;
    public WaitWhile(Func<bool> predicate) => Predicate = predicate;
}

/// <summary>A yield that keeps the routine waiting while <see cref="KeepWaiting"/> is true, checked each frame.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
