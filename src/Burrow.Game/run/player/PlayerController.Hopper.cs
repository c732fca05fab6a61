using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;

namespace Burrow.Game.Run;

// The hopper tunnel: the runner drops into a hole, runs underground while the track changes zone, and comes
// up again at the exit mound. Powered-up runners (shoes, jelly bean, truck) ride through in the tunnel-run state.
public partial class PlayerController
{
    public const string HopperHoleEnterTrigger = "HopperHoleEnter";
    public const string HopperHoleExitTrigger = "HopperHoleExit";
    public const string HopperHoleRunBool = RunnerAnimator.HopperHoleRun;
    public const float TunnelDropDepth = -4.75f;
    public const float TunnelRideDepth = -4.4f;
    public const float ClearAfterTunnel = 48f;

    private static readonly Vector3 TunnelBesidePlayer = new(0f, TunnelRideDepth, 0f);
    private static readonly Vector3 TunnelOnExitSegment = new(0.14f, TunnelRideDepth, -64.81f);
    private static readonly int HopperHoleRunId = Animator.StringToHash(HopperHoleRunBool);

    public float timeToExitHopperHole = 0.8f;

    private GameCamera.ClearWorld? onTunnelCameraDone;
    private bool tunnelForcedDebugZone;
    private Player.DebugZoneOptions tunnelDebugZone;

    /// <summary>Whether a tunnel may appear now; with <paramref name="checkPowerups"/> the riding power-ups say no too.</summary>
    public bool CanEnterHopperHole(bool checkPowerups)
    {
        if (IsInBossSequence) return false;
        if (!checkPowerups) return true;
        return !(IsHighTopsActive || IsJellyBeanActive || IsInToyTruck);
    }

    public static bool CanDisableHopperHole(CharacterPowerupManager.Powers power)
        => power is CharacterPowerupManager.Powers.HighTops or CharacterPowerupManager.Powers.JellyBean or CharacterPowerupManager.Powers.ToyTruck;

    /// <summary>Into the hole: down into the tunnel, and on to the next zone once the camera has followed.</summary>
    public void TriggerHopperHoleTillNewZone(bool forcedDebugZone, Player.DebugZoneOptions zone)
    {
        if (IsPoweredUp && IsInBossSequence) return;
        var run = GameManager.Instance;
        if (run != null) run.IsInHopperHole = true;
        StopSlideRoutine();
        MissionServices.QuestsManager.RecordAction(Quests.ActionTypes.UseHopperHole, 1);
        MissionServices.ObjectivesManager.IncrementProgress(Objective.ObjectiveTypes.HopperHole, 1);

        currentMotion = Player.Motions.InHopperTunnel;
        ShowTunnel();
        if (playerParent != null) playerParent.TweenLocalMoveY(TunnelDropDepth, 0.3f);
        var cam = GameCamera.Instance;
        cam?.SetTrigger(HopperHoleEnterTrigger);
        CancelLookBack();
        TargetLane = Player.Lanes.Middle;

        tunnelForcedDebugZone = forcedDebugZone;
        tunnelDebugZone = zone;
        onTunnelCameraDone ??= OnTunnelCameraDone;
        if (cam != null && cam.isActiveAndEnabled) cam.WaitTillCameraEnterHopperHoleFinished(onTunnelCameraDone);
        else OnTunnelCameraDone();
        WaitForRunSet(true, false, 2f, false);
    }

    private void OnTunnelCameraDone() => SegmentManager.Instance?.NextZoneViaHopperHole(tunnelForcedDebugZone, tunnelDebugZone);

    private void ShowTunnel()
    {
        if (hopperTunnel == null) return;
        var t = hopperTunnel.transform;
        Tween.Kill(t);
        t.SetParent(transform.Parent, false);
        t.LocalPosition = TunnelBesidePlayer;
        hopperTunnel.SetActive(true);
    }

    /// <summary>Starts the timed switch of the tunnel-run state; see <see cref="RunSet"/>.</summary>
    public void WaitForRunSet(bool state, bool resetExitTrigger, float fadeDuration, bool startExitTrigger)
    {
        if (isActiveAndEnabled) StartCoroutine(RunSet(state, resetExitTrigger, fadeDuration, startExitTrigger));
    }

    /// <summary>The tunnel-run switch, with the flash that hides the cut; the exit volume runs it to its end.</summary>
    public IEnumerator RunSet(bool state, bool resetExitTrigger, float fadeDuration, bool startExitTrigger)
    {
        animator?.SetBool(HopperHoleRunId, state);
        if (!startExitTrigger) yield return new WaitForSeconds(0.36f);
        if (state)
        {
            if (startExitTrigger) ShowFadePanel(true, 0.5f, fadeDuration);
            else ShowFadePanel(false, IsInToyTruck || IsHighTopsActive ? 0.5f : 0.3f, fadeDuration);
            if (!resetExitTrigger) CheckHopperHoleAvailability();
        }
        yield return new WaitForSeconds(0.18f);
        var cam = GameCamera.Instance;
        cam?.SetBool(HopperHoleRunBool, state);
        if (!resetExitTrigger) yield break;
        if (cam != null)
        {
            cam.SlidingCameraAnimation();
            cam.RunningCameraAnimation();
            cam.ResetTrigger(HopperHoleExitTrigger);
        }
        currentMotion = Player.Motions.Running;
        SegmentManager.Instance?.ClearObstacles(ClearAfterTunnel);
    }

    /// <summary>The shoes, the jelly bean and the truck ride through the tunnel instead of running it.</summary>
    public void CheckHopperHoleAvailability()
    {
        if (!(IsHighTopsActive || IsJellyBeanActive || IsInToyTruck)) return;
        animator?.SetBool(HopperHoleRunId, true);
        currentMotion = Player.Motions.InHopperTunnel;
        if (playerParent != null) playerParent.TweenLocalMoveY(TunnelRideDepth, 0.8f);
        GameCamera.Instance?.SetTrigger(HopperHoleEnterTrigger);
    }

    /// <summary>The tunnel rides on the exit segment, so it ends where the runner comes up.</summary>
    public void AttachHopperTunnelToExit(Transform segment)
    {
        if (hopperTunnel == null) return;
        var t = hopperTunnel.transform;
        t.SetParent(segment, false);
        t.LocalPosition = TunnelOnExitSegment;
    }

    /// <summary>Up out of the tunnel onto the new zone's road.</summary>
    public void ExitHopperHole()
    {
        var run = GameManager.Instance;
        if (run != null) run.IsInHopperHole = false;
        ForceReturnHopperHole();
        if (playerParent != null) playerParent.TweenMoveY(groundHeight, timeToExitHopperHole);
        WaitForRunSet(false, true, 2f, false);
        run?.CurrentGameMusic.PlayMusic(1f, 1f, true, TWAudioManager.FadeTypes.CrossFade);
        ResetRunningAudioSource();
    }

    /// <summary>Hides the tunnel and brings it back beside the runner.</summary>
    public void ForceReturnHopperHole()
    {
        if (hopperTunnel == null) return;
        hopperTunnel.SetActive(false);
        var t = hopperTunnel.transform;
        t.SetParent(transform.Parent, false);
        t.LocalPosition = TunnelBesidePlayer;
    }

    /// <summary>The tunnel's flash: black to hide the drop, a bright flash for the way out.</summary>
    public void ShowFadePanel(float fadeDuration) => ShowFadePanel(false, 0.3f, fadeDuration);

    public void ShowFadePanel(bool entranceFlash, float showTime, float fadeTime)
        => RunServices.Screens.ShowFadePanel(entranceFlash, showTime, fadeTime);
}
