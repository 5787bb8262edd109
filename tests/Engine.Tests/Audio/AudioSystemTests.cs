/*
 * Checks how the audio system picks its output device and what is left after shutdown. With no
 * device, or one that isn't ready, a silent null device takes over and one message is logged; a
 * ready device is used as given. Each test gets its own scene, which supplies the runtime and
 * collects the log lines, and must install a device before relying on AudioSystem.Current to use
 * it.
 */
using Engine.Audio;
using Engine.Testing;

namespace Engine.Tests.Audio;

public sealed class AudioSystemTests : IDisposable
{
    private readonly EngineScene mScene = new("audio");

    public void Dispose() => mScene.Dispose();

    [Fact]
    public void WithoutADeviceTheRuntimeRunsSilentWithOneLogLine()
    {
        // Nothing is installed here, and two sources still lead to a single log line, so the
        // message belongs to the system and not to each source.
        new SceneObject("A").AddBehaviour<AudioSource>();
        new SceneObject("B").AddBehaviour<AudioSource>();
        mScene.Step();

        Assert.True(AudioSystem.Current.IsSilent);
        Assert.IsType<NullAudioDevice>(AudioSystem.Current.Device);
        Assert.Equal(2, AudioSystem.Current.Sources.Count);
        Assert.Equal([AudioSystem.NO_DEVICE_MESSAGE], mScene.LogLines);
        Assert.False(AudioSystem.Current.Haptics.IsAvailable);
    }

    [Fact]
    public void AnUnreadyDeviceIsReplacedByTheSilentOne()
    {
        // Every member of this device except IsReady throws, so the test also fails if Install
        // calls anything else on it before dropping it.
        AudioSystem system = AudioSystem.Install(mScene.Runtime, new UnreadyDevice());

        Assert.IsType<NullAudioDevice>(system.Device);
        Assert.Equal([AudioSystem.NO_DEVICE_MESSAGE], mScene.LogLines);
    }

    [Fact]
    public void AnInstalledDeviceIsUsedAndCanBeInstalledOnlyOnce()
    {
        var device = new NullAudioDevice();
        AudioSystem system = AudioSystem.Install(mScene.Runtime, device);

        Assert.Same(system, AudioSystem.Current);
        Assert.Same(device, system.Device);
        Assert.Empty(mScene.LogLines);
        // A second Install on the same runtime must throw even though the new device is ready.
        Assert.Throws<InvalidOperationException>(() => AudioSystem.Install(mScene.Runtime, new NullAudioDevice()));
    }

    [Fact]
    public void ShutdownFreesEveryVoiceAndLeavesTheGameSilentButWorking()
    {
        var device = new NullAudioDevice();
        AudioSystem system = AudioSystem.Install(mScene.Runtime, device);
        var source = new SceneObject("Speaker").AddBehaviour<AudioSource>();
        source.Clip = new AudioClip("hum", 1000, 1, new short[1000]);
        source.Play();
        source.PlayOneShot(source.Clip);
        // This source has played and is then disabled, so shutdown is also checked with a source
        // that is no longer active; its voice may not stay on the device either.
        var idle = new SceneObject("Idle").AddBehaviour<AudioSource>();
        idle.Clip = source.Clip;
        idle.Play();
        idle.Enabled = false;

        system.Shutdown();

        Assert.Equal(0, device.VoiceCount);
        // The system swaps in another device, which is why the same source can play again below.
        // Its clip lasts 60 steps, so it is still playing after one.
        Assert.NotSame(device, system.Device);
        source.Play();
        mScene.Step();
        Assert.True(source.IsPlaying);
    }

    // A backend whose output failed to open; nothing may be asked of it.
    private sealed class UnreadyDevice : IAudioDevice
    {
        public bool IsReady => false;

        public AudioVoice CreateVoice(AudioClip clip) => throw new NotSupportedException();

        public void DestroyVoice(AudioVoice voice) => throw new NotSupportedException();

        public void Play(AudioVoice voice) => throw new NotSupportedException();

        public void Stop(AudioVoice voice) => throw new NotSupportedException();

        public bool IsPlaying(AudioVoice voice) => throw new NotSupportedException();

        public void SetVolume(AudioVoice voice, float volume) => throw new NotSupportedException();

        public void SetPitch(AudioVoice voice, float pitch) => throw new NotSupportedException();

        public void SetPan(AudioVoice voice, float pan) => throw new NotSupportedException();

        public void SetLoop(AudioVoice voice, bool loop) => throw new NotSupportedException();

        public void SetPaused(bool paused) => throw new NotSupportedException();

        public void Update(float deltaTime) => throw new NotSupportedException();
    }
}
