/*
 * Holds the state of one routine, which Coroutines writes at each yield and reads to decide when
 * to resume it.
 */
using System.Collections;

namespace Burrow.Engine;

/// <summary>A running routine. Nested routines run on the same record as a stack.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum Wait { None, NextFrame, GameTime, RealTime, EndOfFrame, Fixed, Until, While, Async, Routine, Custom }

    internal readonly Behaviour? Host;
    /// <summary>
    /// The innermost nested routine is on top; the record is finished when the last one is popped.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal Wait Waiting;
    /// <summary>
    /// Counted in game time or real time, depending on Waiting.
    /// </summary>
    internal double ResumeAt;
    internal int YieldFrame;
    internal long YieldFixedStep;
    internal Func<bool>? Predicate;
    internal AsyncOperation? Async;
    internal Coroutine? Inner;
    internal CustomYieldInstruction? Custom;

    public bool IsDone { get; internal set; }

    internal Coroutine(Behaviour? host, IEnumerator routine)
    {
        Host = host;
        Stack.Push(routine);
    }
}
