/*
 * Keeps the "Rolling" bool of the object's own Animator in step with the run: set on each enable
 * and on resume, cleared on pause and game over. It registers for game events in Start and stays
 * registered until destroyed, so events also reach it while it is disabled.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>A prop that rolls while the run goes on and stops when it pauses or ends.</summary>
public sealed class RollingObstacle : Behaviour, GameEventListener
{
    private static readonly int RollingId = Animator.StringToHash("Rolling");

    private Animator? animator;
    private bool looked, listening;

    private Animator? OwnAnimator
    {
        get
        {
            // The flag remembers a failed search too, so an object without an Animator is searched
            // once, not on each call.
            if (!looked) { animator = GetComponent<Animator>(); looked = true; }
            return animator;
        }
    }

    protected override void OnEnable() => StartRollObstacle();

    protected override void Start()
    {
        GameEventBroadcaster.RegisterListener(this);
        listening = true;
    }

    protected override void OnDestroy()
    {
        // Start may never have run, for instance on an object that was never enabled; then there
        // is no registration to undo.
        if (listening) GameEventBroadcaster.UnregisterListener(this);
        listening = false;
    }

    public void StartRollObstacle() => PauseRolling(false);

    public void PauseRolling(bool pause) => OwnAnimator?.SetBool(RollingId, !pause);

    public void OnEventTriggered(GameEventBroadcaster.GameEvents trigger)
    {
        switch (trigger)
        {
            case GameEventBroadcaster.GameEvents.PauseGame:
            // Game over has no opposite case here: rolling starts again with the next enable or
            // ResumeGame.
            case GameEventBroadcaster.GameEvents.GameOver:
                PauseRolling(true);
                break;
            case GameEventBroadcaster.GameEvents.ResumeGame:
                PauseRolling(false);
                break;
        }
    }
}
