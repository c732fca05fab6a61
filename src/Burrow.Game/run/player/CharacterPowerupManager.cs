/*
 * Runs the runner's power-up from start to end. StartPowerup sets the kind, the profile and the
 * player's flags, then switches on the effects; Update counts the timer and calls EndPowerUp when
 * the duration is reached, which undoes those effects. PausePowerupEffects goes through the same
 * two methods with a tunnel flag, so the kind and the timer survive the pause. While a magnet or
 * high-tops power is active, trigger contacts reach MagnetCollect, which hands matching
 * collectables this object's transform.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;

namespace Burrow.Game.Run;

/// <summary>The runner's one active power-up: its timer against the duration the current character's level
/// gives, its pull colliders and effects, the timer badge, the pause through hopper-hole tunnels and its end.
/// Its own object carries the pull colliders, so their contacts arrive here.</summary>
public class CharacterPowerupManager : Behaviour
{
    public enum Powers
    {
        None = 0,
        Magnet = 1,
        HighTops = 2,
        JellyBean = 3,
        Balloons = 4,
        ToyTruck = 5,
    }

    public const string MagnetIdentifier = "powerup_magnet";
    public const string HighTopsIdentifier = "powerup_hightops";
    public const string JellyBeanIdentifier = "powerup_jellybean";
    public const string BalloonsIdentifier = "powerup_balloons";
    /// <summary>
    /// The text does not follow the enum name, so take identifiers from GetIdentifierForPowerup and
    /// do not build them from Powers.
    /// </summary>
    public const string ToyTruckIdentifier = "powerup_toycar";

    public const float PowerupEndFlashShow = 0.1f;
    public const float PowerupEndFlashFade = 0.8f;
    public const float JellyBeanClearDistance = 96f;

    public float timeToFlashHighTops = 0.4f;
    public Color highTopsFlashColor = Color.White;
    /// <summary>The magnet's pull range.</summary>
    public Collider?[] colliders = Array.Empty<Collider?>();
    /// <summary>The high-tops' pull range.</summary>
    public Collider?[] highTopColliders = Array.Empty<Collider?>();
    /// <summary>
    /// Seconds the power has run, counting up. EndPowerUp does not reset it, so the callers in this
    /// class set it to zero right after a real end.
    /// </summary>
    public float currentPowerupTimer;
    /// <summary>
    /// Stays set after a power has ended; test CurrentCharacterPowerUp to learn whether one is
    /// running.
    /// </summary>
    public IRunPowerupProfile? currentPowerUp;
    public bool showPowerupTimer = true;
    public PowerupDurationPopup? inGamePanel;
    public PlayerController? playerController;

    /// <summary>
    /// Made at the first crash flash and reused, so later flashes allocate no new delegate.
    /// </summary>
    private Action? onToyTruckCrashFlashDone;

    public float TimeToFlashHighTops => timeToFlashHighTops;
    public Color HighTopsFlashColor => highTopsFlashColor;
    public Powers CurrentCharacterPowerUp { get; private set; }
    /// <summary>
    /// Set by PausePowerupEffects and cleared by a full EndPowerUp, so a power that ends during the
    /// pause does not leave it on.
    /// </summary>
    public bool PowerupPaused { get; private set; }
    public float PowerupTimer => currentPowerupTimer;
    public IRunPowerupProfile? CurrentPowerUp => currentPowerUp;

    /// <summary>The in-run display's timer badge, found on first use (it waits inactive until a power starts).</summary>
    public PowerupDurationPopup? InGamePanel
    {
        get
        {
            // While no badge exists the result is null, and each read searches the scene again.
            if (inGamePanel.Alive()) return inGamePanel;
            var found = EngineObject.FindObjectsByType<PowerupDurationPopup>(true);
            return inGamePanel = found.Count > 0 ? found[0] : null;
        }
    }

    /// <summary>
    /// A runner above this object in the hierarchy is preferred to the global instance, and the
    /// result is kept while it is alive. The property shares its name with the type, yet
    /// PlayerController.Instance still reaches the static member.
    /// </summary>
    public PlayerController? PlayerController => playerController.Alive() ? playerController : playerController = GetComponentInParent<PlayerController>() ?? PlayerController.Instance;

    /// <summary>True with no power, else once the timer has reached the duration.</summary>
    public bool IsPowerupTimerExpired => CurrentCharacterPowerUp == Powers.None || currentPowerupTimer >= GetPowerupDuration();

    /// <summary>
    /// Read through the player at each use, not stored, so an effect goes to the model the runner
    /// has at that moment.
    /// </summary>
    private PlayerCharacter? Model => PlayerController?.CurrentModel;

    // ---- identifiers and icons ------------------------------------------------------------------------

    /// <summary>The identifier of a kind; empty for None.</summary>
    public static string GetIdentifierForPowerup(Powers power) => power switch
    {
        Powers.Magnet => MagnetIdentifier,
        Powers.HighTops => HighTopsIdentifier,
        Powers.JellyBean => JellyBeanIdentifier,
        Powers.Balloons => BalloonsIdentifier,
        Powers.ToyTruck => ToyTruckIdentifier,
        _ => "",
    };

    /// <summary>The icon of a kind, from "Collectables" or its thumbnails; transparent for None.</summary>
    public static Sprite? GetIconForPowerup(Powers power, bool useThumbnail = true)
    {
        // Each name brings its own slash so that it joins either folder: the magnet gives
        // Collectables/Thumbnails/P_UP_MAGNET, or Collectables/P_UP_MAGNET without the thumbnail.
        string? name = power switch
        {
            Powers.Magnet => "/P_UP_MAGNET",
            Powers.HighTops => "/P_UP_SHOE",
            Powers.JellyBean => "/P_UP_JELLYB",
            Powers.Balloons => "/P_UP_BALLOONS",
            Powers.ToyTruck => "/P_UP_CAR",
            _ => null,
        };
        if (name == null) return Util.TransparentSprite;
        return IconSprites.Load((useThumbnail ? "Collectables/Thumbnails" : "Collectables") + name);
    }

    public static bool IsCollectableTypeForMagnet(Collectable.CollectableTypes type) => true;

    public static bool IsCollectableTypeForHighTop(Collectable.CollectableTypes type)
        => type is Collectable.CollectableTypes.Tomato or Collectable.CollectableTypes.DriedPineapple;

    /// <summary>
    /// Powerup uses this on collection to attach the pickup to the runner instead of pooling it;
    /// StartPowerup uses it after a tunnel to decide whether the attached pickup is shown again or
    /// let go.
    /// </summary>
    public static bool IsPowerupWithAttatchedPoolable(Powers power) => power is Powers.Balloons or Powers.ToyTruck;

    /// <summary>Enables or disables every collider of the array.</summary>
    public static void UpdateColliders(bool active, Collider?[]? list)
    {
        // A missing array and empty slots within it are both skipped.
        if (list == null) return;
        for (int i = 0; i < list.Length; i++)
            if (list[i] != null) list[i]!.Enabled = active;
    }

    // ---- lifecycle ---------------------------------------------------------------------------------------

    protected override void Awake()
    {
        UpdateColliders(false, colliders);
        UpdateColliders(false, highTopColliders);
    }

    protected override void Update()
    {
        // While the track holds the timer, neither the count nor the expiry test below runs.
        if (SegmentManager.Instance is { PowerupTimerPaused: true }) return;
        if (CurrentCharacterPowerUp == Powers.None)
        {
            currentPowerupTimer = 0f;
            return;
        }
        // Read anew each frame, so a change of level during the power is measured against the time
        // already run.
        float duration = GetPowerupDuration();
        if (duration < 0f)
        {
            // Its entry went missing mid-power: end it once rather than fail every frame.
            TWLog.LogError("No power-up details for " + CurrentIdentifier + " on the current character; the power ends");
            // This sets the kind to None, so the next frame takes the branch above and the error
            // is logged only once.
            EndPowerUp(true);
            currentPowerupTimer = 0f;
            return;
        }
        currentPowerupTimer += Time.deltaTime;
        // Reaching the duration exactly also ends the power. With 10 seconds, a timer at 9.99 and
        // a frame of 0.02 gives 10.01 and ends in this frame.
        if (currentPowerupTimer >= duration)
        {
            EndPowerUp(false, false);
            currentPowerupTimer = 0f;
        }
    }

    private string CurrentIdentifier => currentPowerUp?.PowerupId ?? GetIdentifierForPowerup(CurrentCharacterPowerUp);

    /// <summary>Seconds the active power lasts at the current character's level; -1 when the character has no
    /// entry for it.</summary>
    public float GetPowerupDuration()
    {
        var profile = currentPowerUp;
        // Minus one lies below any real duration, so Update and StartPowerup can recognise a
        // missing entry by its sign. IsPowerupTimerExpired then reads true as well, since a timer
        // of 0 is already above -1.
        if (profile == null || !RunServices.Powerups.TryGetCurrentLevel(profile.PowerupId, out int level)) return -1f;
        // The profile registered under the identifier supplies the duration; the current one
        // serves only when none is found.
        var owner = RunServices.Powerups.GetPowerupProfileWithIdentifier(profile.PowerupId) ?? profile;
        return owner.GetDurationWithLevel(level);
    }

    // ---- start ---------------------------------------------------------------------------------------------

    public void StartPowerup(Powers powerup, bool unPausingFromTunnel = false)
    {
        // A second power while one runs: the first ends cleanly, colliders, effects and badge, and the
        // second starts its own time.
        if (!unPausingFromTunnel && CurrentCharacterPowerUp != Powers.None)
        {
            EndPowerUp(true);
            currentPowerupTimer = 0f;
        }

        CurrentCharacterPowerUp = powerup;
        // The object must be active for Update to count the time and for the pull colliders to
        // make contact.
        gameObject.SetActive(true);
        if (powerup == Powers.None)
        {
            currentPowerupTimer = 0f;
            return;
        }

        currentPowerUp = RunServices.Powerups.GetPowerupStats(powerup);
        // Checked before the player flags, the start event and the effects, so none of them has
        // been touched when the power is refused. A return from a tunnel skips the check; Update
        // deals with an entry that is missing by then.
        if (!unPausingFromTunnel && GetPowerupDuration() < 0f)
        {
            TWLog.LogError("No power-up details for " + GetIdentifierForPowerup(powerup) + " on the current character; " + powerup + " ends at once");
            CurrentCharacterPowerUp = Powers.None;
            currentPowerUp = null;
            currentPowerupTimer = 0f;
            return;
        }

        var player = PlayerController;
        // A carried pickup may have been only hidden for the tunnel. It is shown again if the
        // power still carries one; otherwise it goes back to the pool and the player's reference
        // is dropped.
        if (unPausingFromTunnel && player != null && player.currentAttatchedPowerup != null)
        {
            if (IsPowerupWithAttatchedPoolable(powerup)) player.currentAttatchedPowerup.gameObject.SetActive(true);
            else
            {
                player.currentAttatchedPowerup.ResetPowerupAndPool(false);
                player.currentAttatchedPowerup = null;
            }
        }
        if (player != null) player.SetPowerFlags(powerup);

        // The kind, the profile and the flags are set before this event; colliders, effects and
        // badge follow it.
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.StartPowerup);

        var run = GameManager.Instance;
        var model = Model;
        switch (powerup)
        {
            case Powers.Magnet:
                UpdateColliders(true, colliders);
                model?.ActivateMagnetEffect(true);
                break;
            case Powers.HighTops:
                UpdateColliders(true, highTopColliders);
                // Without a profile the multiplier is 1, the value EndPowerUp restores.
                if (player != null) player.CurrentJumpHeightMultiplier = currentPowerUp?.JumpheightMultiplier ?? 1f;
                model?.ActivateHighTops(true, false);
                run?.StartBoostPowerup(powerup);
                break;
            case Powers.JellyBean:
                if (player != null && player.IsSliding) player.SlideComplete();
                run?.StartBoostPowerup(powerup);
                break;
            case Powers.Balloons:
            case Powers.ToyTruck:
                run?.StartBoostPowerup(powerup);
                break;
        }

        if (player != null)
        {
            // Only the balloons grant invincibility here. Any other power clears it, unless the
            // debug setting holds it on, which EndPowerUp respects too.
            if (powerup == Powers.Balloons) player.IsInvincible = true;
            else if (!player.SetInvincibleFromDebug) player.IsInvincible = false;
        }

        // After a tunnel the badge is not configured again, because the pause left it as it was.
        if (!unPausingFromTunnel && currentPowerUp != null) InGamePanel?.Configure(currentPowerUp, showPowerupTimer);

        // EndPowerUp switches these back on even for a tunnel pause, so the return from the tunnel
        // has to switch them off once more.
        if (powerup is Powers.JellyBean or Powers.Balloons) player?.EnableTriggerColliders(false);

        SegmentManager.Instance?.TurnOffUpcomingPowerups(false);
    }

    // ---- end -----------------------------------------------------------------------------------------------

    public void EndPowerUp(bool instant = false, bool pausingForTunnel = false)
    {
        var power = CurrentCharacterPowerUp;
        var run = GameManager.Instance;
        var track = SegmentManager.Instance;
        var player = PlayerController;

        if (!pausingForTunnel)
        {
            PowerupPaused = false;
            var badge = InGamePanel;
            if (badge != null)
            {
                if (instant) badge.gameObject.SetActive(false);
                else if (badge.gameObject.ActiveSelf) badge.ClosePowerupUI();
            }

            // A crash in the toy truck does not end the run: the crashed state is cleared at once
            // in a boss sequence, and otherwise when the flash reports that it is done.
            if (power == Powers.ToyTruck && run != null && run.GameEnd == GameManager.GameEndType.Crashed)
            {
                if (track != null && track.IsBossSequence) run.GameEnd = GameManager.GameEndType.None;
                else RunServices.Screens.FlashPowerupEnd(PowerupEndFlashShow, PowerupEndFlashFade, onToyTruckCrashFlashDone ??= ToyTruckCrashFlashDone);
            }
        }

        if (power is Powers.JellyBean or Powers.Balloons)
            RunServices.Screens.FlashPowerupEnd(PowerupEndFlashShow, PowerupEndFlashFade, null);

        // CompletePowerup is called only while the runner is on a profile other than the default
        // one; without a player this is false.
        bool transformed = player != null && !ReferenceEquals(player.CurrentProfile, player.DefaultProfile);
        switch (power)
        {
            case Powers.JellyBean:
            case Powers.Balloons:
            case Powers.ToyTruck:
                if (transformed) run?.CompletePowerup();
                // This also runs for a tunnel pause, since the switch does not look at
                // pausingForTunnel.
                if (power == Powers.JellyBean)
                {
                    track?.SetCurrentSegmentType(SegmentManager.SegmentTypes.Regular);
                    track?.ClearObstacles(JellyBeanClearDistance);
                    player?.LookBack();
                }
                break;
            case Powers.HighTops:
                UpdateColliders(false, highTopColliders);
                if (transformed) run?.CompletePowerup();
                if (player != null) player.CurrentJumpHeightMultiplier = 1f;
                // The model is fetched here, after CompletePowerup, and not at the top of the
                // method, so the call goes to the model in place by then.
                Model?.ActivateHighTops(false, true);
                break;
            case Powers.Magnet:
                UpdateColliders(false, colliders);
                Model?.ActivateMagnetEffect(false);
                break;
        }

        if (player != null && !player.SetInvincibleFromDebug) player.IsInvincible = false;

        if (!pausingForTunnel)
        {
            // Cleared only after the switch has undone the effects and before the finish event
            // goes out. A tunnel pause skips this, which is how PausePowerupEffects still knows
            // the kind to start again.
            CurrentCharacterPowerUp = Powers.None;
            player?.SetPowerFlags(Powers.None);
            GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.FinishPowerup);
        }

        player?.EnableTriggerColliders(true);
    }

    private void ToyTruckCrashFlashDone()
    {
        // The game manager is looked up when the flash ends, as it may be gone by then.
        if (GameManager.Instance is { } run) run.GameEnd = GameManager.GameEndType.None;
    }

    /// <summary>Through a hopper-hole tunnel the effects go off and come back; the power, its badge and its
    /// timer stay (the track holds the timer meanwhile).</summary>
    public void PausePowerupEffects(bool pause)
    {
        PowerupPaused = pause;
        // The timer is not touched on the way in. If the power ended during the tunnel, the kind
        // is None on the way out and StartPowerup returns early.
        if (pause) EndPowerUp(true, true);
        else StartPowerup(CurrentCharacterPowerUp, true);
    }

    // ---- pull ----------------------------------------------------------------------------------------------

    protected override void OnTriggerEnter(Collider other) => MagnetCollect(other);

    /// <summary>The magnet pulls every collectable, power-up pickups included; the high-tops only tomatoes and
    /// dried pineapples.</summary>
    public void MagnetCollect(Collider other)
    {
        var power = CurrentCharacterPowerUp;
        if (power is not (Powers.Magnet or Powers.HighTops)) return;
        var collectable = other.GetComponent<Collectable>();
        // Contacts without a collectable are ignored, and so is one already collected, which may
        // still touch a pull collider.
        if (collectable == null || collectable.HasBeenCollected) return;
        bool pulled = power == Powers.Magnet
            ? IsCollectableTypeForMagnet(collectable.collectableType)
            : IsCollectableTypeForHighTop(collectable.collectableType);
        if (pulled) collectable.OnMagnetCollect(transform);
    }

    // ---- developer menu ------------------------------------------------------------------------------------

    /// <summary>Counts a stand-alone pickup of that kind as collected, as a real one would, then starts it.</summary>
    public void DebugStartPowerup(Powers powerupType)
    {
        var template = RunServices.Powerups.GetPowerupFromIdentifier(GetIdentifierForPowerup(powerupType));
        var run = GameManager.Instance;
        // With no running game or no template the counting is skipped, but the power still starts.
        if (run != null && template != null) run.OnCollectableCollected(template);
        StartPowerup(powerupType);
    }

    public void DebugKeyStartPowerup(Powers powerupType) => DebugStartPowerup(powerupType);
}
