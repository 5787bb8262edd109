/*
 * Drives the music channel through SoundsPlayer and its MusicController, stepping a headless host
 * by hand and reading clip, volume and loop state back from the channel's AudioSource.
 * SoundPlayerScene supplies the tracks A, B and Ghost, the list of started voices and the reported
 * errors. The test framework builds a new instance of the class for each test, so each has its own
 * scene, which Dispose tears down. Fades advance only as the host steps, so a test has to run
 * frames between a request and its checks on what is heard.
 */
using Engine.Audio;
using Platform.SoundPlayer;

namespace Game.Tests.Platform.SoundPlayer;

public sealed class MusicControllerTests : IDisposable
{
    private readonly SoundPlayerScene mScene = new();

    public void Dispose() => mScene.Dispose();

    private static AudioSource Music => SoundsPlayer.AudioSources[SoundsPlayer.MUSIC_CHANNEL];

    [Fact]
    public void ANewTrackWaitsUntilTheOldOneHasFadedOutThenFadesIn()
    {
        Assert.True(SoundsPlayer.MusicPlay("A"));
        mScene.Host.RunFor(Seconds(1.5));
        Assert.Equal("track_a", Music.Clip?.Name);
        Assert.Equal(SoundsPlayer.MUSIC_VOLUME_MAX, Music.Volume, 5);

        Assert.True(SoundsPlayer.MusicPlay("B"));
        var heard = new List<(string? Clip, float Volume)>();
        // The old track needs about 60 steps down and the new one 60 up, so 130 samples leave a
        // few at the ceiling and the last one can be checked against it.
        for (int i = 0; i < 130; i++)
        {
            mScene.Host.Step();
            heard.Add((Music.Clip?.Name, Music.Volume));
        }

        // Down at 1 per second (of the 0.8 ceiling), still A; then B from silence up at the same rate.
        int switched = heard.FindIndex(static sample => sample.Clip == "track_b");
        Assert.InRange(switched, 59, 61);
        // Starts at 1 because each sample is compared with the one before it: every step must lose
        // 0.8 / 60, about 0.0133.
        for (int i = 1; i < switched; i++)
        {
            Assert.Equal("track_a", heard[i].Clip);
            Assert.Equal(heard[i - 1].Volume - SoundsPlayer.MUSIC_VOLUME_MAX / 60f, heard[i].Volume, 4);
        }
        // The clips change hands at silence: the last sample of A and the first of B are both
        // zero, so B never starts at A's volume.
        Assert.Equal(0f, heard[switched - 1].Volume);
        Assert.Equal(0f, heard[switched].Volume);
        for (int i = switched + 1; i < switched + 60; i++)
        {
            Assert.Equal(heard[i - 1].Volume + SoundsPlayer.MUSIC_VOLUME_MAX / 60f, heard[i].Volume, 4);
        }
        Assert.Equal(SoundsPlayer.MUSIC_VOLUME_MAX, heard[^1].Volume, 5);
        Assert.Equal(["track_a", "track_b"], mScene.Started);
        Assert.True(Music.Loop);
    }

    [Fact]
    public void OnlyTheLastOfSeveralRequestsIsPlayed()
    {
        SoundsPlayer.MusicPlay("A");
        SoundsPlayer.MusicPlay("B");
        SoundsPlayer.MusicPlay("A");
        mScene.Host.RunFor(Seconds(0.5));
        SoundsPlayer.MusicPlay("B");
        SoundsPlayer.MusicPlay("A");
        // The two halves add up to the one second a full fade takes. Reaching the ceiling here
        // shows that asking for B and then A again within one step neither restarted A nor held up
        // its fade.
        mScene.Host.RunFor(Seconds(0.5));

        Assert.Equal(["track_a"], mScene.Started);
        Assert.Equal(SoundsPlayer.MUSIC_VOLUME_MAX, Music.Volume, 5);
    }

    [Fact]
    public void MutingSilencesAtOnceAndUnmutingFadesBackIn()
    {
        SoundsPlayer.MusicPlay("A");
        mScene.Host.RunFor(Seconds(1.5));

        SoundsPlayer.IsMuteMusic = true;
        mScene.Host.Step();
        Assert.True(SoundsPlayer.IsMuteMusic);
        Assert.Equal(0f, SoundsPlayer.MusicController.Volume);
        Assert.Equal(0f, Music.Volume);
        mScene.Host.RunFor(Seconds(1.5));

        SoundsPlayer.IsMuteMusic = false;
        // Half a second at 0.8 per second brings the volume to 0.4.
        mScene.Host.RunFor(Seconds(0.5));
        Assert.False(SoundsPlayer.IsMuteMusic);
        Assert.Equal(0.4f, Music.Volume, 2);
        mScene.Host.RunFor(Seconds(0.5));
        Assert.Equal(SoundsPlayer.MUSIC_VOLUME_MAX, Music.Volume, 5);
        Assert.True(Music.IsPlaying);
    }

    [Fact]
    public void TheVolumeStaysWithinTheClamp()
    {
        MusicController controller = SoundsPlayer.MusicController;
        Assert.Equal(0.8f, controller.Volume);

        controller.Volume = 0.3f;
        Assert.Equal(0.3f, controller.Volume);
        // Narrowing the clamp pulls the current 0.3 down to 0.25 without a new assignment.
        controller.VolumeClamp = new Clamp(0.2f, 0.25f);
        Assert.Equal(0.25f, controller.Volume);
        // A value below the range lands on the lower bound, and the controller counts as muted
        // there although the floor is 0.2 and not zero. Unmuting goes to the upper bound.
        controller.Volume = -1f;
        Assert.Equal(0.2f, controller.Volume);
        Assert.True(controller.IsMute);
        controller.IsMute = false;
        Assert.Equal(0.25f, controller.Volume);
    }

    [Fact]
    public void UnknownTracksAndMissingFilesAreReportedAndStopTheChannel()
    {
        Assert.False(SoundsPlayer.MusicPlay("Nope"));
        mScene.Host.Step();
        Assert.Equal(["Can't find music with name 'Nope'"], mScene.Errors);

        SoundsPlayer.MusicPlay("A");
        mScene.Host.RunFor(Seconds(2.5));
        Assert.True(Music.IsPlaying);
        // Ghost is a known track name, so the request is accepted. Its clip has no file, which is
        // reported later, and 70 steps leave room for A to fade out first.
        Assert.True(SoundsPlayer.MusicPlay("Ghost"));
        mScene.Host.Run(70);

        Assert.False(Music.IsPlaying);
        Assert.Contains("Can't load music clip 'Ghost'", mScene.Errors);
    }
}
