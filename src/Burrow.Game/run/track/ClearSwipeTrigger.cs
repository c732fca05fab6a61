using Burrow.Engine;
using Burrow.Game.Screens;

namespace Burrow.Game.Run;

/// <summary>Clears the swipe prompts every time the runner passes; not one-shot.</summary>
public class ClearSwipeTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.GetComponent<PlayerController>() == null) return;
        var prompt = ScreenServices.InGamePanel.inGameTutorialPanel;
        prompt.Hide();
        // The boss tutorial may have a prompt of its own; the scene usually shares one.
        if (GameManager.Instance?.BossTutorialUI is { } boss && !ReferenceEquals(boss, prompt)) boss.Hide();
    }
}
