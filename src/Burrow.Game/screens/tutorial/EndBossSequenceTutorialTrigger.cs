using Burrow.Engine;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>The end of the boss tutorial's segment: the lesson is stored as learnt, so later bosses skip the
/// tutorial segment, freeze nothing and show no arrows, and the runner may change lanes freely again.</summary>
public class EndBossSequenceTutorialTrigger : Trigger
{
    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        GameManager.Instance?.CompleteBossTutorial(true);
        PlayerController.Instance?.UnlockEverythingPostBossTutorial(true);
    }
}
