using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>The quit prompt the hub's back button opens.</summary>
public class ExitPromptPanel : Panel
{
    public void QuitGame() => Application.Quit();
}
