using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>Shows a chosen panel from a button.</summary>
public class ShowPanel : Behaviour
{
    public Panel? panel;

    public void TryShowPanel() => panel?.Show();
}
