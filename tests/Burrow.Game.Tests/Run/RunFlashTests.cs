/*
 * Checks the order of game state changes and the full-screen flash that covers them, using the
 * complete booted hub. One test follows a continue, where the crash is already undone when the
 * flash appears. The other follows the end of a power-up, where the crash marker is cleared only
 * after the flash has gone. Both trigger the flash, assert the state in that same frame, then step
 * past its show and fade times and assert again.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Screens;

namespace Burrow.Game.Tests.Run;

/// <summary>The booted hub's run: the continue and a power-up's end flash through the scene's fade panel.</summary>
public sealed class RunFlashTests : IDisposable
{
    private readonly BootedHub hub = new();

    private FadePanel Fade => hub.Panels.GetPanel<FadePanel>()!;
    private static PlayerController Player => PlayerController.Instance!;

    [Fact]
    public void A_continue_undoes_the_crash_behind_the_white_flash_and_the_flash_goes_once_faded()
    {
        hub.CrashToTheResults();
        Assert.False(Fade.gameObject.ActiveSelf);

        hub.Run.UseSecondChance("Paid");

        // The screen is covered, opaque, in the same frame as the crash is undone (the undo ran at show).
        Assert.True(Fade.gameObject.ActiveSelf);
        Assert.Equal(FadePanel.FadeType.ContinueRun, Fade.fadeType);
        Assert.Equal(InGameRunScreens.ContinueFlashShow, Fade.flashShowTime);
        // Nothing is left to run on hiding, because the undo already happened when the panel was
        // shown.
        Assert.Null(Fade.hideAction);
        Assert.Equal(1f, Fade.fadeImage!.Color.a);
        Assert.True(hub.Pause.ShowBlocked);

        // The flash lasts its show time plus its fade time. The extra 0.2 s is 12 frames of
        // margin, so the panel is checked after it has closed.
        hub.Host.StepSeconds(InGameRunScreens.ContinueFlashShow + InGameRunScreens.ContinueFlashFade + 0.2f, BootedHub.Dt);
        Assert.False(Fade.gameObject.ActiveSelf);
        Assert.False(hub.Pause.ShowBlocked);
        Assert.True(hub.Run.IsGameRunning);
        // The hub's buttons stay away from the continued run.
        Assert.False(OverlayPanel.Find()!.buttonContainer!.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_toy_truck_crash_ends_as_no_crash_only_once_the_power_up_flash_has_faded()
    {
        hub.StartRun();
        var powers = Player.PowerupManager!;
        powers.StartPowerup(CharacterPowerupManager.Powers.ToyTruck);
        hub.Steps(10);
        // Set by hand so that the later change to None can be observed. It has to survive
        // EndPowerUp itself and give way only after the fade.
        hub.Run.GameEnd = GameManager.GameEndType.Crashed;

        powers.EndPowerUp();

        Assert.True(Fade.gameObject.ActiveSelf);
        Assert.Equal(FadePanel.FadeType.PowerupEnd, Fade.fadeType);
        Assert.Equal(GameManager.GameEndType.Crashed, hub.Run.GameEnd);
        hub.Host.StepSeconds(CharacterPowerupManager.PowerupEndFlashShow + CharacterPowerupManager.PowerupEndFlashFade + 0.2f, BootedHub.Dt);
        Assert.False(Fade.gameObject.ActiveSelf);
        Assert.Equal(GameManager.GameEndType.None, hub.Run.GameEnd);
    }

    public void Dispose()
    {
        hub.Dispose();
        Time.timeScale = 1f;
    }
}
