using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>An obstacle whose moving part comes down the track faster than the world scrolls, with a loop
/// sound that fades with distance.</summary>
public sealed class MovingObstacle : ObstacleMover
{
    public float maxVolume = 1f;
    public float maxSoundDistance = 30f;

    protected override void OnEnable()
    {
        CreateItem();
        FindRepeater();
        Update();
    }

    protected override void OnDisable() => StopAudio();

    protected override void Update()
    {
        if (mover == null) return;
        SetMoverZ(offset + Travel(transform.Position.Z));
        UpdateVolume();
    }

    public void UpdateVolume()
    {
        var player = PlayerController.Instance;
        if (!HasSound || mover == null || player == null) return;
        float volume = 0f;
        if (GameManager.Instance is { IsGameRunning: true } && !player.IsFlying)
            volume = Math.Clamp(1f - NearestDistance() / maxSoundDistance, 0f, 1f);

        if (audioSource != null)
        {
            audioSource.volume = volume * maxVolume;
            return;
        }
        if (volume <= 0f) return;
        audioSource = movingSound!.Play(true, volume);
        if (audioSource == null) return;
        if (audioSource.clip != null) audioSource.time = GameRandom.Range(0f, audioSource.clip.length);
        // The sound's own full volume: later updates scale from it.
        maxVolume = audioSource.volume / volume;
    }

    // The mover, or the nearest item of the row riding with it.
    private float NearestDistance()
    {
        float nearest = MathF.Abs(mover!.Position.Z);
        var row = movingRepeater;
        if (row == null) return nearest;
        float own = row.transform.Position.Z;
        for (int i = 0; i < row.repeatCount; i++)
        {
            float z = row.verticalRepeater ? own : row.spacing * i + row.offset.Z + own;
            nearest = MathF.Min(nearest, MathF.Abs(z));
        }
        return nearest;
    }

    protected override void OnGameEvent(GameEventBroadcaster.GameEvents trigger)
    {
        if (trigger is GameEventBroadcaster.GameEvents.PauseGame or GameEventBroadcaster.GameEvents.ResumeGame) UpdateVolume();
    }
}
