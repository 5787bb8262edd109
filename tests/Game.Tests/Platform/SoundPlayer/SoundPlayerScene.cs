using Engine;
using Engine.Audio;
using Engine.Audio.Synthesis;
using Engine.Diagnostics;
using Engine.Hosting;
using Game.Providers;
using Platform.SoundPlayer;

namespace Game.Tests.Platform.SoundPlayer;

/// <summary>A headless runtime with the sound player's template, a silent device that records what starts, and a content folder of its own.</summary>
public sealed class SoundPlayerScene : IDisposable
{
    public const string SOUNDS = """
        <config>
          <sounds>
            <sound name="button" clip="beep" />
            <sound name="coins" clip="beep">
              <randomSounds>
                <randSound string="coin_a" />
                <randSound string="coin_b" />
                <randSound string="coin_c" />
              </randomSounds>
            </sound>
            <sound name="broken">
              <randomSounds>
                <randSound string="coin_a" />
                <randSound string="missing" />
              </randomSounds>
            </sound>
          </sounds>
        </config>
        """;

    public const string MUSIC = """
        <config>
          <tracks>
            <track name="A" clip="track_a" />
            <track name="B" clip="track_b" />
            <track name="Ghost" clip="missing" />
          </tracks>
        </config>
        """;

    public SoundPlayerScene()
    {
        Root = Directory.CreateTempSubdirectory("bendrace-sounds").FullName;
        Host = new HeadlessHost(new ApplicationServices { ContentDirectory = Root });
        Directory.CreateDirectory(Path.Combine(Root, AudioClips.FOLDER));
        WriteText(ProviderSounds.RESOURCE + ".xml", SOUNDS);
        WriteText(ProviderMusic.RESOURCE + ".xml", MUSIC);
        foreach (string clip in new[] { "beep", "coin_a", "coin_b", "coin_c" })
        {
            WriteClip(clip, 0.5);
        }
        WriteClip("track_a", 3);
        WriteClip("track_b", 3);
        AudioSystem.Install(Host.Runtime, Device, Haptics);
        SoundPlayerTemplates.Register(Host.Runtime.Templates);
        Device.VoiceStarted += voice => Started.Add(voice.Clip.Name);
        PlatformLog.Written += OnWritten;
        var sounds = new ProviderSounds(ProviderSounds.RESOURCE);
        sounds.Initialize();
        var music = new ProviderMusic(ProviderMusic.RESOURCE);
        music.Initialize();
        SoundsPlayer.ProviderSounds = sounds;
        SoundsPlayer.ProviderMusic = music;
    }

    public string Root { get; }

    public HeadlessHost Host { get; }

    public NullAudioDevice Device { get; } = new();

    public RecordingHaptics Haptics { get; } = new();

    /// <summary>The clips of every voice started, in order.</summary>
    public List<string> Started { get; } = [];

    /// <summary>The error lines of the platform log.</summary>
    public List<string> Errors { get; } = [];

    public void WriteText(string file, string text) => File.WriteAllText(Path.Combine(Root, file), text);

    // Sample rate 1000, so lengths in seconds are exact.
    public void WriteClip(string name, double seconds) =>
        WavWriter.WriteFile(Path.Combine(Root, AudioClips.FOLDER, name + AudioClips.EXTENSION), new AudioBuffer(1000, 1, (int)Math.Round(seconds * 1000)));

    public void Dispose()
    {
        PlatformLog.Written -= OnWritten;
        Host.Dispose();
        Directory.Delete(Root, recursive: true);
    }

    private void OnWritten(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            Errors.Add(message);
        }
    }
}
