/*
 * Checks the effects channel of SoundsPlayer and the muting of channels: the guard against
 * repeats, random variants, fades, error reports, allocations and state per runtime. Play starts a
 * voice at once, so Started can be checked without stepping, whereas the guard and the fades move
 * on with the host's steps. Most waits are worked out from the player's own constants through
 * StepsIn, so they follow a change of those constants. The theory on repeats uses fixed step
 * counts and has to be adjusted by hand.
 */
using Engine.Audio;
using Platform.SoundPlayer;

namespace Game.Tests.Platform.SoundPlayer;

/// <summary>
/// The allocation test below measures its own thread. Tests in one collection do not run in
/// parallel with one another.
/// </summary>
[Collection(MeasurementCollection.NAME)]
public sealed class SoundsPlayerTests : IDisposable
{
    // The same sound again within REPEAT_SECONDS is dropped; a step past that, it plays.
    private static readonly int mPastTheRepeatGuard = StepsIn(Seconds(SoundsPlayer.REPEAT_SECONDS)) + 1;

    // Halfway through a fade: half its length and one step.
    private static readonly int mHalfTheFade = StepsIn(Seconds(SoundsPlayer.FADE_SECONDS / 2)) + 1;

    private readonly SoundPlayerScene mScene = new();

    public void Dispose() => mScene.Dispose();

    /// <summary>
    /// A tenth of a second is six steps at 60 a second: a repeat after exactly six is still
    /// dropped, and one after seven plays, giving two starts.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(12, 2)]
    public void TheSameSoundIsNotRestartedWithinATenthOfASecond(int stepsBetween, int expectedStarts)
    {
        SoundsPlayer.Play("button");
        mScene.Host.Run(stepsBetween);
        SoundsPlayer.Play("button");

        Assert.Equal(expectedStarts, mScene.Started.Count);
    }

    [Fact]
    public void DifferentSoundsStartAtOnceAndOverlapOnTheEffectsChannel()
    {
        SoundsPlayer.Play("button");
        SoundsPlayer.Play("coins");
        // No time has passed since the first "button", yet this one plays, because "coins" came in
        // between: the guard drops a sound only when it directly follows itself.
        SoundsPlayer.Play("button");

        Assert.Equal(3, mScene.Started.Count);
        Assert.Equal("beep", mScene.Started[0]);
        Assert.Equal(3, mScene.Device.PlayingVoiceCount);
        Assert.True(SoundsPlayer.AudioSources[SoundsPlayer.SOUNDS_CHANNEL].IsPlaying);
        Assert.False(SoundsPlayer.AudioSources[SoundsPlayer.MUSIC_CHANNEL].IsPlaying);
    }

    [Fact]
    public void ARecordWithVariantsPlaysOneOfThemAtRandomEachTime()
    {
        for (int i = 0; i < 30; i++)
        {
            SoundsPlayer.Play("coins");
            mScene.Host.Run(mPastTheRepeatGuard);
        }

        Assert.Equal(30, mScene.Started.Count);
        // The record's own clip, "beep", is not among the allowed names, so it must not play when
        // there are variants.
        Assert.All(mScene.Started, static clip => Assert.Contains(clip, new[] { "coin_a", "coin_b", "coin_c" }));
        // With even, independent draws, the chance that 30 plays miss one of the three variants is
        // about 3 × (2/3)^30, or 1 in 60,000.
        Assert.Equal(3, mScene.Started.Distinct().Count());
    }

    [Fact]
    public void MutedSoundsPlayNothingAndTheMixerIsAtMinus80()
    {
        AudioSource effects = SoundsPlayer.AudioSources[SoundsPlayer.SOUNDS_CHANNEL];
        AudioMixer mixer = SoundPlayerTemplates.LoadMasterMixer();

        SoundsPlayer.IsMuteSounds = true;
        SoundsPlayer.Play("button");

        Assert.True(SoundsPlayer.IsMuteSounds);
        Assert.Empty(mScene.Started);
        // The mixer drops to -80 as soon as the flag is set, without a step. The source's own
        // volume takes the whole fade, hence the run before it is checked.
        Assert.True(mixer.GetFloat("volume", out float muted));
        Assert.Equal(-80f, muted);
        mScene.Host.Run(StepsIn(Seconds(SoundsPlayer.FADE_SECONDS)) + 2);
        Assert.Equal(0f, effects.Volume);

        // A play while muted left no trace: the same sound starts at once after unmuting.
        SoundsPlayer.IsMuteSounds = false;
        SoundsPlayer.Play("button");

        Assert.Equal(["beep"], mScene.Started);
        mixer.GetFloat("volume", out float unmuted);
        Assert.Equal(-10f, unmuted);
        // Each of the two runs is half a fade and one step, so together they pass the end of the
        // fade and the volume must settle at exactly 1.
        mScene.Host.Run(mHalfTheFade);
        Assert.Equal(0.5f, effects.Volume, 2);
        mScene.Host.Run(mHalfTheFade);
        Assert.Equal(1f, effects.Volume);
    }

