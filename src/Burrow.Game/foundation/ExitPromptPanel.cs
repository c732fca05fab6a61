using Burrow.Engine;

namespace Burrow.Game;

/// <summary>The quit prompt the hub's back button opens.</summary>
public class ExitPromptPanel : Panel
{
    public void QuitGame() => Application.Quit();
}
