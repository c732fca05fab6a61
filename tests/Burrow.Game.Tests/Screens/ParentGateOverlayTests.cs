using Burrow.Engine;
using Burrow.Game.Tests.Missions;

namespace Burrow.Game.Tests.Screens;

/// <summary>The parent gate covers whatever screen asked for it; the overlay's play, race, settings and cage
/// buttons stay as that screen had them, during the gate and after it.</summary>
public sealed class ParentGateOverlayTests
{
    [Theory]
    [InlineData("results")]
    [InlineData("store")]
    public void The_parent_gate_does_not_bring_the_overlays_buttons_up_over_the_screen_beneath(string beneath)
    {
        HubPopups.MarkTodaysTaken();
        using var game = new BootedHub();
        if (beneath == "results")
        {
            var end = game.CrashToTheResults();
            Assert.True(end.IsResultsActive);
        }
        else
        {
            CharacterPanel.Find()!.OnStoreMenu();
            game.Steps(10);
            Assert.True(game.Panels.GetPanel<StorePanel>()!.isBeingPresented);
        }
        var buttons = OverlayPanel.Find()!.buttonContainer!.gameObject;
        Assert.False(buttons.ActiveSelf);

        var gate = game.Panels.GetPanel<ParentGatePanel>()!;
        gate.Show();
        game.Steps(10);
        Assert.False(buttons.ActiveSelf, "the overlay's buttons came up over the screen beneath the gate");
        gate.Hide();
        game.Steps(10);
        Assert.False(buttons.ActiveSelf, "the overlay's buttons came up after the gate");
    }
}
