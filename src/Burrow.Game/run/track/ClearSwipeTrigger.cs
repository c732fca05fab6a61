using Burrow.Engine;
using Burrow.Game.Screens;

namespace Burrow.Game.Run;

/// <summary>Clears the swipe prompts every time the runner passes; not one-shot.</summary>
public class ClearSwipeTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.GetComponent<PlayerController>() == null) return;
        ScreenServices.InGamePanel.inGameTutorialPanel.Hide();
        GameManager.Instance?.bossTutorialPrompt?.Hide();
    }
}
