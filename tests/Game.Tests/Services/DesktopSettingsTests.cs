/*
 * Drives the desktop settings through a running game and checks where each value ends up: the
 * mixer groups' gains, the application's window flags and the save. Tests of persistence stop and
 * start the same fixture, then resolve the settings and the application again, because both belong
 * to the run that has just begun. The window mode is also followed in the other direction, from
 * the application back to the setting. Cleaning of stored volumes is tested directly, without a
 * start.
 */
using Engine;
using Engine.Audio;
using Game.Services;
using Platform.SoundPlayer;

namespace Game.Tests.Services;

/// <summary>The desktop's settings in the real game: kept in the save, applied at start-up, the volumes under the sound switch.</summary>
public sealed class DesktopSettingsTests : IDisposable
{
    private readonly GameFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    // The master level is the sound switch's (-10 dB on, silence off); each slider scales its own group below it.
    [Theory]
    [InlineData(true, 1f, 1f, 1f, 1f)]
    [InlineData(true, 0.5f, 0.2f, 0.5f, 0.2f)]
    [InlineData(true, 0f, 1f, 0f, 1f)]
    [InlineData(true, 0.3f, 0f, 0.3f, 0f)]
    [InlineData(false, 1f, 1f, 0f, 0f)]
    [InlineData(false, 0.5f, 0.2f, 0f, 0f)]
    public void TheSlidersScaleMusicAndEffectsUnderTheSoundSwitch(bool soundOn, float music, float effects, float musicShare, float effectsShare)
    {
        mGame.Start();
        DesktopSettings settings = mGame.Container.Resolve<DesktopSettings>()!;
        SoundsPlayer.IsMuteSounds = !soundOn;
        settings.MusicVolume.Value = music;
        settings.EffectsVolume.Value = effects;

        // Each expected gain is the slider's share times this level. With sound off the expected
        // shares are 0 whatever the sliders say, so 0.5 and 0.2 both end in silence.
        float master = AudioMixer.DecibelsToLinear(SoundPlayerTemplates.DEFAULT_VOLUME_DECIBELS);
        IReadOnlyList<AudioSource> channels = SoundsPlayer.AudioSources;
        Assert.Equal(effectsShare * master, channels[SoundsPlayer.SOUNDS_CHANNEL].OutputGroup!.Gain, 4);
        Assert.Equal(musicShare * master, channels[SoundsPlayer.MUSIC_CHANNEL].OutputGroup!.Gain, 4);
    }

    [Fact]
    public void EverySettingIsSavedAndAppliedOnTheNextStart()
    {
        mGame.Start();
        DesktopSettings settings = mGame.Container.Resolve<DesktopSettings>()!;
        ApplicationServices application = mGame.Host.Runtime.Application;
        // The defaults are pinned first, and each differs from the value set below, so the second
        // start cannot pass by falling back to them.
        Assert.Equal((1f, 1f, false, false, false), Read(settings));
        Assert.Equal((false, 0, false), (application.IsFullScreen, application.VSyncCount, application.IsFrameRateShown));

        settings.MusicVolume.Value = 0.4f;
        settings.EffectsVolume.Value = 0.7f;
        settings.IsFullScreen.Value = true;
        settings.IsVSyncEnabled.Value = true;
        settings.IsFrameRateShown.Value = true;
        mGame.Stop();
        mGame.Start();

        settings = mGame.Container.Resolve<DesktopSettings>()!;
        application = mGame.Host.Runtime.Application;
        Assert.Equal((0.4f, 0.7f, true, true, true), Read(settings));
        Assert.Equal((true, 1, true), (application.IsFullScreen, application.VSyncCount, application.IsFrameRateShown));
        AudioMixer mixer = SoundPlayerTemplates.LoadMasterMixer();
        // Dividing by the master gain cancels the sound switch's level and leaves the slider's
        // share: 0.4 × master / master = 0.4. It needs a master gain above zero, so the sound must
        // be on here.
        Assert.Equal(0.4f, mixer.FindGroup(SoundPlayerTemplates.MUSIC_GROUP)!.Gain / mixer.Master.Gain, 4);
        Assert.Equal(0.7f, mixer.FindGroup(SoundPlayerTemplates.EFFECTS_GROUP)!.Gain / mixer.Master.Gain, 4);
    }

    // The command line's mode wins over the saved one and is saved instead; a mode the window changed itself is saved too.
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(true, null, true)]
    public void TheWindowModeFollowsTheCommandLineAndTheWindow(bool saved, bool? commandLine, bool expected)
    {
        // The first run only puts the saved mode in place; the command line's mode is set between
        // the runs and so affects the second start alone. Null means no mode was given, and the
        // saved one stands.
        mGame.Start();
        mGame.Container.Resolve<DesktopSettings>()!.IsFullScreen.Value = saved;
        mGame.Stop();
        mGame.StartFullScreen = commandLine;
        mGame.Start();

        DesktopSettings settings = mGame.Container.Resolve<DesktopSettings>()!;
        ApplicationServices application = mGame.Host.Runtime.Application;
        Assert.Equal(expected, settings.IsFullScreen.Value);
        Assert.Equal(expected, application.IsFullScreen);

        // F11 in the window.
        application.IsFullScreen = !expected;
        // The application's flag was changed, not the setting, so this passes only if the change
        // travels back.
        Assert.Equal(!expected, settings.IsFullScreen.Value);
    }

    /// <summary>
    /// In-range values go to the nearest tenth (0.46 to 0.5, 0.04 to 0) and finite ones outside are
    /// clamped to 0 or 1. Positive infinity gives 0, not 1: values that are not finite are silenced
    /// rather than clamped.
    /// </summary>
    [Theory]
    [InlineData(0.46f, 0.5f)]
    [InlineData(0.04f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(2.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void ASavedVolumeIsKeptWithinRangeOnTheSlidersTenths(float stored, float kept)
    {
        Assert.Equal(kept, DesktopSettings.CleanVolume(stored), 5);
    }

    private static (float, float, bool, bool, bool) Read(DesktopSettings settings) =>
        (settings.MusicVolume.Value, settings.EffectsVolume.Value, settings.IsFullScreen.Value, settings.IsVSyncEnabled.Value, settings.IsFrameRateShown.Value);
}
