using Engine.Audio;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Plays our clips through Raylib's audio device: one loaded sound per clip, one alias per voice so voices overlap.</summary>
/// <remarks>
/// Without a sound card Raylib's device is not ready; the audio system then runs silent on its null device and
/// none of this is touched (an alias of an invalid sound would crash the process).
/// </remarks>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> mSounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> mVoices = [];
    private readonly List<int> mLooping = [];
    private int mNextId = 1;

    public RaylibAudioDevice()
    {
        Rl.InitAudioDevice();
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
        Sound alias = Rl.LoadSoundAlias(sound);
        int id = mNextId++;
        mVoices.Add(id, new Voice(alias));
        return new AudioVoice(id);
    }

    public void DestroyVoice(AudioVoice voice)
    {
        if (mVoices.Remove(voice.Id, out Voice? entry))
        {
            Rl.StopSound(entry.Sound);
            Rl.UnloadSoundAlias(entry.Sound);
            mLooping.Remove(voice.Id);
        }
    }

    public void Play(AudioVoice voice)
    {
        if (mVoices.TryGetValue(voice.Id, out Voice? entry))
        {
            Rl.PlaySound(entry.Sound);
            entry.WantsPlaying = true;
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (mVoices.TryGetValue(voice.Id, out Voice? entry))
        {
            Rl.StopSound(entry.Sound);
            entry.WantsPlaying = false;
        }
    }

    public bool IsPlaying(AudioVoice voice) =>
        mVoices.TryGetValue(voice.Id, out Voice? entry) && (Rl.IsSoundPlaying(entry.Sound) || (entry.Loop && entry.WantsPlaying));

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (mVoices.TryGetValue(voice.Id, out Voice? entry))
        {
            Rl.SetSoundVolume(entry.Sound, volume);
        }
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (mVoices.TryGetValue(voice.Id, out Voice? entry))
        {
            Rl.SetSoundPitch(entry.Sound, pitch);
        }
    }

    public void SetPan(AudioVoice voice, float pan)
    {
        if (mVoices.TryGetValue(voice.Id, out Voice? entry))
        {
            // Ours runs from -1 (left) to 1 (right); Raylib's from 0 to 1 with 0.5 in the middle.
            Rl.SetSoundPan(entry.Sound, Math.Clamp((pan + 1f) * 0.5f, 0f, 1f));
        }
    }

    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (mVoices.TryGetValue(voice.Id, out Voice? entry) && entry.Loop != loop)
        {
            entry.Loop = loop;
            if (loop)
            {
                mLooping.Add(voice.Id);
            }
            else
            {
                mLooping.Remove(voice.Id);
            }
        }
    }

    /// <summary>Raylib's sounds do not loop by themselves: a looping voice that ran out starts again.</summary>
    public void Update(float deltaTime)
    {
        for (int i = 0; i < mLooping.Count; i++)
        {
            Voice entry = mVoices[mLooping[i]];
            if (entry.WantsPlaying && !Rl.IsSoundPlaying(entry.Sound))
            {
                Rl.PlaySound(entry.Sound);
            }
        }
    }

    public void Dispose()
    {
        foreach (Voice voice in mVoices.Values)
        {
            Rl.UnloadSoundAlias(voice.Sound);
        }
        foreach (Sound sound in mSounds.Values)
        {
            Rl.UnloadSound(sound);
        }
        mVoices.Clear();
        mSounds.Clear();
        if (IsReady)
        {
            Rl.CloseAudioDevice();
        }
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

    private sealed class Voice(Sound sound)
    {
        public Sound Sound { get; } = sound;

        public bool Loop { get; set; }

        public bool WantsPlaying { get; set; }
    }
}
