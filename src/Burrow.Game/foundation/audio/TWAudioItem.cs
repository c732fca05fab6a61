/*
 * Forwards sound and music requests to the static TWAudioManager, keeping two names and no clip,
 * source or playback state of its own. The manager resolves the names when a request arrives, so a
 * changed name takes effect at the next play.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>A designer's sound field: a sound (group) name inside a named bank.</summary>
[Serializable]
public sealed class TWAudioItem
{
    [TWSoundNameField] public string soundName = "";
    [TWAudioBankNameField] public string bankName = "";

    public TWAudioItem() { }

    public TWAudioItem(string soundName, string bankName)
    {
        this.soundName = soundName;
        this.bankName = bankName;
    }

    /// <summary>
    /// True says only that both names are filled in, not that the bank or the group exists. Playing
    /// without this test is possible: GetClip returns null for an empty name without logging an
    /// error.
    /// </summary>
    public bool HasAudio() => !string.IsNullOrEmpty(soundName) && !string.IsNullOrEmpty(bankName);

    /// <summary>With the default gap of -1 the repeat guard is off: the item plays every time.</summary>
    public AudioSource? Play(bool loop = false, float volume = 1f, float minDoubleUpTime = -1f)
        => TWAudioManager.Play(soundName, bankName, loop, volume, minDoubleUpTime);

    public AudioSource? Play3D(Vector3 worldPos, bool loop = false, float volume = 1f, float minDoubleUpTime = 0.01f,
        float minDistance = 5f, float maxDistance = 25f, float dopplerLevel = 0f, AudioRolloffMode rolloffMode = AudioRolloffMode.Linear)
        => TWAudioManager.Play3D(soundName, bankName, worldPos, loop, volume, minDoubleUpTime, minDistance, maxDistance, dopplerLevel, rolloffMode);

    public void PlayMusic(float fadeTime, float volume = 1f, bool loop = true,
        TWAudioManager.FadeTypes fadeType = TWAudioManager.FadeTypes.FadeOutFadeIn, bool clearQueue = true)
        => TWAudioManager.PlayMusic(soundName, bankName, fadeTime, volume, loop, fadeType, clearQueue);
}
