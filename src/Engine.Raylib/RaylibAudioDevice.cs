using Engine.Audio;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Plays our clips through Raylib's audio device: a sound alias per voice so voices overlap, a music stream per looping voice.</summary>
/// <remarks>
/// A looping voice plays from a music stream that wraps inside the decoder, sample after sample, so a track loops
/// without a gap; a sound restarted by the main loop after it ran out would start up to a frame (and a device
/// period) late. Without a sound card Raylib's device is not ready; the audio system then runs silent on its
/// null device and none of this is touched (an alias of an invalid sound would crash the process).
/// </remarks>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> mSounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, WavImage> mImages = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> mVoices = [];
    private readonly List<Voice> mStreaming = [];
    private int mNextId = 1;
    private bool mIsPaused;

    /// <param name="verbose">let the sound system's own complaints reach the terminal instead of the log</param>
    public RaylibAudioDevice(bool verbose = false)
    {
        if (verbose)
        {
            Rl.InitAudioDevice();
        }
        else
        {
            // ALSA prints a screenful to stderr from C when there is no sound card; the log gets it instead.
            NativeStderr.CaptureIntoLog("[ALSA] ", Rl.InitAudioDevice);
        }
        IsReady = Rl.IsAudioDeviceReady();
    }

    public bool IsReady { get; }

    public AudioVoice CreateVoice(AudioClip clip)
    {
        if (!IsReady)
        {
            return AudioVoice.None;
        }
        if (!mSounds.TryGetValue(clip, out Sound sound))
        {
            sound = Load(clip);
            mSounds.Add(clip, sound);
        }
        if (!Rl.IsSoundValid(sound))
        {
            return AudioVoice.None;
        }
        int id = mNextId++;
        mVoices.Add(id, new Voice(clip, Rl.LoadSoundAlias(sound)));
        return new AudioVoice(id);
    }

    public void DestroyVoice(AudioVoice voice)
    {
        if (mVoices.Remove(voice.Id, out Voice? entry))
        {
            Rl.StopSound(entry.Sound);
            Rl.UnloadSoundAlias(entry.Sound);
            if (entry.Music is Music music)
            {
                Rl.StopMusicStream(music);
                Rl.UnloadMusicStream(music);
                mStreaming.Remove(entry);
            }
        }
    }

    public void Play(AudioVoice voice)
    {
        if (!mVoices.TryGetValue(voice.Id, out Voice? entry))
        {
            return;
        }
        if (entry.Loop && MusicOf(entry) is Music music)
        {
            Rl.StopSound(entry.Sound);
            Rl.StopMusicStream(music);
            Rl.PlayMusicStream(music);
            if (mIsPaused)
            {
                Rl.PauseMusicStream(music);
            }
            if (!mStreaming.Contains(entry))
            {
                mStreaming.Add(entry);
            }
        }
        else
        {
            StopMusic(entry);
            Rl.PlaySound(entry.Sound);
            if (mIsPaused)
            {
                Rl.PauseSound(entry.Sound);
            }
        }
        entry.IsHeld = mIsPaused;
    }

    public void Stop(AudioVoice voice)
    {
        if (mVoices.TryGetValue(voice.Id, out Voice? entry))
        {
            Rl.StopSound(entry.Sound);
            StopMusic(entry);
            entry.IsHeld = false;
        }
    }

    public bool IsPlaying(AudioVoice voice)
    {
        if (!mVoices.TryGetValue(voice.Id, out Voice? entry))
        {
            return false;
        }
        // Raylib calls a paused voice not playing; ours still plays, only held.
        return entry.IsHeld || IsAudible(entry);
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (mVoices.TryGetValue(voice.Id, out Voice? entry))
        {
            Rl.SetSoundVolume(entry.Sound, volume);
            entry.Volume = volume;
            if (entry.Music is Music music)
            {
                Rl.SetMusicVolume(music, volume);
            }
        }
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (mVoices.TryGetValue(voice.Id, out Voice? entry))
        {
            Rl.SetSoundPitch(entry.Sound, pitch);
            entry.Pitch = pitch;
            if (entry.Music is Music music)
            {
                Rl.SetMusicPitch(music, pitch);
            }
        }
    }

    public void SetPan(AudioVoice voice, float pan)
    {
        if (mVoices.TryGetValue(voice.Id, out Voice? entry))
        {
            // Ours runs from -1 (left) to 1 (right); Raylib's from 0 to 1 with 0.5 in the middle.
            entry.Pan = Math.Clamp((pan + 1f) * 0.5f, 0f, 1f);
            Rl.SetSoundPan(entry.Sound, entry.Pan);
            if (entry.Music is Music music)
            {
                Rl.SetMusicPan(music, entry.Pan);
            }
        }
    }

    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (mVoices.TryGetValue(voice.Id, out Voice? entry))
        {
            entry.Loop = loop;
            if (entry.Music is Music music)
            {
                // Raylib reads the flag from the copy handed to each update.
                music.Looping = loop;
                entry.Music = music;
            }
        }
    }

    public void SetPaused(bool paused)
    {
        if (mIsPaused == paused)
        {
            return;
        }
        mIsPaused = paused;
        foreach (Voice entry in mVoices.Values)
        {
            if (paused)
            {
                entry.IsHeld = IsAudible(entry);
                Rl.PauseSound(entry.Sound);
                if (entry.Music is Music music)
                {
                    Rl.PauseMusicStream(music);
                }
            }
            else if (entry.IsHeld)
            {
                entry.IsHeld = false;
                Rl.ResumeSound(entry.Sound);
                if (entry.Music is Music music)
                {
                    Rl.ResumeMusicStream(music);
                }
            }
        }
    }

    /// <summary>Feeds every music stream its next samples; a paused device holds them where they are.</summary>
    public void Update(float deltaTime)
    {
        if (mIsPaused)
        {
            return;
        }
        for (int i = 0; i < mStreaming.Count; i++)
        {
            if (mStreaming[i].Music is Music music)
            {
                Rl.UpdateMusicStream(music);
            }
        }
    }

    public void Dispose()
    {
        foreach (Voice voice in mVoices.Values)
        {
            Rl.UnloadSoundAlias(voice.Sound);
            if (voice.Music is Music music)
            {
                Rl.UnloadMusicStream(music);
            }
        }
        foreach (Sound sound in mSounds.Values)
        {
            Rl.UnloadSound(sound);
        }
        foreach (WavImage image in mImages.Values)
        {
            image.Dispose();
        }
        mVoices.Clear();
        mStreaming.Clear();
        mSounds.Clear();
        mImages.Clear();
        if (IsReady)
        {
            Rl.CloseAudioDevice();
        }
    }

    private static bool IsAudible(Voice entry) =>
        Rl.IsSoundPlaying(entry.Sound) || (entry.Music is Music music && Rl.IsMusicStreamPlaying(music));

    private static void StopMusic(Voice entry)
    {
        if (entry.Music is Music music)
        {
            Rl.StopMusicStream(music);
        }
    }

    // The voice's stream, opened on its first looping play over the clip's WAV image.
    private Music? MusicOf(Voice entry)
    {
        if (entry.Music != null)
        {
            return entry.Music;
        }
        if (!mImages.TryGetValue(entry.Clip, out WavImage? image))
        {
            image = new WavImage(entry.Clip);
            mImages.Add(entry.Clip, image);
        }
        Music music = image.Open();
        if (!Rl.IsMusicValid(music))
        {
            return null;
        }
        music.Looping = entry.Loop;
        Rl.SetMusicVolume(music, entry.Volume);
        Rl.SetMusicPitch(music, entry.Pitch);
        Rl.SetMusicPan(music, entry.Pan);
        entry.Music = music;
        return music;
    }

    private static Sound Load(AudioClip clip)
    {
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                // Raylib-cs calls the frame count SampleCount.
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            // Loading copies the samples, so the pinned span may go afterwards.
            return Rl.LoadSoundFromWave(wave);
        }
    }

    private sealed class Voice(AudioClip clip, Sound sound)
    {
        public AudioClip Clip { get; } = clip;

        public Sound Sound { get; } = sound;

        public Music? Music { get; set; }

        public bool Loop { get; set; }

        /// <summary>Playing, but held while the device is paused.</summary>
        public bool IsHeld { get; set; }

        public float Volume { get; set; } = 1f;

        public float Pitch { get; set; } = 1f;

        public float Pan { get; set; } = 0.5f;
    }
}
