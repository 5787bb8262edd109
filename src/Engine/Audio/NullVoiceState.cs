namespace Engine.Audio;

/// <summary>What a voice of the null device is doing: the silent stand-in for what a listener would hear.</summary>
public readonly record struct NullVoiceState(AudioVoice Voice, AudioClip Clip, bool IsPlaying, double Time, float Volume, float Pitch, float Pan, bool Loop);
