/*
 * Pairs a surface with its sound; PlayerSoundInfo searches arrays of these by state, falling back
 * to the first.
 */
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>One movement sound for one surface.</summary>
[Serializable]
public struct SoundInfo
{
    public Player.SoundEffectTypes state;
    public TWAudioItem sound;

    public SoundInfo(Player.SoundEffectTypes state, TWAudioItem sound)
    {
        this.state = state;
        this.sound = sound;
    }
}
