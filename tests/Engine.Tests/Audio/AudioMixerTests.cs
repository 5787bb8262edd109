/*
 * Covers the path from a mixer parameter in decibels to the volume a voice has on the audio
 * device, plus the registry of named mixers. A device that makes no sound is installed in the
 * host's runtime and lists its playing voices. Sources take their mixer volumes over when the host
 * steps, so a test sets a parameter, steps, then reads both the source and the device.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public sealed class AudioMixerTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly NullAudioDevice mDevice = new();

    public AudioMixerTests()
    {
        AudioSystem.Install(mHost.Runtime, mDevice);
    }

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// The gain is 10^(dB / 20), so −20 gives 0.1. At −80 and below, and for NaN, it is exactly 0;
    /// above 20 it stays at 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-10f, 0.316228f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-79.9f, 0.0001012f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(20f, 10f)]
    [InlineData(40f, 10f)]
    public void DecibelsBecomeLinearGainWithSilenceAtMinus80(float decibels, float linear)
    {
        Assert.Equal(linear, AudioMixer.DecibelsToLinear(decibels), 5);
    }

    /// <summary>
    /// The way back is 20 × log10(gain). Zero and negative gains have no logarithm and give the
    /// floor, as does 1e-9, which would be −180.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(1e-9f, -80f)]
    public void LinearGainBecomesDecibels(float linear, float decibels)
    {
        Assert.Equal(decibels, AudioMixer.LinearToDecibels(linear), 3);
    }

    [Fact]
    public void TheExposedVolumeScalesEverySourceRoutedThroughTheMixer()
    {
        var mixer = new AudioMixer("Mix");
        AudioMixerGroup music = mixer.AddGroup("Music");
        mixer.ExposeVolume("volume", mixer.Master);
        mixer.ExposeVolume("musicVolume", music);
        AudioSource effects = Source("effects", mixer.Master, volume: 0.8f);
        AudioSource track = Source("track", music, volume: 1f);
        AudioSource unrouted = Source("unrouted", null, volume: 1f);

        Assert.True(mixer.SetFloat("volume", -20f));
        Assert.True(mixer.SetFloat("musicVolume", -6.0206f));
        mHost.Step();

        Assert.Equal(0.08f, effects.EffectiveVolume, 5);
        // Music sits under Master, so both gains multiply: 1 × 0.1 × 0.5 = 0.05.
        Assert.Equal(0.05f, track.EffectiveVolume, 5);
        Assert.Equal(1f, unrouted.EffectiveVolume);
        Assert.Equal(0.08f, VolumeHeard(effects), 5);
        Assert.Equal(0.05f, VolumeHeard(track), 5);

        mixer.SetFloat("volume", -80f);
        mHost.Step();
        // A silenced source keeps its voice: VolumeHeard needs to find it playing, at volume 0.
        Assert.Equal(0f, VolumeHeard(effects));
        Assert.Equal(0f, VolumeHeard(track));
    }

    [Fact]
    public void ParametersAreClampedAndUnknownOnesRefused()
    {
        var mixer = new AudioMixer("Mix");
        mixer.ExposeVolume("volume", mixer.Master);

        Assert.True(mixer.GetFloat("volume", out float initial));
        Assert.Equal(0f, initial);
        mixer.SetFloat("volume", -300f);
        Assert.True(mixer.GetFloat("volume", out float low));
        Assert.Equal(AudioMixer.MIN_DECIBELS, low);
        // Parameter names are case-sensitive, and an unknown one returns false rather than
        // throwing.
        Assert.False(mixer.SetFloat("Volume", -10f));
        Assert.False(mixer.GetFloat("pitch", out _));
        // A mixer exposes volumes of its own groups, not those of another mixer.
        Assert.Throws<ArgumentException>(() => mixer.ExposeVolume("other", new AudioMixer("Other").Master));
    }

    [Fact]
    public void NamedMixersAreBuiltOncePerRuntime()
    {
        int built = 0;
        AudioMixers.Register("MasterMixer", () =>
        {
            built++;
            return new AudioMixer("MasterMixer");
        });

        AudioMixer? first = AudioMixers.Load("MasterMixer");

        Assert.NotNull(first);
        Assert.Same(first, AudioMixers.Load("MasterMixer"));
        // The factory runs on the first Load, and later ones share its result.
        Assert.Equal(1, built);
        Assert.Null(AudioMixers.Load("NoSuchMixer"));
        // The new host becomes the current runtime, and registrations belong to a runtime, so the
        // name is unknown in it.
        using var other = new HeadlessHost();
        Assert.False(AudioMixers.IsRegistered("MasterMixer"));
        Assert.Null(AudioMixers.Load("MasterMixer"));
    }

    private static AudioSource Source(string name, AudioMixerGroup? group, float volume)
    {
        var source = new SceneObject(name).AddBehaviour<AudioSource>();
        source.OutputGroup = group;
        source.Volume = volume;
        // The clip lasts one second; looping keeps the voice playing however far a test steps.
        source.Loop = true;
        source.Clip = new AudioClip(name, 1000, 1, new short[1000]);
        source.Play();
        return source;
    }

    private float VolumeHeard(AudioSource source)
    {
        var voices = new List<NullVoiceState>();
        mDevice.GetPlayingVoices(voices);
        // Each source has a clip of its own, so the clip identifies its voice; none or two would
        // fail here.
        return Assert.Single(voices, voice => voice.Clip == source.Clip).Volume;
    }
}
