using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Screens;

/// <summary>The stand-in counters' pulse: a quick punch of the counter's scale in real time.</summary>
public sealed class CounterPulse : Behaviour
{
    private TweenHandle punch;

    public void AnimEvent_Pulse()
    {
        punch.Complete();
        punch = transform.TweenPunchScale(new Vector3(0.15f), 0.3f, 4, 1f).SetUpdate(true);
    }

    protected override void OnDestroy() => punch.Kill();
}
