/*
 * Plays effects and music through static methods that share one set of static state, tied to a
 * component that Init creates. An effect request goes from GetClip, which picks a random record
 * out of a cached bank, through the repeat guard to FreeSource, which hands out a pooled source.
 * Music alternates between two channels: PlayMusic starts the new track silently on the other
 * channel and SwitchChannels fades between them, while WatchQueue starts queued tracks near the
 * end of the current one. Init has to run first; before it, play requests produce no sound.
 * ResetStatics clears the state when the component is destroyed or a new host begins.
 */
using System.Collections;
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>The game's one audio service: sound effects from named banks on a pool of sources, a repeat guard,
/// music on two channels with fades, and the mixer levels the settings store. Static operations over one
/// persistent component; fades and music switches run in real time on the <see cref="CoroutineHelper"/>.</summary>
public sealed class TWAudioManager : Behaviour
{
    public enum FadeTypes
    {
        FadeOutFadeIn = 0,
        CrossFade = 1,
    }

    /// <summary>
    /// Pairs a source with the volume to return to on resume. The two music channels keep one
    /// permanent record each, whose volume PlayMusic sets; effects get a fresh record when
    /// PauseSounds catches them playing.
    /// </summary>
    private sealed class PausedAudio
    {
        public AudioSource audioSource = null!;
        public float startVolume;
    }

    /// <summary>
    /// The arguments of a PlayMusic call held back until WatchQueue decides the current track is
    /// close enough to its end.
    /// </summary>
    private sealed class QueuedMusic
    {
        public AudioClip music = null!;
        public float fadeTime;
        public float volume;
        public bool loop;
        public FadeTypes fadeType;
    }

    /// <summary>
    /// The five keys below name stored player settings. Renaming one makes Init miss the saved
    /// value and fall back to its default, true or 1.
    /// </summary>
    public const string MusicEnabledKey = "TW_MusicEnabled";
    public const string SoundEffectsEnabledKey = "TW_SoundEffectsEnabled";
    public const string MasterVolumeKey = "TW_MasterCurrentVolume";
    public const string MusicVolumeKey = "TW_MusicCurrentVolume";
    public const string SoundEffectsVolumeKey = "TW_SoundEffectsCurrentVolume";
    public const string MixerName = "TW_AudioMixer";
    /// <summary>
    /// These three names have to match the parameters of the mixer asset, since levels are sent to
    /// it by name.
    /// </summary>
    public const string MasterVolumeParameter = "Master Volume";
    public const string MusicVolumeParameter = "Music Volume";
    public const string SoundEffectsVolumeParameter = "Sound Effects Volume";

    private static TWAudioManager? instance;
    private static AudioMixer? audioMixer;
    private static AudioMixerGroup? musicMixerGroup, soundEffectsMixerGroup;
    private static AudioSource? musicChannel1, musicChannel2, currentMusicSource;
    /// <summary>
    /// Record 1 belongs to channel 1 and record 2 to channel 2; PausedFor relies on that pairing.
    /// </summary>
    private static readonly PausedAudio musicPaused1 = new(), musicPaused2 = new();
    private static bool musicEnabled = true, soundEffectsEnabled = true;
    private static float masterVolume = 1f, musicVolume = 1f, soundEffectsVolume = 1f;
    /// <summary>
    /// Set only while a switch between channels is under way, so that a newer PlayMusic can cancel
    /// it.
    /// </summary>
    private static Coroutine? musicFadeRoutine;
    /// <summary>
    /// The pool for effects. Music channels are not in it, and neither are effects paused by
    /// PauseSounds, so FreeSource cannot hand those out.
    /// </summary>
    private static readonly List<AudioSource> audioSources = new();
    private static readonly List<PausedAudio> pausedSources = new();
    /// <summary>
    /// Real time of the last accepted play, keyed by clip object rather than by sound name, so two
    /// variants in one group do not block each other.
    /// </summary>
    private static readonly Dictionary<AudioClip, float> clipLastPlayTimes = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// A null value records a bank that failed to load, which keeps GetClip from trying the load
    /// again on later requests.
    /// </summary>
    private static readonly Dictionary<string, TWAudioBank?> audioBanks = new();
    private static readonly List<QueuedMusic> queuedMusic = new();
    private static Coroutine? queuedMusicWatcher;

