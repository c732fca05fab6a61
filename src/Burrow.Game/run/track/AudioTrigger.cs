/*
 * Rolls against a chance when triggered and plays either a flat sound or a 3D one, whose source
 * Update then keeps at this object's position.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>Plays a sound as the runner passes, by its chance; a positional sound travels with the volume.</summary>
public class AudioTrigger : Trigger
{
    public TWAudioItem sound = new();
    public float volume = 1f;
    public float chance = 1f;
    public bool positional;
    public AudioSource? audioSource;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Forgets the source of an earlier use, so Update does not drag it along after the object
        // is enabled again.
        audioSource = null;
    }

    public override void OnTriggered()
    {
        base.OnTriggered();
        // With chance 0.25, a roll of 0.4 stays silent and a roll of 0.1 plays.
        if (GameRandom.Value > chance) return;
        if (!positional)
        {
            sound.Play(false, volume, 0f);
            return;
        }
        audioSource = sound.Play3D(transform.Position, false, volume, 0f, 5f, 25f, 0f, AudioRolloffMode.Linear);
    }

    protected override void Update()
    {
        if (triggered && positional && audioSource != null) audioSource.transform.Position = transform.Position;
    }
}
