/*
 * Plays an audio source on a null device and checks the voices it creates, their volumes and their
 * times, without real sound. xUnit builds a new instance for each case, so host, device and source
 * start fresh. The constructor installs the device before the source is added, then each test
 * starts playback and advances the host, whose steps are 1/60 s. Results are read from the source
 * and from the device's list of playing voices.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Audio;

/// <summary>
/// xUnit doesn't run the tests of one collection in parallel with each other, which matters for the
/// static log event and audio system used here.
/// </summary>
[Collection(MeasurementCollection.NAME)]
public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly NullAudioDevice mDevice = new();
    private readonly AudioSource mSource;

    public AudioSourceTests()
    {
        AudioSystem.Install(mHost.Runtime, mDevice);
        mSource = new SceneObject("Speaker").AddBehaviour<AudioSource>();
    }

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// A step uses up pitch / 60 seconds of the clip: 0.5 s takes 30 steps at pitch 1, 15 at pitch
    /// 2 and 60 at pitch 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void AClipPlaysForItsLengthInSimulatedSteps(float pitch, int steps)
    {
        mSource.Clip = Clip("half-second", 0.5);
        mSource.Pitch = pitch;
        mSource.Play();

        // The cap turns a clip that never ends into a failed count instead of a hanging test.
        int played = 0;
        while (mSource.IsPlaying && played < 1000)
        {
            mHost.Step();
            played++;
        }

        Assert.Equal(steps, played);
        Assert.Equal(0f, mSource.Time);
    }

    [Fact]
    public void TimeFollowsThePlaybackAndWrapsWhenLooping()
    {
        mSource.Clip = Clip("half-second", 0.5);
        mSource.Loop = true;
        mSource.Play();

        // 12 steps are 0.2 s. After 40 steps 0.667 s have passed, so the 0.5 s loop has wrapped
        // once and stands at 0.167 s.
        mHost.Run(12);
        Assert.Equal(0.2f, mSource.Time, 4);
        mHost.Run(28);
        Assert.True(mSource.IsPlaying);
        Assert.Equal(40 / 60f - 0.5f, mSource.Time, 4);

        mSource.Stop();
        Assert.False(mSource.IsPlaying);
        Assert.Equal(0f, mSource.Time);
    }

    [Fact]
    public void OneShotsOverlapEachOtherAndTheClipAndFreeTheirVoicesWhenDone()
    {
        AudioClip blip = Clip("blip", 0.1);
        mSource.Clip = Clip("long", 1.0);
        mSource.Volume = 0.8f;
        mSource.Play();
        // The step between the two one-shots makes the first blip exactly one step older, which
        // the check of voices[1].Time relies on.
        mHost.Step();
        mSource.PlayOneShot(blip);
        mHost.Step();
        mSource.PlayOneShot(blip, 0.5f);

        var voices = new List<NullVoiceState>();
        mDevice.GetPlayingVoices(voices);
        Assert.Equal(["long", "blip", "blip"], voices.ConvertAll(static voice => voice.Clip.Name));
        // A one-shot's scale multiplies the source's volume: 0.8 * 0.5 = 0.4.
        Assert.Equal([0.8f, 0.8f, 0.4f], voices.ConvertAll(static voice => voice.Volume));
        Assert.Equal(Time.DeltaTime, voices[1].Time, 9);

        // The blips last 6 steps each; then only the clip's voice is left.
        mHost.Run(6);
        Assert.Equal(1, mDevice.VoiceCount);
        Assert.True(mSource.IsPlaying);
    }

    [Fact]
    public void AOneShotAloneKeepsTheSourcePlayingAndStopEndsEverything()
    {
        mSource.PlayOneShot(Clip("a", 1.0));
        mSource.PlayOneShot(Clip("b", 1.0));
        mHost.Step();
        Assert.True(mSource.IsPlaying);
        // Time follows the clip's voice alone, so one-shots leave it at 0 although IsPlaying is
        // true.
        Assert.Equal(0f, mSource.Time);

        mSource.Stop();

        Assert.False(mSource.IsPlaying);
        Assert.Equal(0, mDevice.VoiceCount);
    }

    // An advert's suspension only silences (the race goes on behind it); the game going to the background holds
    // every voice where it stands, so the music and a half-played effect go on from the same point afterwards.
    [Theory]
    [InlineData(false, 0.4f, 0.3f)]
    [InlineData(true, 0.2f, 0.1f)]
    public void SuspensionSilencesWhileTimeGoesOnAndTheApplicationsPauseHoldsEveryVoice(bool byApplicationPause, float clipTimeAfter, float blipTimeAfter)
    {
        // When silenced, the clip stands at 12 steps (0.2 s) and the blip at 6 (0.1 s). The 12
        // silent steps add 0.2 s to both under suspension and nothing under the application's
        // pause.
        mSource.Clip = Clip("loop", 1.0);
        mSource.Loop = true;
        mSource.Volume = 0.5f;
        mSource.Play();
        mHost.Run(6);
        mSource.PlayOneShot(Clip("blip", 0.5));
        mHost.Run(6);
        AudioSystem system = AudioSystem.Current;

        SetSilenced(system, byApplicationPause, true);
        Assert.All(Playing(), static voice => Assert.Equal(0f, voice.Volume));
        Assert.Equal(0f, mSource.EffectiveVolume);
        // Suspension mutes the voices but leaves the device running; only the application's pause
        // stops the device.
        Assert.Equal(byApplicationPause, mDevice.IsPaused);
        mHost.Run(12);
        Assert.True(mSource.IsPlaying);
        Assert.Equal(2, Playing().Count);

        SetSilenced(system, byApplicationPause, false);
        Assert.False(mDevice.IsPaused);
        Assert.All(Playing(), static voice => Assert.Equal(0.5f, voice.Volume));
        Assert.Equal(clipTimeAfter, mSource.Time, 4);
        Assert.Equal(blipTimeAfter, (float)Playing()[1].Time, 4);
    }

    private static void SetSilenced(AudioSystem system, bool byApplicationPause, bool value)
    {
        if (byApplicationPause)
        {
            system.IsApplicationPaused = value;
        }
        else
        {
            system.IsSuspended = value;
        }
    }

    [Fact]
    public void ADisabledSourceStopsAndRefusesToPlay()
    {
        var warnings = new List<string>();
        void OnWritten(LogLevel level, string message) => warnings.Add(message);
        mSource.Clip = Clip("long", 1.0);
        mSource.Play();
        mSource.SceneObject.SetActive(false);
        Assert.False(mSource.IsPlaying);

        // Listening only around this call keeps other messages out of the list. The event is
        // static, so the handler must come off even if Play throws.
        PlatformLog.Written += OnWritten;
        try
        {
            mSource.Play();
        }
        finally
        {
            PlatformLog.Written -= OnWritten;
        }

        Assert.False(mSource.IsPlaying);
        Assert.Equal(["[Audio] can't play the disabled audio source on 'Speaker'"], warnings);
        Assert.DoesNotContain(mSource, AudioSystem.Current.Sources);
    }

    [Fact]
    public void ChangingTheClipStopsTheOldOneAndDestroyingTheSourceFreesItsVoices()
    {
        mSource.Clip = Clip("first", 1.0);
        mSource.Play();
        // Assigning another clip frees the old voice and does not start the new clip.
        mSource.Clip = Clip("second", 1.0);
        Assert.False(mSource.IsPlaying);
        Assert.Equal(0, mDevice.VoiceCount);

        mSource.Play();
        mSource.PlayOneShot(Clip("blip", 1.0));
        mSource.SceneObject.Destroy();
        mHost.Step();

        Assert.Equal(0, mDevice.VoiceCount);
    }

    [Fact]
    public void OneShotsAllocateNothingOnceWarm()
    {
        AudioClip blip = Clip("blip", 0.05);
        mSource.Clip = Clip("loop", 1.0);
        mSource.Loop = true;
        mSource.Play();
        // The warm-up repeats the measured pattern: a blip lasts 3 steps and a new one starts
        // every 2, so two blips overlap and the loop plays beneath them.
        for (int i = 0; i < 20; i++)
        {
            mSource.PlayOneShot(blip);
            mHost.Run(2);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            mSource.PlayOneShot(blip, 0.5f);
            // The alternating volume makes the measurement cover volume changes on live voices
            // too.
            mSource.Volume = i % 2 == 0 ? 0.5f : 1f;
            mHost.Run(2);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Assert.All passes on an empty list, so the check for voices here keeps the callers' volume
    /// checks from passing with nothing playing.
    /// </summary>
    private List<NullVoiceState> Playing()
    {
        var voices = new List<NullVoiceState>();
        mDevice.GetPlayingVoices(voices);
        Assert.NotEmpty(voices);
        return voices;
    }

    // Sample rate 1000, so the length in seconds is exact.
    private static AudioClip Clip(string name, double seconds) => new(name, 1000, 1, new short[(int)Math.Round(seconds * 1000)]);
}
