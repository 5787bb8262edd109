namespace Engine.Audio;

/// <summary>What the audio backend does: voices that play clips, with volume, pitch, pan and looping.</summary>
/// <remarks>
/// Calls on a destroyed or unknown voice are ignored (<see cref="IsPlaying"/> answers false). Every voice of
/// one clip shares its samples, so many may overlap. Main thread only.
/// </remarks>
public interface IAudioDevice
{
    /// <summary>False when there is no usable output; the audio system then runs silent on the null device.</summary>
    bool IsReady { get; }

    /// <summary>A new, stopped voice for <paramref name="clip"/> at full volume, pitch 1, centred, not looping.</summary>
    AudioVoice CreateVoice(AudioClip clip);

    /// <summary>Stops the voice and frees what it holds.</summary>
    void DestroyVoice(AudioVoice voice);

    /// <summary>Starts the voice from the beginning of its clip, restarting it if it plays.</summary>
    void Play(AudioVoice voice);

    void Stop(AudioVoice voice);

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping) or the voice is stopped.</summary>
    bool IsPlaying(AudioVoice voice);

    /// <summary>Linear gain, 0 silent, 1 as recorded.</summary>
    void SetVolume(AudioVoice voice, float volume);

    /// <summary>Playback speed, 1 as recorded; also scales how long the clip lasts.</summary>
    void SetPitch(AudioVoice voice, float pitch);

    /// <summary>Stereo position: −1 left, 0 centre, 1 right.</summary>
    void SetPan(AudioVoice voice, float pan);

    void SetLoop(AudioVoice voice, bool loop);

    /// <summary>Holds every voice where it stands (the game went to the background) or lets them go on from there.</summary>
    /// <remarks>A held voice still counts as playing; voices started while held wait too.</remarks>
    void SetPaused(bool paused);

    /// <summary>Once per fixed step, after the step's game code: feed streams, restart loops, note ended voices.</summary>
    void Update(float deltaTime);
}