    static TWAudioManager() => GameState.OnNewHost(ResetStatics);

    /// <summary>
    /// Filters out a component that has been destroyed but is still referenced, so callers need
    /// only a null test.
    /// </summary>
    public static TWAudioManager? Instance => instance.Alive() ? instance : null;
    public static AudioMixer? Mixer => audioMixer;
    internal static AudioSource? CurrentMusicSource => currentMusicSource;
    internal static AudioSource? MusicChannel1 => musicChannel1;
    internal static AudioSource? MusicChannel2 => musicChannel2;
    internal static int PooledSourceCount => audioSources.Count;
    internal static int QueuedMusicCount => queuedMusic.Count;

    /// <summary>Level in decibels: 1 is 0 dB, 0 is -80 dB.</summary>
    public static float Decibels(float level) => 20f * MathF.Log10(MathF.Max(level, 0.0001f));

    /// <summary>Start-up, before the first scene: the persistent object, the mixer, the music channels and the stored settings.</summary>
    public static void Init()
    {
        // A repeated call is harmless while the component lives; otherwise it would add a second
        // object and replace the channels.
        if (Instance != null) return;
        TWPlayerPrefs.Init();
        var go = new GameObject("TWAudioManager");
        instance = go.AddComponent<TWAudioManager>();
        DontDestroyOnLoad(go);
        TWLog.Log("TWAudioManager created", "green");

        // The order matters from here: the groups are looked up in the mixer, and AddChannel
        // copies musicMixerGroup into the source, so a channel made earlier would have no group.
        audioMixer = LoadMixer();
        musicMixerGroup = FirstGroup("Music");
        soundEffectsMixerGroup = FirstGroup("SoundEffects");

        musicChannel1 = AddChannel(go);
        musicChannel2 = AddChannel(go);
        currentMusicSource = musicChannel1;
        musicPaused1.audioSource = musicChannel1;
        musicPaused1.startVolume = musicChannel1.volume;
        musicPaused2.audioSource = musicChannel2;
        musicPaused2.startVolume = musicChannel2.volume;

        // These setters send levels computed from volumes still at their initial value, because
        // the stored volumes are read just below. Start sends the levels again once the fields are
        // filled.
        MusicEnabled = TWPlayerPrefs.GetBool(MusicEnabledKey, true);
        SoundEffectsEnabled = TWPlayerPrefs.GetBool(SoundEffectsEnabledKey, true);
        // The volume fields are assigned directly, as going through the properties would write the
        // values just read back to the store.
        masterVolume = TWPlayerPrefs.GetFloat(MasterVolumeKey, 1f);
        musicVolume = TWPlayerPrefs.GetFloat(MusicVolumeKey, 1f);
        soundEffectsVolume = TWPlayerPrefs.GetFloat(SoundEffectsVolumeKey, 1f);
    }

    private static AudioMixer? LoadMixer()
    {
        var asset = Resources.Load<TWAudioMixerAsset>(TWAudioBank.ResourceFolder + MixerName);
        // A missing asset leaves the mixer null. The level setters use a null-conditional call, so
        // they still store settings and skip only the mixer.
        if (asset == null) return null;
        try { return asset.ToMixer(MixerName); }
        catch (ArgumentException e)
        {
            // Without a mixer sounds still play, only the settings' levels are not applied.
            TWLog.LogError(TWAudioBank.ResourceFolder + MixerName + ": " + e.Message);
            return null;
        }
    }

