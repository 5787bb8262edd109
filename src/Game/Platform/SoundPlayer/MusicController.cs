using Engine;
using Engine.Audio;
using Engine.Diagnostics;
using Game.Providers;

namespace Platform.SoundPlayer;

/// <summary>Plays the requested music track on the music channel, fading the old one out before the new one fades in.</summary>
/// <remarks>
/// The channel's volume is the faded mute factor times the faded track volume times the user volume, within the
/// clamp. A track is switched only once the current one has faded to silence; <see cref="OnUpdate"/> runs every frame.
/// </remarks>
public sealed class MusicController
{
    private readonly Dictionary<string, Track> mTracks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> mAudioClipCache = new(StringComparer.Ordinal);
    private readonly List<string> mMusicQueue = [];
    private readonly AudioSource mSource;
    private readonly float mFadeSpeed;
    private Clamp mVolumeClamp;
    private float mVolume;
    private float mCurrentMute = 1f;
    private float mCurrentVolume;

    /// <param name="source">The music channel.</param>
    /// <param name="tracks">The music configuration; the first record of a name counts.</param>
    /// <param name="fadeTime">Seconds a full fade takes.</param>
    /// <param name="volumeClamp">Limits of the user volume and of the channel volume.</param>
    public MusicController(AudioSource source, IEnumerable<DataTrack>? tracks, float fadeTime, Clamp volumeClamp)
    {
        ArgumentNullException.ThrowIfNull(source);
        mSource = source;
        mFadeSpeed = fadeTime > 0f ? 1f / fadeTime : float.PositiveInfinity;
        mVolumeClamp = volumeClamp;
        mVolume = volumeClamp.Apply(1f);
        if (tracks == null)
        {
            return;
        }
        foreach (DataTrack track in tracks)
        {
            if (track.Name != null)
            {
                mTracks.TryAdd(track.Name, new Track(track.Name, track.AudioClip ?? string.Empty));
            }
        }
    }

    /// <summary>The user volume, always within <see cref="VolumeClamp"/>.</summary>
    public float Volume
    {
        get => mVolume;
        set => mVolume = mVolumeClamp.Apply(value);
    }

    /// <summary>The volume limits; setting them clamps the volume again.</summary>
    public Clamp VolumeClamp
    {
        get => mVolumeClamp;
        set
        {
            mVolumeClamp = value;
            Volume = mVolume;
        }
    }

    /// <summary>True when the volume is at the clamp's minimum; setting it sets the volume to 0 or 1 (then clamped).</summary>
    public bool IsMute
    {
        get => Approximately(mVolume, mVolumeClamp.Min);
        set => Volume = value ? 0f : 1f;
    }

    /// <summary>Queues the track <paramref name="name"/>; false when the configuration has no such track.</summary>
    /// <remarks>An unknown name is queued all the same, and reported when its turn comes.</remarks>
    public bool Play(string name)
    {
        mMusicQueue.Add(name);
        return mTracks.ContainsKey(name);
    }

    /// <summary>One frame: switch tracks once silent, move the fades, set the channel's volume.</summary>
    public void OnUpdate()
    {
        float target = 0f;
        int count = mMusicQueue.Count;
        if (count > 0)
        {
            string last = mMusicQueue[count - 1];
            if (mMusicQueue[0] == last)
            {
                target = 1f;
                if (Approximately(mCurrentVolume, 0f))
                {
                    SetClip(last);
                }
            }
            else if (Approximately(mCurrentVolume, 0f))
            {
                mMusicQueue.RemoveRange(0, count - 1);
                SetClip(last);
            }
        }
        float step = mFadeSpeed * Time.DeltaTime;
        mCurrentMute = MoveTowards(mCurrentMute, IsMute ? 0f : 1f, step);
        mCurrentVolume = MoveTowards(mCurrentVolume, target, step);
        mSource.Volume = mVolumeClamp.Apply(mCurrentMute * mCurrentVolume * mVolume);
    }

    private void SetClip(string name)
    {
        if (!mAudioClipCache.TryGetValue(name, out AudioClip? clip))
        {
            if (!mTracks.TryGetValue(name, out Track track))
            {
                PlatformLog.Error("Can't find music with name '" + name + "'");
                mSource.Stop();
                return;
            }
            clip = AudioClips.Load(track.File);
            if (clip == null)
            {
                PlatformLog.Error("Can't load music clip '" + name + "'");
                mSource.Stop();
                return;
            }
            mAudioClipCache.Add(name, clip);
        }
        // Right after a switch the new track is already on; starting it again would only restart it a frame later.
        if (mSource.Clip == clip && mSource.IsPlaying)
        {
            return;
        }
        mSource.Clip = clip;
        mSource.Loop = true;
        mSource.Play();
    }

    private static float MoveTowards(float value, float target, float maxDelta)
    {
        if (Approximately(value, target))
        {
            return value;
        }
        float distance = target - value;
        return MathF.Abs(distance) <= maxDelta ? target : value + MathF.Sign(distance) * maxDelta;
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);
}
