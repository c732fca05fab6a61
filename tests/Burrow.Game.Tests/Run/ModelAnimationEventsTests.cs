/*
 * Runs clip events of character models inside a fully booted hub. One test ends a power-up and
 * lets the host step until the carried truck is gone; the other calls the model's event handler
 * directly. Both find their objects through singletons, so the hub field has to exist first. xUnit
 * builds a new instance of the class for each test, and Dispose tears that test's hub down.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Screens;

namespace Burrow.Game.Tests.Run;

/// <summary>The character models' clip events in the booted hub: the end of a power-up's exit pools the
/// carried pickup, and a race paused mid-track only straightens a celebrating model.</summary>
public sealed class ModelAnimationEventsTests : IDisposable
{
    private readonly BootedHub hub = new();

    private static PlayerController Player => PlayerController.Instance!;

    [Fact]
    public void The_toy_trucks_exit_clip_puts_the_carried_truck_back_in_the_pool()
    {
        hub.StartRun();
        var powers = Player.PowerupManager!;
        var truck = (Powerup)ObjectPool.LoadTemplate(PowerupManager.Instance!.toyTruckPowerup!, Player.transform.Position + new System.Numerics.Vector3(0f, 0f, 3f))!;
        truck.OnCollect();
        // OnCollect is called by hand, so no collision is needed; these steps give the truck time
        // to become the carried power-up.
        hub.Steps(30);
        Assert.Same(truck, Player.currentAttatchedPowerup);
        Assert.NotNull(Player.animator!.GetComponent<PoolFromAnimTrigger>());

        powers.EndPowerUp();
        hub.Host.StepSeconds(1.5f, BootedHub.Dt);

        Assert.Null(Player.currentAttatchedPowerup);
        Assert.False(truck.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_celebration_ending_in_a_paused_race_straightens_the_model_and_starts_no_exit()
    {
        var wedge = Singleton<CharacterSelectManager>.Instance!.HighlightedWedge!;
        var model = wedge.CharacterObj!;
        var events = model.GetComponent<PoolFromAnimTrigger>()!;
        Assert.NotNull(model.GetComponent<PlayerCharacter>());
        hub.Run.gameType = GameManager.GameTypes.PVP;
        SegmentManager.Instance!.PauseSegments(true);
        // A yaw of one radian gives the handler something to undo, so the identity check below
        // cannot pass by default.
        model.transform.LocalRotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);

        events.AnimEvent_CelebrateEndedReady();
        hub.Steps(30);

        Assert.Equal(System.Numerics.Quaternion.Identity, model.transform.LocalRotation);
        Assert.False(Singleton<CharacterSelectManager>.Instance!.ConfirmedCharacter);
    }

    public void Dispose() => hub.Dispose();
}
