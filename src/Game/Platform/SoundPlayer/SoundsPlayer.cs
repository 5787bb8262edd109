using Engine;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Resources;
using Frame.Animations;
using Game.Providers;

namespace Platform.SoundPlayer;

/// <summary>Plays named sound effects on channel 0 and runs the music controller on channel 1.</summary>
/// <remarks>
/// Process-wide for the game, kept per engine runtime underneath. The channels come from the "SoundsPlayer"
/// template, the mixer from "MasterMixer", both on first use. Unknown sounds, missing files and unknown
/// channels are written to the error log; nothing is raised.
/// </remarks>
public static class SoundsPlayer
{
    public const int SOUNDS_CHANNEL = 0;
    public const int MUSIC_CHANNEL = 1;
    public const float MUTED_DECIBELS = -80f;
    public const float UNMUTED_DECIBELS = -10f;

    /// <summary>The same sound is not started again within this many seconds.</summary>
    public const float REPEAT_SECONDS = 0.1f;

    public const float FADE_SECONDS = 1f;
    public const float MUSIC_FADE_SECONDS = 1f;
    public const float MUSIC_VOLUME_MIN = 0f;
    public const float MUSIC_VOLUME_MAX = 0.8f;

    // Six steps are 0.1 s; in floats they come out a hair above it.
    private const float TIME_TOLERANCE = 1e-4f;
    private const int VARIANT_SEED = 1;

    /// <summary>The sound records; handing them over loads every clip at once, so no sound is read from disk mid-race.</summary>
    public static ProviderSounds? ProviderSounds
    {
        get => Current.ProviderSounds;
        set
        {
            State state = Current;
            state.ProviderSounds = value;
            state.ClipCache.Clear();
            // What cannot be loaded now is left for the first play, which reports it.
            foreach (DataSound sound in value?.Data ?? [])
            {
                if (sound.Name != null && !state.ClipCache.ContainsKey(sound.Name) && LoadClips(value!.Data, sound.Name, report: false) is { } clips)
                {
                    state.ClipCache.Add(sound.Name, clips);
                }
            }
        }
    }

    public static ProviderMusic? ProviderMusic
    {
        get => Current.ProviderMusic;
        set => Current.ProviderMusic = value;
    }

    /// <summary>The channels from the "SoundsPlayer" template, made on first use: 0 sound effects, 1 music.</summary>
    public static IReadOnlyList<AudioSource> AudioSources => Sources(Current);

    /// <summary>Sound effects muted; writing sets the mixer's "volume" to −80 dB or −10 dB and fades channel 0.</summary>
    public static bool IsMuteSounds
    {
        get => Current.IsMuteSounds;
        set
        {
            State state = Current;
            state.AudioMixer ??= SoundPlayerTemplates.LoadMasterMixer();
            state.AudioMixer.SetFloat(SoundPlayerTemplates.VOLUME_PARAMETER, value ? MUTED_DECIBELS : UNMUTED_DECIBELS);
            _ = SetIsMute(value, SOUNDS_CHANNEL);
        }
    }

    /// <summary>The music controller's mute.</summary>
    public static bool IsMuteMusic
    {
        get => MusicController.IsMute;
        set => MusicController.IsMute = value;
    }

    /// <summary>
    /// The music controller, made on first use on channel 1 with a 1-second fade and volumes 0..0.8 (starting at the
    /// top); an endless act calls its <see cref="MusicController.OnUpdate"/> every frame.
    /// </summary>
    public static MusicController MusicController
    {
        get
        {
            State state = Current;
            if (state.MusicController == null)
            {
                var controller = new MusicController(
                    Sources(state)[MUSIC_CHANNEL],
                    state.ProviderMusic?.Data,
                    MUSIC_FADE_SECONDS,
                    new Clamp(MUSIC_VOLUME_MIN, MUSIC_VOLUME_MAX));
                Act.Sequence().Update(() =>
                {
                    controller.OnUpdate();
                    return false;
                }).Run();
                state.MusicController = controller;
            }
            return state.MusicController;
        }
    }

    /// <summary>Plays the sound <paramref name="name"/> once over whatever plays; a variant at random when it has some.</summary>
    public static void Play(string name)
    {
        State state = Current;
        if (state.IsMuteSounds)
        {
            return;
        }
        float now = (float)Time.TimeSinceStart;
        if (name == state.LastAudio && now - state.LastAudioTime <= REPEAT_SECONDS + TIME_TOLERANCE)
        {
            return;
        }
        state.LastAudio = name;
        state.LastAudioTime = now;
        if (!state.ClipCache.TryGetValue(name, out List<AudioClip>? clips))
        {
            clips = LoadClips(state.ProviderSounds?.Data, name);
            if (clips == null)
            {
                return;
            }
            state.ClipCache.Add(name, clips);
        }
        AudioClip clip = clips[state.Variants.Range(0, clips.Count)];
        Sources(state)[SOUNDS_CHANNEL].PlayOneShot(clip);
    }

