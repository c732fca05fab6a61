using Burrow.Engine;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>The pad's start button pauses a run and runs it on again. Escape and the pad's back reach the
/// pause screen as the back button.</summary>
public class PauseKeys : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetButtonDown(GamepadButton.Start)) return;
        var run = GameManager.Instance;
        if (run == null) return;
        if (run.IsGameRunning) run.PauseGame();
        else if (run.gameState == GameManager.GameStates.Paused && ScreenServices.PausePanel.IsShowing) run.ResumeGame();
    }
}