    private static AudioMixerGroup? FirstGroup(string name)
    {
        var found = audioMixer?.FindMatchingGroups(name);
        // The pattern covers a missing mixer, a null result and an empty array alike; in those
        // cases sources get a null output group.
        return found is { Length: > 0 } ? found[0] : null;
    }

    private static AudioSource AddChannel(GameObject go)
    {
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.outputAudioMixerGroup = musicMixerGroup;
        return source;
    }

    /// <summary>
    /// Sends the loaded settings to the mixer, including the master level, which Init only reads
    /// into its field.
    /// </summary>
    protected override void Start()
    {
        MusicEnabled = musicEnabled;
        SoundEffectsEnabled = soundEffectsEnabled;
        audioMixer?.SetFloat(MasterVolumeParameter, Decibels(masterVolume));
        ApplyMusicLevel();
        ApplySoundEffectsLevel();
    }

    /// <summary>
    /// Losing focus silences music and effects, and regaining it restores them. Both use a fade
    /// time of 0, which FadeTo completes inside the call, so nothing depends on later frames while
    /// the game is in the background.
    /// </summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) ResumeAll();
        else PauseAll();
    }

    // The stored levels scale the on/off state, so the settings' volume levels are heard.
    private static void ApplyMusicLevel() => audioMixer?.SetFloat(MusicVolumeParameter, Decibels(musicEnabled ? musicVolume : 0f));
    /// <summary>
    /// Switching effects off sends level 0, or -80 dB, and leaves soundEffectsVolume alone. With a
    /// volume of 0.5 the mixer gets about -6 dB while enabled, -80 dB while disabled and -6 dB
    /// again afterwards.
    /// </summary>
    private static void ApplySoundEffectsLevel() => audioMixer?.SetFloat(SoundEffectsVolumeParameter, Decibels(soundEffectsEnabled ? soundEffectsVolume : 0f));

    public static bool MusicEnabled
    {
        get => musicEnabled;
        set
        {
            musicEnabled = value;
            ApplyMusicLevel();
            TWPlayerPrefs.SetBool(MusicEnabledKey, value);
        }
    }

    public static bool SoundEffectsEnabled
    {
        get => soundEffectsEnabled;
        set
        {
            soundEffectsEnabled = value;
            ApplySoundEffectsLevel();
            TWPlayerPrefs.SetBool(SoundEffectsEnabledKey, value);
        }
    }

    public static float MasterVolume
    {
        get => masterVolume;
        set
        {
            TWPlayerPrefs.SetFloat(MasterVolumeKey, value);
            masterVolume = value;
            audioMixer?.SetFloat(MasterVolumeParameter, Decibels(value));
        }
    }

    public static float MusicVolume
    {
        get => musicVolume;
        set
        {
            TWPlayerPrefs.SetFloat(MusicVolumeKey, value);
            musicVolume = value;
            // Assigning the flag to itself runs its setter, which recomputes the mixer level from
            // the new volume. The field has to be updated first, and music that is switched off
            // stays silent.
            MusicEnabled = musicEnabled;
        }
    }

    public static float SoundEffectsVolume
    {
        get => soundEffectsVolume;
        set
        {
            TWPlayerPrefs.SetFloat(SoundEffectsVolumeKey, value);
            soundEffectsVolume = value;
            // Same route as for music: the setter recomputes the level from the field assigned
            // just above.
            SoundEffectsEnabled = soundEffectsEnabled;
        }
    }

    // ---- clips and the repeat guard ----

    /// <summary>A random clip record of the named sound, or null after logging what is missing.</summary>
    internal static AudioGroupClip? GetClip(string clipName, string bankName)
    {
        if (string.IsNullOrEmpty(clipName) || string.IsNullOrEmpty(bankName)) return null;
        if (!audioBanks.TryGetValue(bankName, out var bank))
        {
            bank = TWAudioBank.Load(bankName);
            // Stored even when the load gave null, so a missing bank is loaded once and then only
            // reported. UnloadBank removes the entry and thereby allows another attempt.
            audioBanks[bankName] = bank;
        }
        if (bank == null)
        {
            TWLog.LogError("AudioBank " + bankName + " does not exists");
            return null;
        }
        var group = bank.FindGroup(clipName);
        if (group == null || group.clips == null || group.clips.Count == 0)
        {
            TWLog.LogError(clipName + " does not exist in " + bankName);
            return null;
        }
        // The chosen record may have no clip, for instance when its recipe was refused during
        // Build; callers have to cope with a null clip.
        return group.clips.RandomItem();
    }

    /// <summary>Puts a bank in the loaded set under a name, as a load would (for banks built in code).</summary>
    internal static void AddBank(string bankName, TWAudioBank? bank) => audioBanks[bankName] = bank;

    /// <summary>The repeat-guard test without recording a play.</summary>
    public static bool CanPlayClip(AudioClip? clip, float minOverlapTime)
    {
        if (clip == null) return false;
        // A play is refused while less than minOverlapTime has passed since the last one. With a
        // last play at 10.0 and a gap of 0.1, a request at 10.05 compares 9.95 with 10.0 and is
        // refused, while one at 10.2 compares 10.1 and passes. A gap of 0 or less lets every
        // request through, since the clock does not run backwards.
        return !(clipLastPlayTimes.TryGetValue(clip, out float last) && Time.realtimeSinceStartup - minOverlapTime < last);
    }

    private static bool CheckAndRecordPlay(AudioClip? clip, float minOverlapTime)
    {
        // A refused request leaves the recorded time untouched, so rapid repeats do not keep
        // pushing the next allowed play further away.
        if (!CanPlayClip(clip, minOverlapTime)) return false;
        clipLastPlayTimes[clip!] = Time.realtimeSinceStartup;
        return true;
    }

    // ---- sound effects ----

    public static AudioSource? Play(string clipName, string bankName, bool loop = false, float volume = 1f, float minDoubleUpTime = 0.1f)
    {
        var record = GetClip(clipName, bankName);
        // The record's own volume scales the caller's: a record at 0.5 played at 0.8 sounds at
        // 0.4.
        return record == null ? null : Play(record.clip, loop, record.volume * volume, minDoubleUpTime);
    }

    public static AudioSource? Play(AudioClip? clip, bool loop = false, float volume = 1f, float minDoubleUpTime = -1f)
    {
        if (!CheckAndRecordPlay(clip, minDoubleUpTime)) return null;
        var source = FreeSource(clip!);
        if (source == null) return null;
        Configure(source, clip!, volume, loop);
        // A pooled source may last have played at a world position, so it is moved back to its
        // parent, the manager, and made non-positional.
        source.transform.Position = source.transform.Parent?.Position ?? Vector3.Zero;
        source.spatialBlend = 0f;
        source.time = 0f;
        source.Play();
        return source;
    }

    public static AudioSource? Play3D(string clipName, string bankName, Vector3 worldPos, bool loop = false, float volume = 1f,
        float minDoubleUpTime = 0.1f, float minDistance = 5f, float maxDistance = 25f)
    {
        var record = GetClip(clipName, bankName);
        return record == null ? null : Play3D(record.clip, worldPos, loop, record.volume * volume, minDoubleUpTime, minDistance, maxDistance);
    }

    /// <summary>
    /// Follows the same path as the flat Play but places the source and sets its distance range
    /// before starting it, so the sound is positional from its first moment.
    /// </summary>
    public static AudioSource? Play3D(AudioClip? clip, Vector3 worldPos, bool loop = false, float volume = 1f,
        float minDoubleUpTime = -1f, float minDistance = 5f, float maxDistance = 25f)
    {
        if (!CheckAndRecordPlay(clip, minDoubleUpTime)) return null;
        var source = FreeSource(clip!);
        if (source == null) return null;
        Configure(source, clip!, volume, loop);
        source.time = 0f;
        source.transform.Position = worldPos;
        source.spatialBlend = 1f;
        source.minDistance = minDistance;
        source.maxDistance = maxDistance;
        source.Play();
        return source;
    }

    /// <summary>
    /// Overwrites what the previous user of a pooled source left behind. Position, blend and time
    /// are set by the callers, because they differ between flat and positional sounds.
    /// </summary>
    private static void Configure(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        source.clip = clip;
        source.volume = volume;
        source.loop = loop;
        source.pitch = 1f;
    }

    /// <summary>The first pooled source that is idle, or a new child source; null before <see cref="Init"/>.</summary>
    private static AudioSource? FreeSource(AudioClip clip)
    {
        // An idle source that last held this clip keeps its voice, so a repeated sound costs nothing.
        for (int i = 0; i < audioSources.Count; i++)
        {
            var s = audioSources[i];
            if (s.Alive() && s.clip == clip && !s.isPlaying) return s;
        }
        // The second pass accepts any idle source, whatever clip it last held. Only when that
        // fails too is a new one made, so the pool grows to the largest number of effects that
        // sounded together.
        for (int i = 0; i < audioSources.Count; i++)
        {
            var s = audioSources[i];
            if (s.Alive() && (s.clip == null || !s.isPlaying)) return s;
        }
        // Without a living manager there is no parent for a new source, so the request ends with
        // null.
        var manager = Instance;
        if (manager == null) return null;
        var go = new GameObject("AudioSource");
        go.transform.SetParent(manager.transform, false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.outputAudioMixerGroup = soundEffectsMixerGroup;
        audioSources.Add(source);
        return source;
    }

    public static Coroutine? PlayDelayed(string clipName, string bankName, float delay, bool loop = false, float volume = 1f, float minDoubleUpTime = 0.1f)
        => StartRoutine(Delayed(() => Play(clipName, bankName, loop, volume, minDoubleUpTime), delay, null, 0f));

    public static Coroutine? PlayDelayed(AudioClip? clip, float delay, bool loop = false, float volume = 1f, float minDoubleUpTime = 0.1f)
        => StartRoutine(Delayed(() => Play(clip, loop, volume, minDoubleUpTime), delay, null, 0f));

    public static Coroutine? PlayDelayed3D(string clipName, string bankName, float delay, Vector3 worldPos, bool loop = false, float volume = 1f,
        float minDoubleUpTime = -1f, float maxDistance = 500f)
        => StartRoutine(Delayed(() => Play(clipName, bankName, loop, volume, minDoubleUpTime), delay, worldPos, maxDistance));

    public static Coroutine? PlayDelayed3D(AudioClip? clip, float delay, Vector3 worldPos, bool loop = false, float volume = 1f,
        float minDoubleUpTime = -1f, float maxDistance = 500f)
        => StartRoutine(Delayed(() => Play(clip, loop, volume, minDoubleUpTime), delay, worldPos, maxDistance));

    /// <summary>
    /// Waits, then calls the given play function, so the bank lookup, random choice and repeat
    /// guard happen when the delay is over, not when it is requested. A null position marks the
    /// flat variants, for which maxDistance is not read.
    /// </summary>
    private static IEnumerator Delayed(Func<AudioSource?> play, float delay, Vector3? worldPos, float maxDistance)
    {
        yield return new WaitForSeconds(delay);
        var source = play();
        // The play function returns null for a missing sound or a refused repeat, which leaves no
        // source to place.
        if (source == null || worldPos == null) yield break;
        // Play has just set the source up as a flat sound at the manager's position, so the
        // positional values must be applied after it or they would be overwritten.
        source.transform.Position = worldPos.Value;
        source.spatialBlend = 1f;
        source.maxDistance = maxDistance;
    }

    /// <summary>
    /// Creating the iterator runs none of its body, so without a manager the delayed play is
    /// dropped with no side effect.
    /// </summary>
    private static Coroutine? StartRoutine(IEnumerator routine) => Instance == null ? null : CoroutineHelper.Instance.StartCoroutine(routine);

    // ---- music ----

    public static void PlayMusic(string musicName, string bankName, float fadeTime, float volume = 1f, bool loop = true,
        FadeTypes fadeType = FadeTypes.FadeOutFadeIn, bool clearQueue = true)
    {
        var record = GetClip(musicName, bankName);
        if (record?.clip == null) return;
        PlayMusic(record.clip, fadeTime, record.volume * volume, loop, fadeType, clearQueue);
    }

    public static void PlayMusic(AudioClip? music, float fadeTime, float volume = 1f, bool loop = true,
        FadeTypes fadeType = FadeTypes.FadeOutFadeIn, bool clearQueue = true)
    {
        if (music == null || currentMusicSource == null || musicChannel1 == null || musicChannel2 == null) return;
        // A request for the track already playing only moves its volume, so the music does not
        // restart.
        if (currentMusicSource.clip == music && currentMusicSource.isPlaying)
        {
            currentMusicSource.FadeTo(volume, fadeTime);
            return;
        }
        // The old switch has to be cancelled before the channels swap roles. If a change from
        // channel 1 to channel 2 is half done, the new track goes onto channel 1, and the old
        // routine's closing steps would stop it and drop its clip.
        if (musicFadeRoutine != null) CoroutineHelper.Instance.StopCoroutine(musicFadeRoutine);
        musicFadeRoutine = null;

        var previous = currentMusicSource;
        var next = previous == musicChannel1 ? musicChannel2 : musicChannel1;
        // A switch still fading this channel out would stop the new track on it when its fade ends.
        next.StopFade();
        next.clip = music;
        // Silent before Play, so nothing is heard until SwitchChannels raises the volume.
        next.volume = 0f;
        next.loop = loop;
        next.pitch = 1f;
        next.Play();
        currentMusicSource = next;
        // Remembers the volume asked for rather than the current one, so a pause in the middle of
        // a fade-in still resumes to the full level.
        PausedFor(next).startVolume = volume;

        var routine = CoroutineHelper.Instance.StartCoroutine(SwitchChannels(previous, next, fadeTime, volume, fadeType));
        // With a fade time of 0 the switch can finish inside StartCoroutine and has then cleared
        // the field itself; storing the finished routine would undo that.
        if (!routine.IsDone) musicFadeRoutine = routine;
        if (clearQueue) queuedMusic.Clear();
    }

    private static PausedAudio PausedFor(AudioSource channel) => channel == musicChannel1 ? musicPaused1 : musicPaused2;

    /// <summary>
    /// Cross-fading runs both fades together for the whole time; the other type gives each fade one
    /// half. With a fadeTime of 2 the old track falls from 0 to 1 s and the new one rises from 1 to
    /// 2 s. The new track has been running silently since PlayMusic, so it becomes audible about 1
    /// s in.
    /// </summary>
    private static IEnumerator SwitchChannels(AudioSource previous, AudioSource next, float fadeTime, float volume, FadeTypes fadeType)
    {
        if (fadeType == FadeTypes.CrossFade)
        {
            previous.FadeTo(0f, fadeTime, AfterFadeAction.Stop);
            next.FadeTo(volume, fadeTime);
            if (fadeTime > 0f) yield return new WaitForSecondsRealtime(fadeTime);
        }
        else
        {
            float half = fadeTime * 0.5f;
            previous.FadeTo(0f, half, AfterFadeAction.Stop);
            if (half > 0f) yield return new WaitForSecondsRealtime(half);
            next.FadeTo(volume, half);
            if (half > 0f) yield return new WaitForSecondsRealtime(half);
        }
        // Puts both channels into their final state whatever the last step of the fades left.
        // Dropping the clip also lets go of the old track.
        previous.volume = 0f;
        previous.Stop();
        previous.clip = null;
        next.volume = volume;
        musicFadeRoutine = null;
    }

    public static void QueueMusic(AudioClip? music, float fadeTime, float volume = 1f, bool loop = true, FadeTypes fadeType = FadeTypes.FadeOutFadeIn)
    {
        if (music == null || Instance == null) return;
        // One watcher serves the whole queue, so the running one is replaced. The entry is added
        // before the new watcher starts, because a watcher that finds the queue empty ends at
        // once.
        if (queuedMusicWatcher != null) CoroutineHelper.Instance.StopCoroutine(queuedMusicWatcher);
        queuedMusic.Add(new QueuedMusic { music = music, fadeTime = fadeTime, volume = volume, loop = loop, fadeType = fadeType });
        queuedMusicWatcher = CoroutineHelper.Instance.StartCoroutine(WatchQueue());
    }

    /// <summary>
    /// The watcher is not stopped here: it finds the list empty at its next check and ends itself.
    /// </summary>
    public static void ClearMusicQueue() => queuedMusic.Clear();

    /// <summary>
    /// Checks once per frame how much of the current track is left, starts the head of the queue
    /// when it is due, and ends when no entry remains.
    /// </summary>
    private static IEnumerator WatchQueue()
    {
        while (true)
        {
            if (queuedMusic.Count == 0) { queuedMusicWatcher = null; yield break; }
            var head = queuedMusic[0];
            var clip = currentMusicSource?.clip;
            // With no track playing the head follows at once: nothing is left to wait for.
            float left = clip == null || !currentMusicSource!.isPlaying ? 0f : clip.length - currentMusicSource.time;
            // The head starts when half its fade time is left, which is how long the fade-out of
            // FadeOutFadeIn lasts. For a 60 s track and a fade of 2 that is at 59 s, so the old
            // track reaches silence as it ends. A looping track is left near the end of its
            // current pass.
            if (left <= head.fadeTime * 0.5f)
            {
                queuedMusic.RemoveAt(0);
                // Keeps the rest of the queue, which PlayMusic would clear by default.
                PlayMusic(head.music, head.fadeTime, head.volume, head.loop, head.fadeType, clearQueue: false);
            }
            yield return null;
        }
    }

    /// <summary>
    /// Affects what the channels play now; PlayMusic sets the pitch back to 1 on the channel it
    /// starts, so a speed does not carry over to the next track.
    /// </summary>
    public static void SetMusicSpeed(float speed)
    {
        if (musicChannel1 != null) musicChannel1.pitch = speed;
        if (musicChannel2 != null) musicChannel2.pitch = speed;
    }

    // ---- pause, resume, stop ----

    public static void PauseAll(float fadeTime = 0f) { PauseMusic(fadeTime); PauseSounds(fadeTime); }
    public static void ResumeAll(float fadeTime = 0f) { ResumeMusic(fadeTime); ResumeSounds(fadeTime); }
    public static void StopAll(float fadeTime = 0f) { StopMusic(fadeTime); StopSounds(fadeTime); }

    /// <summary>
    /// Both channels are handled because a switch may have two tracks sounding. Before Init they
    /// are null and FadeTo ignores them.
    /// </summary>
    public static void PauseMusic(float fadeTime = 0f)
    {
        musicChannel1.FadeTo(0f, fadeTime, AfterFadeAction.Pause);
        musicChannel2.FadeTo(0f, fadeTime, AfterFadeAction.Pause);
    }

    public static void ResumeMusic(float fadeTime = 0f)
    {
        foreach (var paused in new[] { musicPaused1, musicPaused2 })
        {
            if (paused.audioSource == null) continue;
            // Unpaused before the fade so that the rise is audible. The target comes from the
            // record, since pausing has taken the source's own volume to 0.
            paused.audioSource.UnPause();
            paused.audioSource.FadeTo(paused.startVolume, fadeTime);
        }
    }

    public static void StopMusic(float fadeTime = 0f)
    {
        musicChannel1.FadeTo(0f, fadeTime, AfterFadeAction.Stop);
        musicChannel2.FadeTo(0f, fadeTime, AfterFadeAction.Stop);
    }

    /// <summary>Pauses playing effects at once and takes their sources out of the pool until they resume.</summary>
    public static void PauseSounds(float fadeTime = 0f)
    {
        for (int i = 0; i < audioSources.Count; i++)
        {
            var s = audioSources[i];
            // Idle sources are passed over, so a later resume touches only effects that were
            // interrupted. A second pause in a row adds no duplicates, as sources already paused
            // have left the pool.
            if (!s.Alive() || s.clip == null || !s.isPlaying) continue;
            pausedSources.Add(new PausedAudio { audioSource = s, startVolume = s.volume });
            s.Pause();
        }
        // Removed after the loop because removing inside it would shift the indices and skip
        // sources. Left in the pool, a paused source would look idle to FreeSource and be given to
        // another sound.
        foreach (var paused in pausedSources) audioSources.Remove(paused.audioSource);
    }

    public static void ResumeSounds(float fadeTime = 0f)
    {
        foreach (var paused in pausedSources)
        {
            // A source destroyed while paused is skipped and, with the list cleared below,
            // forgotten.
            if (!paused.audioSource.Alive()) continue;
            paused.audioSource.UnPause();
            paused.audioSource.FadeTo(paused.startVolume, fadeTime);
            if (!audioSources.Contains(paused.audioSource)) audioSources.Add(paused.audioSource);
        }
        pausedSources.Clear();
    }

    public static void StopSounds(float fadeTime = 0f)
    {
        // Paused effects go back into the pool first, so that the loop below stops them too and
        // they can be reused.
        foreach (var paused in pausedSources)
            if (paused.audioSource.Alive() && !audioSources.Contains(paused.audioSource)) audioSources.Add(paused.audioSource);
        pausedSources.Clear();
        for (int i = 0; i < audioSources.Count; i++) audioSources[i].FadeTo(0f, fadeTime, AfterFadeAction.Stop);
    }

    // ---- unloading ----

    public static void UnloadBank(string bankName)
    {
        if (!audioBanks.TryGetValue(bankName, out var bank)) return;
        // Clears the clip references in the bank's records; a source still holding such a clip is
        // not touched here. With the entry removed, the next request by name loads the bank and
        // builds its clips again.
        bank?.ReleaseClips();
        audioBanks.Remove(bankName);
    }

    /// <summary>
    /// Makes idle pooled sources let go of their clips while keeping the sources for reuse. Music
    /// channels and paused effects are outside the pool, so they keep theirs.
    /// </summary>
    public static void UnloadUnusedAudio()
    {
        for (int i = 0; i < audioSources.Count; i++)
            if (audioSources[i].Alive() && !audioSources[i].isPlaying) audioSources[i].clip = null;
    }

    protected override void OnDestroy()
    {
        // Only the current manager may clear the shared state; another component being destroyed
        // must not wipe it.
        if (instance == this) ResetStatics();
    }

    /// <summary>
    /// Static state outlives the component, so it is returned to its starting values here and a
    /// later Init begins afresh. The lists and pause records are readonly and are emptied in place;
    /// a new static field needs a line here as well.
    /// </summary>
    private static void ResetStatics()
    {
        instance = null;
        audioMixer = null;
        musicMixerGroup = soundEffectsMixerGroup = null;
        musicChannel1 = musicChannel2 = currentMusicSource = null;
        musicPaused1.audioSource = null!;
        musicPaused2.audioSource = null!;
        musicPaused1.startVolume = musicPaused2.startVolume = 0f;
        musicEnabled = soundEffectsEnabled = true;
        masterVolume = musicVolume = soundEffectsVolume = 1f;
        musicFadeRoutine = queuedMusicWatcher = null;
        audioSources.Clear();
        pausedSources.Clear();
        clipLastPlayTimes.Clear();
        audioBanks.Clear();
        queuedMusic.Clear();
    }
}