    /// <summary>Records the mute of <paramref name="channel"/> (0 sounds, 1 music) and fades its volume to 0 or back to 1 over a second.</summary>
    public static Task SetIsMute(bool value, int channel)
    {
        State state = Current;
        switch (channel)
        {
            case SOUNDS_CHANNEL:
                state.IsMuteSounds = value;
                break;
            case MUSIC_CHANNEL:
                state.IsMuteMusic = value;
                break;
            default:
                PlatformLog.Error("Unknown sound channel");
                return Task.CompletedTask;
        }
        return value ? FadeSoundVolume(1f, 0f, channel) : FadeSoundVolume(0f, 1f, channel);
    }

    /// <summary>Fades the volume of channel <paramref name="channel"/> from <paramref name="from"/> to <paramref name="to"/> over a second.</summary>
    public static Task FadeSoundVolume(float from, float to, int channel)
    {
        if (channel is not (SOUNDS_CHANNEL or MUSIC_CHANNEL))
        {
            PlatformLog.Error("Unknown sound channel");
            return Task.CompletedTask;
        }
        AudioSource source = Sources(Current)[channel];
        return CoroutineManager.FadeValue(value => source.Volume = value, from, to, FADE_SECONDS);
    }

    /// <summary>Queues the music track <paramref name="name"/>; false when there is no such track.</summary>
    public static bool MusicPlay(string name) => MusicController.Play(name);

    private static State Current => Runtime.Current.GetLocal<State>();

    private static List<AudioClip>? LoadClips(DataSound[]? sounds, string name, bool report = true)
    {
        DataSound? record = null;
        if (sounds != null)
        {
            foreach (DataSound sound in sounds)
            {
                if (sound.Name == name)
                {
                    record = sound;
                    break;
                }
            }
        }
        if (record == null)
        {
            PlatformLog.Error("Can't find sound with name " + name);
            return null;
        }
        var clips = new List<AudioClip>();
        if (record.RandomSounds is not { Length: > 0 } variants)
        {
            return AddClip(clips, record.AudioClip, report) ? clips : null;
        }
        foreach (SerializableString variant in variants)
        {
            if (!AddClip(clips, variant.String, report))
            {
                return null;
            }
        }
        return clips;
    }

    private static bool AddClip(List<AudioClip> clips, string? file, bool report)
    {
        AudioClip? clip = string.IsNullOrEmpty(file) ? null : AudioClips.Load(file);
        if (clip == null)
        {
            if (report)
            {
                PlatformLog.Error("Can't load audio clip " + file);
            }
            return false;
        }
        clips.Add(clip);
        return true;
    }

    private static AudioSource[] Sources(State state)
    {
        if (state.AudioSources != null)
        {
            return state.AudioSources;
        }
        Template template = Runtime.Current.Templates.Load(SoundPlayerTemplates.SOUNDS_PLAYER)
            ?? throw new InvalidOperationException("The object template \"" + SoundPlayerTemplates.SOUNDS_PLAYER + "\" is not registered.");
        SceneObject player = template.Instantiate();
        player.DontDestroyOnLoad();
        List<AudioSource> sources = player.GetBehavioursInChildren<AudioSource>(includeInactive: true);
        if (sources.Count < 2)
        {
            throw new InvalidOperationException("The object template \"" + SoundPlayerTemplates.SOUNDS_PLAYER + "\" must hold two audio sources: sound effects, then music.");
        }
        state.AudioSources = [.. sources];
        return state.AudioSources;
    }

    // Everything the sound player keeps, for one run of the engine.
    private sealed class State
    {
        public ProviderSounds? ProviderSounds;
        public ProviderMusic? ProviderMusic;
        public AudioSource[]? AudioSources;
        public readonly Dictionary<string, List<AudioClip>> ClipCache = new(StringComparer.Ordinal);
        public bool IsMuteSounds;
        public bool IsMuteMusic;
        public string? LastAudio;
        public float LastAudioTime;
        public AudioMixer? AudioMixer;
        public MusicController? MusicController;

        // Variants draw from a generator of their own: muting sounds must not shift the race's random sequence.
        public readonly Pcg32 Variants = new(VARIANT_SEED);
    }
}
