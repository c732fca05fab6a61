using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

// Boost power-ups: the runner switches to the power's movement profile, the track lays the power's own
// stretch (SegmentManager.StartBoosting) and the power's loop plays while it lasts.
public partial class GameManager
{
    private AudioSource? currentPowerupLoop;
    private TWAudioItem? currentPowerupEnd;
    private CharacterPowerupManager.Powers currentBoostPower;
    private bool boostOverridesSpeed;

    public AudioSource? CurrentPowerupLoop => currentPowerupLoop;

    public bool enableJellyBeanFOV;
    public float jellyBeanFOV = 60f;
    private float fovBeforeJellyBean = -1f;

    // The jelly bean's wide view, set after every frame while its sequence lasts.
    protected override void LateUpdate()
    {
        var cam = GameCamera.Instance?.camera;
        if (cam == null) return;
        bool jelly = enableJellyBeanFOV && SegmentManager.Instance is { IsJellyBeanSequence: true };
        if (jelly)
        {
            if (fovBeforeJellyBean < 0f) fovBeforeJellyBean = cam.FieldOfView;
            cam.FieldOfView = jellyBeanFOV;
        }
        else if (fovBeforeJellyBean >= 0f)
        {
            // Back to the view the run had before: nothing else sets it during a run.
            cam.FieldOfView = fovBeforeJellyBean;
            fovBeforeJellyBean = -1f;
        }
    }

    /// <summary>Starts a boost: the power's movement profile, its speed and its loop; nothing without a profile.</summary>
    public void StartBoostPowerup(CharacterPowerupManager.Powers power)
    {
        var data = RunServices.Powerups.GetPowerupStats(power);
        var profile = data?.BoostProfile;
        if (data == null || profile == null) return;
        currentBoostPower = power;
        Player?.ChangeProfile(profile, power, CharacterPowerupManager.Powers.None);
        if (power != CharacterPowerupManager.Powers.ToyTruck) StartBoostTrack(profile, power);

        StopPowerupLoop();
        if (data.PowerupLoop is { } loop && loop.HasAudio()) currentPowerupLoop = loop.Play(true);
        currentPowerupEnd = data.PowerupEnd;
        CurrentGameMusic.PlayMusic(1f, 1f);
    }

    private void StartBoostTrack(Profile profile, CharacterPowerupManager.Powers power)
    {
        boostOverridesSpeed = false;
        if (SegmentManager.Instance is not { } track) return;
        float duration = Player?.PowerupManager?.GetPowerupDuration() ?? 0f;
        track.StartBoosting(profile, duration, power == CharacterPowerupManager.Powers.JellyBean, power);
        boostOverridesSpeed = profile.overrideSpeed;
    }

    /// <summary>Ends a boost: back to the default profile, the loop stopped and the end sound played. After the
    /// jelly bean's own stretch the track eases back to the zone's speed first.</summary>
    // The jelly bean runs in its own sequence mode, so that is the mode its ease-back waits for.
    public void CompletePowerup()
    {
        var track = SegmentManager.Instance;
        if (track != null && track.CurrentSegmentType == SegmentManager.SegmentTypes.JellyBeanSequence
            && currentBoostPower == CharacterPowerupManager.Powers.JellyBean && isActiveAndEnabled)
        {
            StartCoroutine(CompleteJellyBean(track));
            return;
        }
        FinishBoost();
    }

    private IEnumerator CompleteJellyBean(SegmentManager track)
    {
        track.SetTempSpeed(track.CurrentZone?.Speed ?? track.TargetSpeed, 1f, false);
        yield return new WaitForSeconds(0.1f);
        FinishBoost();
    }

    private void FinishBoost()
    {
        var power = currentBoostPower;
        var player = Player;
        var track = SegmentManager.Instance;
        if (power == CharacterPowerupManager.Powers.ToyTruck && GameEnd == GameEndType.Crashed)
        {
            // The zone's own speed of empty road: the run's target speed is higher once holes have been seen.
            track?.ClearObstacles(track.CurrentZone?.Speed ?? track.TargetSpeed);
            player?.LookBack();
        }
        if (boostOverridesSpeed && track != null) track.tempSpeedTimeLeft = 0f;
        boostOverridesSpeed = false;
        player?.ChangeProfileToDefault(power);
        currentBoostPower = CharacterPowerupManager.Powers.None;
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.CompleteBoost);
        if (IsGameRunning) CurrentGameMusic.PlayMusic(1f, 1f);
        StopPowerupLoop();
        if (currentPowerupEnd is { } end && end.HasAudio()) end.Play();
        currentPowerupEnd = null;
    }

    private void StopPowerupLoop()
    {
        if (currentPowerupLoop == null) return;
        currentPowerupLoop.Stop();
        currentPowerupLoop = null;
    }
}
