using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>A rider on a scooter who reacts to the end of the run with one of two animations.</summary>
public sealed class ScooterObstacle : Obstacle, GameEventListener
{
    private static readonly int GameOverTypeId = Animator.StringToHash("GameOverType");
    private static readonly int GameOverId = Animator.StringToHash("GameOver");

    private readonly WaitForSeconds settle = new(1f);
    private bool listening;

    // Registered once for the life of the instance; events count only while it is enabled.
    protected override void Awake()
    {
        GameEventBroadcaster.RegisterListener(this);
        listening = true;
    }

    protected override void OnEnable() => StartCoroutine(AttachAfterSettling());

    protected override void OnDestroy()
    {
        if (listening) GameEventBroadcaster.UnregisterListener(this);
        listening = false;
    }

    // The rider's model is in place a moment after the segment is loaded.
    private IEnumerator AttachAfterSettling()
    {
        yield return settle;
        AttachAnimators();
    }

    public void OnEventTriggered(GameEventBroadcaster.GameEvents trigger)
    {
        if (trigger != GameEventBroadcaster.GameEvents.GameOver || !isActiveAndEnabled) return;
        SetInteger(GameOverTypeId, GameRandom.Range(0, 2));
        SetTrigger(GameOverId);
    }
}
