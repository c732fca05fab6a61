using Burrow.Engine;

namespace Burrow.Game.Screens;

/// <summary>In a developer run, F1 opens the debug menu and closes it again.</summary>
public sealed class DebugMenuKey : Behaviour
{
    public const KeyCode OpenKey = KeyCode.F1;

    protected override void Update()
    {
        if (!Input.GetKeyDown(OpenKey)) return;
        var menu = DebugMenu.Instance;
        if (menu == null) return;
        if (menu.isBeingPresented && menu.gameObject.ActiveSelf) menu.Hide();
        else menu.Show();
    }
}
