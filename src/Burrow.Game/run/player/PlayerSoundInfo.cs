using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>The sounds of one movement, per surface, with the variants heard in high-tops and in the toy truck.</summary>
[Serializable]
public sealed class PlayerSoundInfo
{
    public Player.MovementSoundTypes type;
    public SoundInfo[] sounds = Array.Empty<SoundInfo>();
    public SoundInfo[] soundsWithHighTops = Array.Empty<SoundInfo>();
    public SoundInfo[] soundsInTruck = Array.Empty<SoundInfo>();

    public bool UseHighTopsCheck => type is Player.MovementSoundTypes.Running or Player.MovementSoundTypes.Jumping;
    public bool UseTruckCheck => type == Player.MovementSoundTypes.Jumping;

    public bool IsCorrectType(Player.MovementSoundTypes other) => type == other;

    /// <summary>The sound for that surface with the active power-up; null when the list it comes from is empty.</summary>
    public TWAudioItem? GetSound(Player.SoundEffectTypes state, CharacterPowerupManager.Powers activePowerup)
    {
        var list = sounds;
        if (activePowerup == CharacterPowerupManager.Powers.HighTops)
        {
            if (type is Player.MovementSoundTypes.Running or Player.MovementSoundTypes.Jumping) list = soundsWithHighTops;
        }
        else if (activePowerup == CharacterPowerupManager.Powers.ToyTruck && type == Player.MovementSoundTypes.Jumping)
            list = soundsInTruck;
        if (list == null || list.Length == 0) return null;
        for (int i = 0; i < list.Length; i++)
            if (list[i].state == state) return list[i].sound;
        return list[0].sound;
    }
}
