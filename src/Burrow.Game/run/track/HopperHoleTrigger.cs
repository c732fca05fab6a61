using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>The way into a hopper tunnel (<see cref="enterTrigger"/>) or out of it at the exit mound.</summary>
public class HopperHoleTrigger : Trigger, GameEventListener
{
    public bool enterTrigger = true;
    public bool hopperHoleTriggered;

    // Registered while enabled, not until destroyed: a pooled tunnel is enabled again each time it is loaded,
    // and must not add a second registration each time.
    protected override void OnEnable()
    {
        base.OnEnable();
        hopperHoleTriggered = false;
        GameEventBroadcaster.RegisterListener(this);
    }

    protected override void OnDisable() => GameEventBroadcaster.UnregisterListener(this);

    protected override void OnDestroy() => GameEventBroadcaster.UnregisterListener(this);

    public void OnEventTriggered(GameEventBroadcaster.GameEvents trigger) { }

    protected override void OnTriggerEnter(Collider other)
    {
        if (hopperHoleTriggered || !IsRunner(other)) return;
        base.OnTriggerEnter(other);
        var player = PlayerController.Instance;
        player?.StopSlideRoutine();
        var track = SegmentManager.Instance;
        if (!enterTrigger)
        {
            hopperHoleTriggered = true;
            GameCamera.Instance?.SetTrigger(PlayerController.HopperHoleExitTrigger);
            if (isActiveAndEnabled) StartCoroutine(CameraFlashOnExit());
            track?.PausePowerUp(false, false, true);
            return;
        }
        track?.PausePowerUp(true, true, false);
        player?.TriggerHopperHoleTillNewZone(false, Player.DebugZoneOptions.Easy);
        hopperHoleTriggered = true;
    }

    /// <summary>The way out: the flash runs to its end, then the speed is the new zone's and the runner comes up.</summary>
    public IEnumerator CameraFlashOnExit()
    {
        var player = PlayerController.Instance;
        if (player != null)
        {
            var flash = player.RunSet(true, false, 3f, true);
            while (flash.MoveNext()) yield return flash.Current;
        }
        SegmentManager.Instance?.HopperHoleExitSpeedReset();
        PlayerController.Instance?.ExitHopperHole();
    }
}
