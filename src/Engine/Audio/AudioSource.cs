using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>Plays a clip (once or looping) and any number of overlapping one-shots, at its volume through its mixer group.</summary>
/// <remarks>
/// The heard volume is <see cref="Volume"/> times the gain of <see cref="OutputGroup"/> (and its parents), and
/// silence while the audio system is suspended. Disabling the source stops it.
/// </remarks>
public sealed class AudioSource : Behaviour
{
    public const float MIN_PITCH = 0.05f;
    public const float MAX_PITCH = 3f;

    private readonly List<OneShot> mOneShots = [];
    private AudioSystem? mSystem;
    private AudioClip? mClip;
    private AudioVoice mVoice;
    private bool mLoop;
    private float mVolume = 1f;
    private float mPitch = 1f;
    private float mPan;
    private float mSentVolume = float.NaN;
    private double mTime;

    /// <summary>The clip <see cref="Play"/> plays; changing it stops what plays now.</summary>
    public AudioClip? Clip
    {
        get => mClip;
        set
        {
            if (mClip == value)
            {
                return;
            }
            ReleaseVoice();
            mClip = value;
        }
    }

    /// <summary>The clip starts over at its end until stopped.</summary>
    public bool Loop
    {
        get => mLoop;
        set
        {
            mLoop = value;
            if (mVoice.IsValid)
            {
                System.Device.SetLoop(mVoice, value);
            }
        }
    }

    /// <summary>The source's own volume, 0..1.</summary>
    public float Volume
    {
        get => mVolume;
        set => mVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed (<see cref="MIN_PITCH"/>..<see cref="MAX_PITCH"/>); a higher pitch ends a clip sooner.</summary>
    public float Pitch
    {
        get => mPitch;
        set
        {
            mPitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MIN_PITCH, MAX_PITCH);
            ForEachVoice(static (device, voice, source) => device.SetPitch(voice, source.mPitch));
        }
    }

    /// <summary>Stereo position: −1 left, 0 centre, 1 right.</summary>
    public float Pan
    {
        get => mPan;
        set
        {
            mPan = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
            ForEachVoice(static (device, voice, source) => device.SetPan(voice, source.mPan));
        }
    }

    /// <summary>The mixer group the source plays through; none plays at the source's own volume.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>True while the clip or any one-shot plays.</summary>
    public bool IsPlaying
    {
        get
        {
            if (mSystem == null)
            {
                return false;
            }
            IAudioDevice device = mSystem.Device;
            if (mVoice.IsValid && device.IsPlaying(mVoice))
            {
                return true;
            }
            for (int i = 0; i < mOneShots.Count; i++)
            {
                if (device.IsPlaying(mOneShots[i].Voice))
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Seconds into the clip (one-shots aside); 0 when it is not playing.</summary>
    public float Time => (float)mTime;

    /// <summary>The linear gain heard now: volume, mixer groups and suspension together.</summary>
    public float EffectiveVolume
    {
        get
        {
            AudioSystem system = System;
            if (system.IsSilenced)
            {
                return 0f;
            }
            return mVolume * (OutputGroup?.Gain ?? 1f);
        }
    }

    private AudioSystem System => mSystem ??= AudioSystem.For(SceneObject.Runtime);

    /// <summary>Plays <see cref="Clip"/> from its start, restarting it if it plays; nothing without a clip.</summary>
    public void Play()
    {
        if (!CanPlay())
        {
            return;
        }
        if (mClip == null)
        {
            return;
        }
        IAudioDevice device = System.Device;
        if (!mVoice.IsValid)
        {
            mVoice = device.CreateVoice(mClip);
        }
        device.SetLoop(mVoice, mLoop);
        device.SetPitch(mVoice, mPitch);
        device.SetPan(mVoice, mPan);
        mSentVolume = EffectiveVolume;
        device.SetVolume(mVoice, mSentVolume);
        device.Play(mVoice);
        mTime = 0;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays already, at <paramref name="volumeScale"/> times the source's volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay())
        {
            return;
        }
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(volumeScale, 0f);
        IAudioDevice device = System.Device;
        AudioVoice voice = device.CreateVoice(clip);
        device.SetPitch(voice, mPitch);
        device.SetPan(voice, mPan);
        device.SetVolume(voice, EffectiveVolume * scale);
        device.Play(voice);
        mOneShots.Add(new OneShot(voice, scale));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        if (mSystem == null)
        {
            return;
        }
        if (mVoice.IsValid)
        {
            mSystem.Device.Stop(mVoice);
        }
        mTime = 0;
        ReleaseOneShots();
    }

    protected internal override void OnEnable()
    {
        System.Add(this);
    }

    protected internal override void OnDisable()
    {
        Stop();
        System.Remove(this);
    }

    protected internal override void OnDestroy()
    {
        ReleaseVoices();
    }

    /// <summary>Sends the heard volume to every voice when it changed.</summary>
    internal void SendVolume()
    {
        float volume = EffectiveVolume;
        if (volume == mSentVolume)
        {
            return;
        }
        mSentVolume = volume;
        IAudioDevice device = System.Device;
        if (mVoice.IsValid)
        {
            device.SetVolume(mVoice, volume);
        }
        for (int i = 0; i < mOneShots.Count; i++)
        {
            device.SetVolume(mOneShots[i].Voice, volume * mOneShots[i].Scale);
        }
    }

    internal void AfterDeviceUpdate(float deltaTime)
    {
        IAudioDevice device = System.Device;
        if (mVoice.IsValid && mClip != null && device.IsPlaying(mVoice))
        {
            mTime += deltaTime * (double)mPitch;
            double length = mClip.LengthSeconds;
            if (mTime >= length)
            {
                mTime = mLoop && length > 0 ? mTime % length : length;
            }
        }
        else
        {
            mTime = 0;
        }
        for (int i = mOneShots.Count - 1; i >= 0; i--)
        {
            if (!device.IsPlaying(mOneShots[i].Voice))
            {
                device.DestroyVoice(mOneShots[i].Voice);
                mOneShots.RemoveAt(i);
            }
        }
        SendVolume();
    }

    /// <summary>Gives every voice back to the device (the source plays again on fresh ones).</summary>
    internal void ReleaseVoices()
    {
        ReleaseVoice();
        ReleaseOneShots();
    }

    private void ReleaseVoice()
    {
        if (mVoice.IsValid && mSystem != null)
        {
            mSystem.Device.DestroyVoice(mVoice);
        }
        mVoice = AudioVoice.None;
        mTime = 0;
    }

    private void ReleaseOneShots()
    {
        if (mSystem != null)
        {
            for (int i = 0; i < mOneShots.Count; i++)
            {
                mSystem.Device.DestroyVoice(mOneShots[i].Voice);
            }
        }
        mOneShots.Clear();
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }
        PlatformLog.Warning("[Audio] can't play the disabled audio source on '" + SceneObject.Name + "'");
        return false;
    }

    private void ForEachVoice(Action<IAudioDevice, AudioVoice, AudioSource> apply)
    {
        if (mSystem == null)
        {
            return;
        }
        if (mVoice.IsValid)
        {
            apply(mSystem.Device, mVoice, this);
        }
        for (int i = 0; i < mOneShots.Count; i++)
        {
            apply(mSystem.Device, mOneShots[i].Voice, this);
        }
    }

    private readonly record struct OneShot(AudioVoice Voice, float Scale);
}
