using Burrow.Engine;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>A volume on the first-run tutorial track that asks for one swipe. It fires once per entry: the
/// tutorial rewind carrying the runner back out of it makes it ready again, so its prompt shows anew.</summary>
public class TutorialTrigger : Behaviour
{
    public InputManager.SwipeDirections tutorialDirection = InputManager.SwipeDirections.Clear;
    /// <summary>The prompt to show; the in-run display's own when none is set.</summary>
    public InGameTutorial? prompt;
    public bool fired;

    protected override void OnEnable() => fired = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (fired || SegmentManager.Instance is { IsRewinding: true }) return;
        if (other.GetComponentInParent<PlayerController>() == null) return;
        fired = true;
        var target = prompt ?? ScreenServices.InGamePanel.inGameTutorialPanel as InGameTutorial;
        target?.ShowSwipe(tutorialDirection);
    }

    // Only the rewind carrying the runner back out makes it ready again: a slide or a jump changes the runner's
    // collider, which leaves and enters the volume on the spot and must not ask again for what was just done.
    protected override void OnTriggerExit(Collider other)
    {
        if (SegmentManager.Instance is not { IsRewinding: true }) return;
        if (other.GetComponentInParent<PlayerController>() != null) fired = false;
    }
}
