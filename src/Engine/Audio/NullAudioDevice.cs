namespace Engine.Audio;

/// <summary>A silent device that keeps time: a voice "plays" for its clip's length in simulated steps.</summary>
/// <remarks>
/// Headless runs and machines without a sound card use it, so game code that waits for a sound to end sees
/// the same frames as with real output.
/// </remarks>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, Voice> mVoices = [];
    // Destroyed voices are kept for reuse: a coin's one-shot in a race must not allocate.
    private readonly Stack<Voice> mFreeVoices = [];
    private int mLastId;
    private bool mIsPaused;

    /// <summary>Always ready: it accepts every voice.</summary>
    public bool IsReady => true;

    /// <summary>Voices created and not yet destroyed.</summary>
    public int VoiceCount => mVoices.Count;

    public int PlayingVoiceCount
    {
        get
        {
            int count = 0;
            foreach (Voice voice in mVoices.Values)
            {
                if (voice.IsPlaying)
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>Raised whenever a voice starts, with its clip; tests follow what would be heard here.</summary>
    public event Action<NullVoiceState>? VoiceStarted;

    public AudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        mLastId++;
        Voice state = mFreeVoices.Count > 0 ? mFreeVoices.Pop() : new Voice();
        state.Reset(clip);
        mVoices.Add(mLastId, state);
        return new AudioVoice(mLastId);
    }

    public void DestroyVoice(AudioVoice voice)
    {
        if (mVoices.Remove(voice.Id, out Voice? state))
        {
            mFreeVoices.Push(state);
        }
    }

    public void Play(AudioVoice voice)
    {
        if (mVoices.TryGetValue(voice.Id, out Voice? state))
        {
            state.IsPlaying = true;
            state.Time = 0;
            VoiceStarted?.Invoke(state.Describe(voice));
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (mVoices.TryGetValue(voice.Id, out Voice? state))
        {
            state.IsPlaying = false;
            state.Time = 0;
        }
    }

    public bool IsPlaying(AudioVoice voice) => mVoices.TryGetValue(voice.Id, out Voice? state) && state.IsPlaying;

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (mVoices.TryGetValue(voice.Id, out Voice? state))
        {
            state.Volume = volume;
        }
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (mVoices.TryGetValue(voice.Id, out Voice? state))
        {
            state.Pitch = pitch;
        }
    }

    public void SetPan(AudioVoice voice, float pan)
    {
        if (mVoices.TryGetValue(voice.Id, out Voice? state))
        {
            state.Pan = pan;
        }
    }

    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (mVoices.TryGetValue(voice.Id, out Voice? state))
        {
            state.Loop = loop;
        }
    }

    /// <summary>Appends every playing voice to <paramref name="results"/>, oldest first.</summary>
    public void GetPlayingVoices(List<NullVoiceState> results)
    {
        foreach (KeyValuePair<int, Voice> pair in mVoices)
        {
            if (pair.Value.IsPlaying)
            {
                results.Add(pair.Value.Describe(new AudioVoice(pair.Key)));
            }
        }
        results.Sort(static (a, b) => a.Voice.Id.CompareTo(b.Voice.Id));
    }

    /// <summary>True while the voices are held.</summary>
    public bool IsPaused => mIsPaused;

    public void SetPaused(bool paused) => mIsPaused = paused;

    /// <summary>Advances every playing voice by one step of its clip's time; one that reaches its end stops, a loop wraps; held voices stand still.</summary>
    public void Update(float deltaTime)
    {
        if (mIsPaused)
        {
            return;
        }
        foreach (Voice voice in mVoices.Values)
        {
            if (!voice.IsPlaying)
            {
                continue;
            }
            voice.Time += deltaTime * (double)voice.Pitch;
            double length = voice.Clip.LengthSeconds;
            if (voice.Time < length)
            {
                continue;
            }
            if (voice.Loop && length > 0)
            {
                voice.Time %= length;
            }
            else
            {
                voice.IsPlaying = false;
                voice.Time = 0;
            }
        }
    }

    // One voice's state; a class so the update can change it in place while walking the map.
    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public bool IsPlaying;
        public double Time;
        public float Volume;
        public float Pitch;
        public float Pan;
        public bool Loop;

        public void Reset(AudioClip clip)
        {
            Clip = clip;
            IsPlaying = false;
            Time = 0;
            Volume = 1f;
            Pitch = 1f;
            Pan = 0f;
            Loop = false;
        }

        public NullVoiceState Describe(AudioVoice voice) => new(voice, Clip, IsPlaying, Time, Volume, Pitch, Pan, Loop);
    }
}