    [Fact]
    public void UnknownSoundsAndMissingFilesAreReportedAndNothingIsCached()
    {
        SoundsPlayer.Play("nope");
        SoundsPlayer.Play("broken");
        // Waits out the repeat guard so that the next request cannot be dropped as a repeat. The
        // second error then shows that the failed load was tried again and not remembered.
        mScene.Host.Run(mPastTheRepeatGuard);
        SoundsPlayer.Play("broken");

        Assert.Empty(mScene.Started);
        Assert.Equal(
            ["Can't find sound with name nope", "Can't load audio clip missing", "Can't load audio clip missing"],
            mScene.Errors);
    }

    [Fact]
    public void WithoutASoundsProviderEverySoundIsUnknown()
    {
        // A missing provider is handled like one that lacks the record: an error is reported and
        // nothing is thrown.
        SoundsPlayer.ProviderSounds = null;

        SoundsPlayer.Play("button");

        Assert.Equal(["Can't find sound with name button"], mScene.Errors);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void OtherChannelsThanSoundsAndMusicAreReported(int channel)
    {
        Task mute = SoundsPlayer.SetIsMute(true, channel);
        Task fade = SoundsPlayer.FadeSoundVolume(1f, 0f, channel);

        // No step has run, so an unknown channel must give back a task that is already complete,
        // and a caller awaiting it does not hang. One error per call is expected.
        Assert.True(mute.IsCompletedSuccessfully);
        Assert.True(fade.IsCompletedSuccessfully);
        Assert.Equal(["Unknown sound channel", "Unknown sound channel"], mScene.Errors);
        Assert.False(SoundsPlayer.IsMuteSounds);
    }

    [Fact]
    public void MutingAChannelFadesItsVolumeOverASecondAndCompletes()
    {
        AudioSource music = SoundsPlayer.AudioSources[SoundsPlayer.MUSIC_CHANNEL];

        Task mute = SoundsPlayer.SetIsMute(true, SoundsPlayer.MUSIC_CHANNEL);
        mScene.Host.Run(mHalfTheFade);
        Assert.Equal(0.5f, music.Volume, 2);
        Assert.False(mute.IsCompleted);
        // The rest of the fade may take at most this many steps. RunUntil stops as soon as the
        // task completes.
        Assert.True(mScene.Host.RunUntil(() => mute.IsCompleted, mHalfTheFade));

        Assert.True(mute.IsCompletedSuccessfully);
        Assert.Equal(0f, music.Volume);
        // Fading must not leave a second player object in the scene.
        Assert.Single(mScene.Host.Runtime.Objects, static sceneObject => sceneObject.Name == SoundPlayerTemplates.SOUNDS_PLAYER);
    }

    [Fact]
    public void PlayingSoundsUnderMusicAllocatesNothingOnceWarm()
    {
        SoundsPlayer.MusicPlay("A");
        // Ten rounds of warm-up let clips load and buffers grow before anything is measured. They
        // add 20 entries to Started and the measured rounds 200 more, well within the capacity set
        // below.
        for (int i = 0; i < 10; i++)
        {
            SoundsPlayer.Play("coins");
            SoundsPlayer.Play("button");
            mScene.Host.Run(mPastTheRepeatGuard);
        }
        // The scene's own record of started clips must not grow while measuring.
        mScene.Started.Capacity = 1000;

        // The counter covers the current thread only, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            SoundsPlayer.Play("coins");
            SoundsPlayer.Play("button");
            mScene.Host.Run(mPastTheRepeatGuard);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void StateBelongsToItsRuntime()
    {
        SoundsPlayer.IsMuteSounds = true;
        SoundsPlayer.Play("button");

        // Creating another host makes its runtime the current one, so the static SoundsPlayer now
        // shows fresh state: not muted and without a provider.
        using var other = new Engine.Hosting.HeadlessHost();

        Assert.False(SoundsPlayer.IsMuteSounds);
        Assert.Null(SoundsPlayer.ProviderSounds);
    }
}
