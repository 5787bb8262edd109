using Engine;
using Engine.Audio;
using Frame.Signals;
using Platform.SoundPlayer;

namespace Game.Services;

/// <summary>
/// The settings a PC player expects, kept in the save beside the sound and vibration switches: music and effects
/// volumes, full screen, vertical sync and the frame-rate counter. Each is applied at once and whenever it changes.
/// </summary>
/// <remarks>
/// The volumes set the music and effects groups of the master mixer, below its master level that the sound switch
/// drives: with sound off nothing is heard whatever the sliders say; with it on each slider scales its channel.
/// A window mode given on the command line wins over the saved one and is saved in its place; so is one the window
/// changed by itself (F11).
/// </remarks>
public sealed class DesktopSettings : IDisposable
{
    public const float DEFAULT_VOLUME = 1f;

    /// <summary>The slider's steps: a tenth of the full volume each.</summary>
    public const float VOLUME_STEP = 0.1f;

    private readonly Bindings mBindings = [];
    private ApplicationServices? mApplication;

    /// <summary>"MusicVolume", 0..1.</summary>
    public IParameter<float> MusicVolume { get; set; } = null!;

    /// <summary>"EffectsVolume", 0..1.</summary>
    public IParameter<float> EffectsVolume { get; set; } = null!;

    /// <summary>"IsFullScreen".</summary>
    public IParameter<bool> IsFullScreen { get; set; } = null!;

    /// <summary>"IsVSyncEnabled".</summary>
    public IParameter<bool> IsVSyncEnabled { get; set; } = null!;

    /// <summary>"IsFrameRateShown".</summary>
    public IParameter<bool> IsFrameRateShown { get; set; } = null!;

    /// <summary>A volume as it is kept: within 0..1, on the slider's tenths, and 0 for anything that is not a number.</summary>
    public static float CleanVolume(float value) =>
        float.IsFinite(value) ? MathF.Round(Math.Clamp(value, 0f, 1f) / VOLUME_STEP) * VOLUME_STEP : 0f;

    /// <summary>Applies every setting to <paramref name="application"/> and <paramref name="mixer"/> now and on every change; once, after the save is loaded.</summary>
    public void Apply(ApplicationServices application, AudioMixer mixer)
    {
        mApplication = application;
        if (application.StartFullScreen is bool start)
        {
            IsFullScreen.Value = start;
        }
        mBindings.Add(MusicVolume.Bind(value => mixer.SetFloat(SoundPlayerTemplates.MUSIC_VOLUME_PARAMETER, AudioMixer.LinearToDecibels(value))));
        mBindings.Add(EffectsVolume.Bind(value => mixer.SetFloat(SoundPlayerTemplates.EFFECTS_VOLUME_PARAMETER, AudioMixer.LinearToDecibels(value))));
        mBindings.Add(IsFullScreen.Bind(value => application.IsFullScreen = value));
        mBindings.Add(IsVSyncEnabled.Bind(value => application.ApplyFramePacing(application.TargetFrameRate, value ? 1 : 0, application.SleepTimeout)));
        mBindings.Add(IsFrameRateShown.Bind(value => application.IsFrameRateShown = value));
        mBindings.Add(application.WindowModeChanged.Subscribe(OnWindowModeChanged));
    }

    public void Dispose()
    {
        mBindings.Dispose();
    }

    private void OnWindowModeChanged() => IsFullScreen.Value = mApplication!.IsFullScreen;
}
