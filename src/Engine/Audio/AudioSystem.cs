using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>The audio of one runtime: the device, the haptics, and every enabled audio source.</summary>
/// <remarks>
/// It runs in the render phase of every step, after the step's game code: the device advances (streams are
/// fed, ended voices noticed), then each source catches up with its clip's time, drops finished one-shots and
/// sends its volume when the mixer, the suspension or its own volume changed it. Without a usable device it
/// runs silent on a <see cref="NullAudioDevice"/>, which keeps the same time.
/// </remarks>
public sealed class AudioSystem : IStepSystem
{
    /// <summary>What the player is told, once, when the machine has no usable sound output.</summary>
    public const string NO_DEVICE_LINE = "no audio device, running silent";

    public const string NO_DEVICE_MESSAGE = "[Audio] " + NO_DEVICE_LINE;

    private readonly List<AudioSource> mSources = [];
    private readonly Runtime mRuntime;
    private bool mIsSuspended;
    private bool mIsApplicationPaused;

    private AudioSystem(Runtime runtime, IAudioDevice device, IHaptics haptics)
    {
        mRuntime = runtime;
        Device = device;
        Haptics = haptics;
    }

    /// <summary>The audio system of the current runtime, made on first use (silent, unless a device was installed).</summary>
    public static AudioSystem Current => For(Runtime.Current);

    public IAudioDevice Device { get; private set; }

    /// <summary>True when nothing is heard: there is no real device, only the null one.</summary>
    public bool IsSilent => Device is NullAudioDevice;

    /// <summary>The force feedback the backend offers; nothing by default.</summary>
    public IHaptics Haptics { get; set; }

    /// <summary>While set every source is silent (adverts play over the game); time goes on as before.</summary>
    public bool IsSuspended
    {
        get => mIsSuspended;
        set => SetSilencing(ref mIsSuspended, value);
    }

    /// <summary>
    /// While set (the game is minimised or otherwise in the background) every voice is held where it stands and
    /// silent, apart from the adverts' suspension, so music and effects pause with the game and go on from the same
    /// sample when it comes back; clip times stand still meanwhile.
    /// </summary>
    public bool IsApplicationPaused
    {
        get => mIsApplicationPaused;
        set
        {
            if (mIsApplicationPaused != value)
            {
                Device.SetPaused(value);
            }
            SetSilencing(ref mIsApplicationPaused, value);
        }
    }

    /// <summary>True while any reason keeps every source silent.</summary>
    public bool IsSilenced => mIsSuspended || mIsApplicationPaused;

    // Every source hears at once that it falls silent or may sound again.
    private void SetSilencing(ref bool reason, bool value)
    {
        if (reason == value)
        {
            return;
        }
        reason = value;
        for (int i = 0; i < mSources.Count; i++)
        {
            mSources[i].SendVolume();
        }
    }

    /// <summary>The enabled, active sources, in the order they were enabled.</summary>
    public IReadOnlyList<AudioSource> Sources => mSources;

    /// <summary>The audio system of <paramref name="runtime"/>, made on first use.</summary>
    public static AudioSystem For(Runtime runtime)
    {
        Slot slot = runtime.GetLocal<Slot>();
        return slot.System ??= Create(runtime, null, null);
    }

    /// <summary>
    /// Gives <paramref name="runtime"/> its audio system on <paramref name="device"/>; the backend calls it before
    /// the game starts. A missing or unready device leaves the game silent, with one line in the log.
    /// </summary>
    public static AudioSystem Install(Runtime runtime, IAudioDevice? device, IHaptics? haptics = null)
    {
        Slot slot = runtime.GetLocal<Slot>();
        if (slot.System != null)
        {
            throw new InvalidOperationException("This runtime has its audio system already: install the device before anything plays.");
        }
        slot.System = Create(runtime, device, haptics);
        return slot.System;
    }

    public void Step(Runtime runtime)
    {
        if (mIsApplicationPaused)
        {
            return;
        }
        Device.Update(Time.DeltaTime);
        for (int i = 0; i < mSources.Count; i++)
        {
            mSources[i].AfterDeviceUpdate(Time.DeltaTime);
        }
    }

    /// <summary>Frees every voice on the device and goes on silently; the backend calls it before it closes its device.</summary>
    public void Shutdown()
    {
        // Disabled sources may hold voices too: a stopped main voice is kept for the next play.
        var sources = new List<AudioSource>();
        foreach (SceneObject sceneObject in mRuntime.Objects)
        {
            sceneObject.GetBehaviours(sources);
        }
        foreach (AudioSource source in sources)
        {
            source.ReleaseVoices();
        }
        Device = new NullAudioDevice();
    }

    internal void Add(AudioSource source) => mSources.Add(source);

    internal void Remove(AudioSource source) => mSources.Remove(source);

    private static AudioSystem Create(Runtime runtime, IAudioDevice? device, IHaptics? haptics)
    {
        if (device == null || !device.IsReady)
        {
            PlatformLog.Info(NO_DEVICE_MESSAGE);
            device = new NullAudioDevice();
        }
        var system = new AudioSystem(runtime, device, haptics ?? NullHaptics.Instance);
        runtime.AddSystem(StepPhase.Render, system);
        return system;
    }

    // The audio system is "static" for one run of the engine: each runtime gets its own.
    private sealed class Slot
    {
        public AudioSystem? System;
    }
}
