using System.Collections;
using Burrow.Engine;

namespace Burrow.Game.Run;

// The finish line: a race ends on the next frame; anywhere else the camera stays put while the runner runs
// on to the line, and the run ends half a second later.
public partial class PlayerController
{
    public const string PVPFinishTrigger = RunnerAnimator.PVPFinish;
    public const float FinishRunOnSeconds = 0.7f;
    public const float SoloFinishDelay = 0.5f;

    public void DetachCamera(float zPos)
    {
        var run = GameManager.Instance;
        bool race = run is { IsPVPMode: true };
        if (race) animator?.SetTrigger(PVPFinishTrigger);
        else
        {
            GameCamera.Instance?.SetFollowTarget(null, false);
            transform.TweenLocalMoveZ(zPos, FinishRunOnSeconds);
        }
        var host = isActiveAndEnabled ? (Behaviour)this : run;
        if (host != null && host.isActiveAndEnabled) host.StartCoroutine(EndAtFinish(race));
        else run?.OnCrash();
    }

    private static IEnumerator EndAtFinish(bool race)
    {
        if (race) yield return null;
        else yield return new WaitForSecondsRealtime(SoloFinishDelay);
        GameManager.Instance?.OnCrash();
    }
}
